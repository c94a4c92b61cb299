using System.Numerics;
using Hopchain.Engine;
using TarnCore.Audio;
using TarnCore.Menu;

/// <summary>
/// The ball shop: a "BALL SHOP" ribbon under the coin counter, a shelf of skins three across, and Back at
/// the bottom. It covers the menu with a deep backdrop that catches every tap, so nothing under it is pressed.
/// </summary>
public static class ShopPageLayout
{
    public const string PageName = "ShopPage";
    public const string BackButtonName = "BackButton";

    public const int Columns = 3;
    public const int PreviewBalls = 5;

    private static readonly Vector2 CardSize = new(310f, 290f);
    private const float ColumnGap = 25f;
    private const float RowGap = 22f;
    // Under the coin counter, which stays in view over the shop so the player sees what a skin costs them.
    private const float RibbonTop = 200f;
    private const float ShelfTop = 380f;

    private static readonly Color Backdrop = Color.FromHex("#14203CF2");
    private static readonly Color CardFace = Color.FromHex("#F4F6FB");
    private static readonly Color CardLip = Color.FromHex("#0B1224");
    private static readonly Color OwnedColor = Color.FromHex("#5E6B85");

    /// <summary>The name of the card of skin <paramref name="index"/>; its face carries the button.</summary>
    public static string CardName(int index) => "Skin" + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static ShopPage Build(GameEngine engine, SceneObject canvas, AnimatorController? animation, SkinShop shop, AudioController sounds)
    {
        var page = UiKit.Page<ShopPage>(engine, canvas, PageName, PageType.None, animation);
        var root = page.Owner;
        page.shop = shop;
        page.sounds = sounds;

        UiKit.Backdrop(engine, root, "Shade", Backdrop, catchesPointer: true);

        var ribbonSize = new Vector2(600f, 140f);
        UiKit.Picture(engine, root, "RibbonLip", UiKit.Top, new Vector2(0f, RibbonTop + ScreenStyle.LipDepth), ribbonSize, ScreenStyle.Rounded, ScreenStyle.PinkLip);
        var ribbon = UiKit.Picture(engine, root, "Ribbon", UiKit.Top, new Vector2(0f, RibbonTop), ribbonSize, ScreenStyle.Rounded, ScreenStyle.Pink).Owner;
        UiKit.Label(engine, ribbon, "Title", UiKit.Center, new Vector2(0f, -4f), ribbonSize, "BALL SHOP", 96f, Color.White);

        page.cards = new ShopCard[SkinCatalog.Count];
        float shelfWidth = Columns * CardSize.X + (Columns - 1) * ColumnGap;
        for (int i = 0; i < page.cards.Length; i++)
        {
            int column = i % Columns, row = i / Columns;
            var at = new Vector2(-shelfWidth / 2f + CardSize.X / 2f + column * (CardSize.X + ColumnGap),
                ShelfTop + row * (CardSize.Y + RowGap));
            page.cards[i] = Card(engine, root, i, at, page);
        }

        UiKit.ChunkyButton(engine, root, BackButtonName, UiKit.Bottom, new Vector2(0f, -60f), new Vector2(520f, 170f),
            "BACK", ScreenStyle.Blue, ScreenStyle.BlueLip, page.Back, textSize: 84f);
        return page;
    }

    private static ShopCard Card(GameEngine engine, SceneObject shelf, int index, Vector2 at, ShopPage page)
    {
        var holder = UiKit.Place(engine, shelf, CardName(index), UiKit.Top, at, CardSize);
        // Worn: a green frame around the card.
        var ring = UiKit.Picture(engine, holder, "Ring", UiKit.Center, Vector2.Zero, CardSize + new Vector2(24f, 24f), ScreenStyle.Rounded, ScreenStyle.Green);
        UiKit.Picture(engine, holder, "Lip", UiKit.Center, new Vector2(0f, 10f), CardSize, ScreenStyle.Rounded, CardLip);

        var face = UiKit.Fill(engine, holder, "Face");
        var faceImage = face.AddComponent<Image>();
        faceImage.Sprite = ScreenStyle.Rounded;
        faceImage.Color = CardFace;
        var button = face.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.OnClick.AddListener(() => page.Choose(index));

        var card = holder.AddComponent<ShopCard>();
        card.ring = ring;
        card.balls = PreviewChain(engine, face);
        card.nameText = UiKit.Label(engine, face, "Name", UiKit.Center, new Vector2(0f, 30f), new Vector2(300f, 60f),
            "", 42f, ScreenStyle.Navy, shadow: false);

        var price = UiKit.Place(engine, face, "Price", UiKit.Center, new Vector2(0f, 94f), new Vector2(260f, 70f));
        UiKit.Picture(engine, price, "Coin", UiKit.Left, new Vector2(6f, 0f), new Vector2(62f, 62f), ScreenStyle.Coin, Color.White);
        card.priceRow = price;
        card.priceText = UiKit.Label(engine, price, "Amount", UiKit.Right, new Vector2(-6f, 0f), new Vector2(180f, 70f),
            "", 50f, ScreenStyle.Orange, shadow: false);

        card.ownedText = UiKit.Label(engine, face, "Owned", UiKit.Center, new Vector2(0f, 94f), new Vector2(260f, 70f),
            ShopCard.OwnedText, 44f, OwnedColor, shadow: false);

        var badge = UiKit.Picture(engine, face, "Selected", UiKit.Center, new Vector2(0f, 94f), new Vector2(240f, 66f), ScreenStyle.Rounded, ScreenStyle.Green).Owner;
        UiKit.Label(engine, badge, "Caption", UiKit.Center, new Vector2(0f, -2f), new Vector2(240f, 66f), ShopCard.SelectedText, 36f, Color.White, shadow: false);
        card.selectedBadge = badge;
        return card;
    }

    /// <summary>
    /// A short chain in the skin, head on the left. Drawn tail first so each ball overlaps the one behind
    /// it, as the chain does on the track; a soft highlight makes them read as balls, not dots.
    /// </summary>
    private static Image[] PreviewChain(GameEngine engine, SceneObject face)
    {
        const float Size = 66f, Step = 52f;
        var balls = new Image[PreviewBalls];
        for (int i = PreviewBalls - 1; i >= 0; i--)
        {
            float x = (i - (PreviewBalls - 1) / 2f) * Step;
            var ball = UiKit.Picture(engine, face, "Ball" + (i + 1), UiKit.Center, new Vector2(x, -62f), new Vector2(Size, Size), ScreenStyle.Circle, Color.White);
            UiKit.Picture(engine, ball.Owner, "Gloss", UiKit.Center, new Vector2(-12f, -13f), new Vector2(22f, 22f), ScreenStyle.Circle, new Color(1f, 1f, 1f, 0.55f));
            balls[i] = ball;
        }
        return balls;
    }
}
