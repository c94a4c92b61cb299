using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.Game.Tests.Screens;
using Hopchain.TestSupport;
using TarnCore.Data;

namespace Hopchain.Game.Tests.Shop;

/// <summary>
/// The start scene over level 1's real scene, so the chain waiting behind the menu wears what the shop sells.
/// The shop is opened and its cards pressed through the pointer, as a player does.
/// </summary>
internal sealed class ShopRig
{
    public ShopRig(int coins = 0, Action<string>? files = null, GameWorld? world = null)
    {
        Screens = new ScreenRig(levels: 1, world: world, level: Level, beforeStart: w =>
        {
            if (coins != 0) w.Engine.Settings.SetInt("coins", coins);
            files?.Invoke(GameDataOf(w));
        });
        Screens.UntilUncovered();
    }

    public ScreenRig Screens { get; }
    public GameWorld World => Screens.World;
    public SkinShop Skins => SkinShop.instance!;
    public ShopPage Page => ScreenRig.Find(Screens.Pages.Owner, ShopPageLayout.PageName).GetComponent<ShopPage>()!;
    public BallsManager Chain => BallsManager.Instance!;

    public static string GameDataOf(GameWorld world) => Path.Combine(world.Services.DataFolder, BinarySerializer.folderName);

    public string GameData => GameDataOf(World);

    public void Open()
    {
        Screens.Press(Screens.Menu, MainMenuLayout.ShopButtonName);
        Assert.True(World.RunUntil(() => Page.isOn, 60), "the shop never came up");
    }

    public void Tap(int skin) => Screens.Press(Page, ShopPageLayout.CardName(skin));

    public void Back()
    {
        Screens.Press(Page, ShopPageLayout.BackButtonName);
        Assert.True(World.RunUntil(() => !Page.Owner.ActiveSelf, 60), "the shop never closed");
    }

    public ShopCard Card(int skin) => Page.cards[skin];

    /// <summary>The saved records as the game reads them back.</summary>
    public int[] SavedOwned => BinarySerializer.Load<ShopData>(SkinShop.ShopDataFile).purchasedItemsIndexes.ToArray();

    public int SavedSelection => BinarySerializer.Load<PlayerData>(GameDataManager.FileName).selectedItemIndex;

    /// <summary>The chain's colours, head first.</summary>
    public Color[] ChainColours => Chain.bodyParts.Select(b => b.Color).ToArray();

    /// <summary>The colours the chain has when painted with <paramref name="gradient"/>.</summary>
    public Color[] Painted(ColorGradient gradient)
    {
        int count = Chain.bodyParts.Count;
        return Enumerable.Range(0, count).Select(i => gradient.Evaluate(SnakeTemplate.GradientScale * i / count)).ToArray();
    }

    private static SceneDefinition Level(string name) =>
        new(name, e => LevelSceneBuilder.Build(e, LevelLoader.Load(LevelFixtures.Level(1)).Level!));
}
