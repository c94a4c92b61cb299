using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Menu;

/// <summary>
/// The ball shop over the main menu: a shelf of skins for the chain. Tapping a skin buys it when the coins
/// reach (and wears it), or wears it when it is owned; Back closes the shop onto the menu. The panel is not
/// one of the page controller's pages: the menu opens it and it closes itself.
/// </summary>
public class ShopPage : Page, IClosablePanel
{
    public SkinShop? shop;
    public ShopCard[] cards = [];
    public AudioController? sounds;

    /// <summary>What the last tap came to; the cards show the rest.</summary>
    public PurchaseResult LastResult { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    /// <summary>A skin's card was tapped.</summary>
    public void Choose(int index)
    {
        if (!shop.IsAlive() || (uint)index >= (uint)cards.Length) return;
        LastResult = shop.Choose(index);
        Refresh();
        var card = cards[index];
        switch (LastResult)
        {
            case PurchaseResult.Bought:
                card.Pop();
                Play(AudioType.CoinsSound);
                break;
            case PurchaseResult.Selected:
                card.Pop();
                Play(AudioType.cornerSound);
                break;
            default:
                card.Refuse();
                Play(AudioType.crashSound);
                break;
        }
    }

    /// <summary>The back button: the shop slides away and the menu under it is there again.</summary>
    public void Back() => Animate(false);

    public bool IsOpen => Owner.ActiveSelf && targetState != FLAG_OFF;

    void IClosablePanel.Close() => Back();

    private void Refresh()
    {
        if (!shop.IsAlive()) return;
        int coins = CoinsManager.GetCoins();
        for (int i = 0; i < cards.Length && i < SkinCatalog.Count; i++)
        {
            var skin = SkinCatalog.Skins[i];
            cards[i].Show(skin, shop.IsOwned(i), shop.SelectedIndex == i, coins >= skin.Price);
        }
    }

    private void Play(AudioType sound)
    {
        if (sounds.IsAlive()) sounds.PlayAudio(sound);
    }
}
