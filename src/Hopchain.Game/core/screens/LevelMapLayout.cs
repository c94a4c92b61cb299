using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The level map: a card over a shade with ten level tiles in two columns, the page between two arrows, and
/// a close button; and the MAP button that opens it, low on the right of the main menu, the shop's twin.
/// </summary>
public static class LevelMapLayout
{
    public const string OpenButtonName = "MapButton";
    public const string PanelName = "LevelMap";
    public const string CloseButtonName = "CloseMap";
    public const string PreviousButtonName = "PreviousLevels";
    public const string NextButtonName = "NextLevels";

    private static readonly Vector2 TileSize = new(430f, 200f);

    public static string TileName(int index) => "LevelTile" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static LevelMapPanel Build(GameEngine engine, SceneObject page)
    {
        LevelMapPanel panel = null!;
        engine.Build(() =>
        {
            var (root, card) = UiKit.CardPanel(engine, page, PanelName, "LEVELS");
            panel = root.AddComponent<LevelMapPanel>();

            panel.tiles = new LevelMapTile[LevelMapPanel.TilesPerPage];
            for (int i = 0; i < panel.tiles.Length; i++)
            {
                var at = new Vector2((i % 2 == 0 ? -1f : 1f) * (TileSize.X * 0.5f + 12f), 180f + (i / 2) * (TileSize.Y + 20f));
                panel.tiles[i] = Tile(engine, card, TileName(i), at, i, panel);
            }

            panel.pageText = UiKit.Label(engine, card, "Page", UiKit.Bottom, new Vector2(0f, -90f), new Vector2(300f, 80f),
                "1 / 1", 50f, ScreenStyle.Navy, shadow: false);
            var back = UiKit.ChunkyButton(engine, card, PreviousButtonName, UiKit.Bottom, new Vector2(-300f, -70f), new Vector2(200f, 110f),
                "←", ScreenStyle.Green, ScreenStyle.GreenLip, null, textSize: 70f);
            back.AddEventListener(-1, panel.Turn);
            var next = UiKit.ChunkyButton(engine, card, NextButtonName, UiKit.Bottom, new Vector2(300f, -70f), new Vector2(200f, 110f),
                "→", ScreenStyle.Green, ScreenStyle.GreenLip, null, textSize: 70f);
            next.AddEventListener(1, panel.Turn);
            UiKit.ChunkyButton(engine, card, CloseButtonName, UiKit.TopRight, new Vector2(-30f, 30f), new Vector2(120f, 120f),
                "×", ScreenStyle.Pink, ScreenStyle.PinkLip, panel.Close, textSize: 80f);
            root.SetActive(false);
        });
        panel.Owner.SetAsLastSibling();
        return panel;
    }

    /// <summary>The MAP button, low on the right above Play, opposite the shop.</summary>
    public static Button AddOpenButton(GameEngine engine, MenuPage menu, LevelMapPanel map)
    {
        var button = UiKit.ChunkyButton(engine, menu.Owner, OpenButtonName, UiKit.Bottom, new Vector2(330f, -500f), new Vector2(300f, 130f),
            "MAP", ScreenStyle.Blue, ScreenStyle.BlueLip, map.Open, textSize: 64f);
        // Under the fold-out settings and the How to play panel, which draw over the menu's buttons, and
        // under the open map, which covers the whole menu.
        var holder = button.Owner.Parent!;
        if (menu.Owner.FindChild(SettingsMenuLayout.MenuName) is { } settings) holder.SetSiblingIndex(settings.GetSiblingIndex());
        map.Owner.SetAsLastSibling();
        return button;
    }

    private static LevelMapTile Tile(GameEngine engine, SceneObject card, string name, Vector2 at, int index, LevelMapPanel panel)
    {
        var face = UiKit.Picture(engine, card, name, UiKit.Top, at, TileSize, ScreenStyle.Rounded, LevelMapTile.Open, catchesPointer: true);
        var tile = face.Owner.AddComponent<LevelMapTile>();
        tile.face = face;
        tile.number = UiKit.Label(engine, face.Owner, "Number", UiKit.Left, new Vector2(10f, 0f), new Vector2(96f, 110f), "1", 60f, Color.White);
        // Name across the top, then theme and best score on two lines of their own beside the lock in the
        // bottom corner: every text keeps to the least legible size.
        float least = TextLegibility.SmallestTextUnits;
        tile.title = UiKit.Label(engine, face.Owner, "Name", UiKit.Left, new Vector2(108f, -52f), new Vector2(310f, 56f), "", least, Color.White,
            align: TextAlign.Left);
        tile.details = UiKit.Label(engine, face.Owner, "Details", UiKit.Left, new Vector2(108f, 28f), new Vector2(250f, 100f), "", least, Color.White,
            shadow: false, align: TextAlign.Left);
        tile.lockPicture = UiKit.Picture(engine, face.Owner, "Lock", UiKit.BottomRight, new Vector2(-14f, -14f), new Vector2(56f, 56f), ScreenStyle.Lock, Color.White);
        var button = face.Owner.AddComponent<Button>();
        button.PressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.AddEventListener(index, panel.Choose);
        return tile;
    }
}
