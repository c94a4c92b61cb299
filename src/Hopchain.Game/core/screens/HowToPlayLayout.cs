using System.Numerics;
using Hopchain.Engine;
using Tween;

/// <summary>
/// The "How to play" panel and the round "?" button that opens it, under the coin counter in the main menu's
/// top-right corner. A card over a shade: nine tabs in two rows, a picture with one line under it, the page
/// dots between two arrows, a way to the bouncing-ball scene, and a close button. Each picture is a bit of
/// road seen from above with the element on it and a short chain of balls running up it.
/// </summary>
public static class HowToPlayLayout
{
    public const string OpenButtonName = "HowToPlayButton";
    public const string PanelName = "HowToPlay";
    public const string CloseButtonName = "CloseButton";
    public const string PreviousButtonName = "PreviousPage";
    public const string NextButtonName = "NextPage";
    public const string TryBallButtonName = "TryBallButton";
    public const string DotsName = "PageDots";
    public const string ShowHandButtonName = "ShowHandAgain";
    public const string KeysCaption = "KEYS";

    public static readonly Color TabSelected = ScreenStyle.Orange;
    public static readonly Color TabOther = ScreenStyle.Navy;

    private static readonly Vector2 PictureSize = new(860f, 520f);
    private const float RoadWidth = 300f;
    private static readonly Color RoadColor = Color.FromHex("#F6F1E9");
    private static readonly Color Backdrop = Color.FromHex("#8FD0FF");

    /// <summary>One tab: its caption and its pages, each a picture maker and its line.</summary>
    private sealed record TabContent(string Caption, (Action<GameEngine, SceneObject> Draw, string Line)[] Pages);

    private static readonly TabContent[] Tabs =
    [
        new("GATES", [
            (Gate("+3", GateTemplate.AddColor), "BLUE GATES ADD BALLS TO YOUR CHAIN"),
            (Gate("-2", GateTemplate.RemoveColor), "PINK GATES TAKE BALLS AWAY"),
        ]),
        new("COLOURS", [
            (ColourBand(GateColor.Pink), "A COLOUR GATE REPAINTS THE WHOLE CHAIN"),
            (SignLegend(), "EACH COLOUR WEARS ITS OWN SIGN"),
        ]),
        new("PADS", [
            (Pad(JumpPadTemplate.JumpColor), "ORANGE PADS MAKE THE NEXT HOPS HIGHER"),
            (Pad(JumpPadTemplate.DistanceColor), "GREEN PADS MAKE THE NEXT HOPS LONGER"),
        ]),
        new("WATER", [
            (Band(WaterTemplate.SurfaceColor.WithAlpha(0.85f), 170f), "WATER SPLASHES AS THE CHAIN GOES BY"),
            (Band(WaterTemplate.SurfaceColor.WithAlpha(0.85f), 170f), "NO HARM DONE: KEEP HOPPING THROUGH"),
        ]),
        new("BLOCKS", [
            (Block(), "A BLOCK KNOCKS THE LEAD BALL OFF"),
            (Block(), "THE NEXT BALL TAKES THE LEAD"),
        ]),
        new("GAPS", [
            (Gap(), "FALL INTO A GAP AND THE RUN IS LOST"),
            (Gap(), "STEER ROUND IT, OR HOP IT WITH A PAD"),
        ]),
        new(KeysCaption, [
            (Keycaps(("←", 0f), ("→", 1f)), "← → OR A GAMEPAD'S STICK STEER TOO"),
            (Keycaps(("ENTER", 0f), ("ESC", 1f)), "ENTER OR SPACE PRESSES, ESC GOES BACK"),
            (Keycaps(("A", 0f), ("B", 1f)), "ON A PAD: LOWER BUTTON PRESSES, RIGHT GOES BACK"),
            (ShowHand, "SEE THE STEERING HAND AGAIN NEXT RUN"),
        ]),
        new("MAP", [
            (MapTiles(), "THE MAP PLAYS AGAIN ANY LEVEL YOU REACHED"),
            (MapTiles(), "EACH LEVEL KEEPS ITS NAME AND YOUR BEST SCORE"),
        ]),
        new("GHOST", [
            (GhostRun(), "YOUR BEST RUN RACES BESIDE YOU AGAIN"),
            (GhostRun(), "THE GHOST SWITCH IN THE SETTINGS HIDES IT"),
        ]),
    ];

    /// <summary>Tabs in each row of the tab grid.</summary>
    private const int TabsPerRow = 5;

    public static HowToPlayPanel Build(GameEngine engine, SceneObject page)
    {
        HowToPlayPanel panel = null!;
        engine.Build(() =>
        {
            var (root, card) = UiKit.CardPanel(engine, page, PanelName, "HOW TO PLAY");
            panel = root.AddComponent<HowToPlayPanel>();

            var group = card.AddComponent<TapGroup>();
            group.selectedColor = TabSelected;
            group.exitColor = TabOther;
            panel.tabs = BuildTabs(engine, card, panel);

            panel.pages = new SceneObject[Tabs.Length][];
            for (int t = 0; t < Tabs.Length; t++)
            {
                panel.pages[t] = new SceneObject[Tabs[t].Pages.Length];
                for (int p = 0; p < Tabs[t].Pages.Length; p++)
                    panel.pages[t][p] = BuildPage(engine, card, Tabs[t].Caption + (p + 1), Tabs[t].Pages[p].Draw, Tabs[t].Pages[p].Line);
            }

            BuildPaging(engine, card, panel);

            var tryBall = UiKit.ChunkyButton(engine, card, TryBallButtonName, UiKit.Bottom, new Vector2(0f, -70f), new Vector2(640f, 130f),
                "TRY THE BOUNCING BALL", ScreenStyle.Blue, ScreenStyle.BlueLip, null, textSize: 46f);
            tryBall.AddEventListener(engine, PathPreviewScene.Open);

            var close = RoundButton(engine, card, CloseButtonName, UiKit.TopRight, new Vector2(30f, -30f), 120f, "×", ScreenStyle.Pink, ScreenStyle.PinkLip);
            close.AddEventListener(panel, p => p.Close());
            root.SetActive(false);
        });

        var open = RoundButton(engine, page, OpenButtonName, UiKit.TopRight, new Vector2(-40f, 200f), 130f, "?", ScreenStyle.Orange, ScreenStyle.OrangeLip);
        open.AddEventListener(panel, p => p.Open());
        // The opening button sits under the panel, which covers the whole menu while it is open.
        panel.Owner.SetAsLastSibling();
        return panel;
    }

    private static Tap[] BuildTabs(GameEngine engine, SceneObject card, HowToPlayPanel panel)
    {
        var tabs = new Tap[Tabs.Length];
        // Five to a row, each row centred, the shorter last one too: nine tabs still leave the picture its room.
        const int perRow = TabsPerRow;
        const float step = 184f;
        var size = new Vector2(176f, 92f);
        for (int i = 0; i < Tabs.Length; i++)
        {
            int inRow = Math.Min(perRow, Tabs.Length - i / perRow * perRow);
            var at = new Vector2(((i % perRow) - (inRow - 1) * 0.5f) * step, 170f + (i / perRow) * 112f);
            var face = UiKit.Picture(engine, card, "Tab" + Tabs[i].Caption, UiKit.Top, at, size, ScreenStyle.Rounded,
                i == 0 ? TabSelected : TabOther, catchesPointer: true);
            UiKit.Label(engine, face.Owner, "Caption", UiKit.Center, new Vector2(0f, -2f), size, Tabs[i].Caption, TextLegibility.SmallestTextUnits, Color.White, shadow: false);
            tabs[i] = face.Owner.AddComponent<Tap>();
            // The tab's own button tells the panel which tab it is; the tab group paints it.
            var button = face.Owner.AddComponent<Button>();
            button.AddEventListener(i, panel.ShowTab);
        }
        return tabs;
    }

    private static SceneObject BuildPage(GameEngine engine, SceneObject card, string name, Action<GameEngine, SceneObject> draw, string line)
    {
        var page = UiKit.Place(engine, card, name, UiKit.Top, new Vector2(0f, 420f), new Vector2(PictureSize.X, 640f));
        var picture = UiKit.Picture(engine, page, "Picture", UiKit.Top, Vector2.Zero, PictureSize, ScreenStyle.Rounded, Backdrop).Owner;
        UiKit.Picture(engine, picture, "Road", UiKit.Center, Vector2.Zero, new Vector2(RoadWidth, PictureSize.Y), null, RoadColor);
        draw(engine, picture);
        UiKit.Label(engine, page, "Line", UiKit.Bottom, new Vector2(0f, -20f), new Vector2(PictureSize.X, 80f), line, 38f, ScreenStyle.Navy, shadow: false);
        page.SetActive(false);
        return page;
    }

    private static void BuildPaging(GameEngine engine, SceneObject card, HowToPlayPanel panel)
    {
        int most = 0;
        foreach (var tab in Tabs) most = Math.Max(most, tab.Pages.Length);

        var row = UiKit.Place(engine, card, DotsName, UiKit.Top, new Vector2(0f, 1100f), new Vector2(most * DotStep, 60f));
        panel.dotStep = DotStep;
        panel.dots = new Toggle[most];
        for (int i = 0; i < most; i++)
        {
            var dot = UiKit.Picture(engine, row, "Dot" + (i + 1), UiKit.Left, new Vector2(i * DotStep + (DotStep - 50f) * 0.5f, 0f), new Vector2(50f, 50f),
                ScreenStyle.Circle, new Color(0.11f, 0.16f, 0.29f, 0.25f), catchesPointer: true);
            var mark = UiKit.Picture(engine, dot.Owner, "On", UiKit.Center, Vector2.Zero, new Vector2(50f, 50f), ScreenStyle.Circle, ScreenStyle.Orange);
            var toggle = dot.Owner.AddComponent<Toggle>();
            toggle.Graphic = mark;
            toggle.SetIsOnWithoutNotify(i == 0);
            int index = i;
            toggle.OnValueChanged.AddListener(on => panel.OnDot(index, on));
            panel.dots[i] = toggle;
        }
        panel.pagination = row.AddComponent<Pagination>();

        var back = RoundButton(engine, card, PreviousButtonName, UiKit.Top, new Vector2(-260f, 1075f), 110f, "←", ScreenStyle.Green, ScreenStyle.GreenLip);
        back.AddEventListener(-1, panel.Turn);
        var next = RoundButton(engine, card, NextButtonName, UiKit.Top, new Vector2(260f, 1075f), 110f, "→", ScreenStyle.Green, ScreenStyle.GreenLip);
        next.AddEventListener(1, panel.Turn);
    }

    /// <summary>From one page dot to the next.</summary>
    private const float DotStep = 70f;

    private static Button RoundButton(GameEngine engine, SceneObject parent, string name, Vector2 anchor, Vector2 position, float size,
        string glyph, Color face, Color lip)
    {
        var holder = UiKit.Place(engine, parent, name, anchor, position, new Vector2(size));
        UiKit.Picture(engine, holder, "Lip", UiKit.Center, new Vector2(0f, ScreenStyle.LipDepth * 0.6f), new Vector2(size), ScreenStyle.Circle, lip);
        var faceImage = UiKit.Picture(engine, holder, "Face", UiKit.Center, Vector2.Zero, new Vector2(size), ScreenStyle.Circle, face, catchesPointer: true);
        UiKit.Label(engine, faceImage.Owner, "Glyph", UiKit.Center, new Vector2(0f, -4f), new Vector2(size), glyph, size * 0.7f, Color.White, shadow: false);
        var button = faceImage.Owner.AddComponent<Button>();
        button.PressedColor = new Color(0.82f, 0.82f, 0.82f);
        return button;
    }

    // ---- The pictures ----

    /// <summary>
    /// Two balls running up the road, the lead one from near the bottom edge to <paramref name="leadTo"/>
    /// (canvas units above the picture's centre), over and over. The chain is short enough to stay on the picture.
    /// </summary>
    private static (Image Lead, Image Tail) Chain(GameEngine engine, SceneObject picture, float leadTo = ChainEnd)
    {
        var chain = UiKit.Place(engine, picture, "Chain", UiKit.Center, Vector2.Zero, new Vector2(ChainBall, ChainBall + ChainGap));
        var first = UiKit.Picture(engine, chain, "Lead", UiKit.Top, Vector2.Zero, new Vector2(ChainBall), ScreenStyle.Circle, ScreenStyle.Blue);
        var second = UiKit.Picture(engine, chain, "Tail", UiKit.Top, new Vector2(0f, ChainGap), new Vector2(ChainBall), ScreenStyle.Circle, ScreenStyle.Blue);
        const float ball = ChainBall;
        const float gap = ChainGap;
        // Local positions count from the picture's pivot, its top edge, with y growing upwards; the holder's
        // centre sits half a gap below the lead ball's centre.
        float lead = gap * 0.5f;
        var run = chain.AddComponent<PositionTween>();
        run.keys =
        [
            new Vec3Keyframe { value = new Vector3(0f, -2f * PictureHalfHeight + ball - lead + gap, 0f), nTime = 0f },
            new Vec3Keyframe { value = new Vector3(0f, leadTo - PictureHalfHeight - lead, 0f), nTime = 1f },
        ];
        run.duration = ChainSeconds;
        return (first, second);
    }

    private const float PictureHalfHeight = 260f;
    private const float ChainBall = 64f;
    private const float ChainGap = 70f;
    private const float ChainSeconds = 2.2f;
    private const float ChainEnd = PictureHalfHeight - 60f;

    /// <summary>Where the lead ball's centre starts, above the picture's centre (negative: below it).</summary>
    private const float ChainStart = -PictureHalfHeight + ChainBall + ChainGap;

    private const float BandY = 40f;

    /// <summary>
    /// A colour gate, and the chain taking its colour ball by ball as each crosses it. Each ball's colour keys
    /// pair up without wrap (hold, change, hold) over exactly one run of the chain, so every run starts blue.
    /// </summary>
    private static Action<GameEngine, SceneObject> ColourBand(GateColor gate) => (engine, picture) =>
    {
        Color paint = GateSigns.UsualColourOf(gate);
        var band = UiKit.Picture(engine, picture, "Band", UiKit.Center, new Vector2(0f, -BandY), new Vector2(RoadWidth, 90f), null, paint.WithAlpha(0.8f));
        UiKit.Picture(engine, band.Owner, "Sign", UiKit.Center, Vector2.Zero, new Vector2(70f), GateSigns.SpriteOf(gate), Color.White);
        var (first, second) = Chain(engine, picture);
        float run = ChainEnd - ChainStart;
        Repaint(first, paint, (BandY - ChainStart) / run);
        Repaint(second, paint, (BandY + ChainGap - ChainStart) / run);
    };

    /// <summary>The gate colours side by side, each with its sign and its name: hue, shape and word together.</summary>
    private static Action<GameEngine, SceneObject> SignLegend() => (engine, picture) =>
    {
        var shown = GateSigns.Painted;
        float step = PictureSize.X / shown.Count;
        for (int i = 0; i < shown.Count; i++)
        {
            var at = new Vector2((i - (shown.Count - 1) * 0.5f) * step, 30f);
            var swatch = UiKit.Picture(engine, picture, "Swatch" + shown[i].ToString(), UiKit.Center, at, new Vector2(step - 24f, 200f),
                ScreenStyle.Rounded, GateSigns.UsualColourOf(shown[i]));
            UiKit.Picture(engine, swatch.Owner, "Sign", UiKit.Center, new Vector2(0f, 10f), new Vector2(110f), GateSigns.SpriteOf(shown[i]), Color.White);
            UiKit.Label(engine, picture, "Name" + shown[i].ToString(), UiKit.Center, at + new Vector2(0f, -150f), new Vector2(step, 60f),
                shown[i].ToString().ToUpperInvariant(), 36f, ScreenStyle.Navy, shadow: false);
        }
    };

    /// <summary>A few level tiles as the map shows them, the first ones open and the last locked.</summary>
    private static Action<GameEngine, SceneObject> MapTiles() => (engine, picture) =>
    {
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector2((i % 2 == 0 ? -1f : 1f) * 170f, 150f - (i / 2) * 150f);
            var tile = UiKit.Picture(engine, picture, "Tile" + (i + 1), UiKit.Center, at, new Vector2(320f, 125f), ScreenStyle.Rounded,
                i < 4 ? LevelMapTile.Open : LevelMapTile.Locked);
            UiKit.Label(engine, tile.Owner, "Number", UiKit.Left, new Vector2(16f, 0f), new Vector2(90f, 110f),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, Color.White);
            if (i >= 4) UiKit.Picture(engine, tile.Owner, "Lock", UiKit.Right, new Vector2(-24f, 0f), new Vector2(64f, 64f), ScreenStyle.Lock, Color.White);
        }
    };

    /// <summary>The chain running up the road with a fainter one beside it: the best run, run again.</summary>
    private static Action<GameEngine, SceneObject> GhostRun() => (engine, picture) =>
    {
        // Each chain runs in a lane of its own: a copy of the picture's frame, moved aside.
        Lane(engine, picture, "PlayerLane", -60f);
        var ghost = Lane(engine, picture, "GhostLane", 60f);
        ghost.Lead.Color = ghost.Tail.Color = GhostChain.Tint.WithAlpha(0.7f);
    };

    private static (Image Lead, Image Tail) Lane(GameEngine engine, SceneObject picture, string name, float x) =>
        Chain(engine, UiKit.Place(engine, picture, name, UiKit.Top, new Vector2(x, 0f), PictureSize));

    private static void Repaint(Image ball, Color paint, float at)
    {
        var tween = ball.Owner.AddComponent<ImageColorTween>();
        var blue = ScreenStyle.Blue;
        tween.keys =
        [
            new ColorKeyframe { value = blue, nTime = 0f }, new ColorKeyframe { value = blue, nTime = at },
            new ColorKeyframe { value = blue, nTime = at }, new ColorKeyframe { value = paint, nTime = at + 0.04f },
            new ColorKeyframe { value = paint, nTime = at + 0.04f }, new ColorKeyframe { value = paint, nTime = 1f },
        ];
        tween.duration = ChainSeconds;
    }

    private static Action<GameEngine, SceneObject> Gate(string label, Color color) => (engine, picture) =>
    {
        Chain(engine, picture);
        var gate = UiKit.Picture(engine, picture, "Gate", UiKit.Center, new Vector2(0f, -60f), new Vector2(RoadWidth - 30f, 120f),
            ScreenStyle.Rounded, color).Owner;
        UiKit.Label(engine, gate, "Count", UiKit.Center, new Vector2(0f, -4f), new Vector2(RoadWidth, 110f), label, 76f, Color.White);
    };

    private static Action<GameEngine, SceneObject> Band(Color color, float height) => (engine, picture) =>
    {
        Chain(engine, picture);
        UiKit.Picture(engine, picture, "Band", UiKit.Center, new Vector2(0f, -BandY), new Vector2(RoadWidth, height), null, color);
    };

    private static Action<GameEngine, SceneObject> Pad(Color color) => (engine, picture) =>
    {
        UiKit.Picture(engine, picture, "Pad", UiKit.Center, new Vector2(0f, 20f), new Vector2(170f, 130f), ScreenStyle.Rounded, color);
        var arrow = UiKit.Label(engine, picture, "Arrow", UiKit.Center, new Vector2(0f, 20f), new Vector2(130f, 130f), "▶", 80f, Color.White, shadow: false);
        // The font has a right-pointing triangle only: turned a quarter, it points up the road.
        arrow.Owner.Parent!.LocalRotation = Euler.FromDegrees(0f, 0f, 90f);
        Chain(engine, picture);
    };

    private static Action<GameEngine, SceneObject> Block() => (engine, picture) =>
    {
        UiKit.Picture(engine, picture, "Block", UiKit.Center, new Vector2(0f, -60f), new Vector2(150f, 150f), ScreenStyle.Rounded, ObstacleTemplate.BlockColor);
        // The chain stops just short of the block.
        Chain(engine, picture, -50f);
    };

    /// <summary>Keys as they look on a keyboard: white caps on a dark lip, each at a share of the way across.</summary>
    private static Action<GameEngine, SceneObject> Keycaps(params (string Label, float Across)[] keys) => (engine, picture) =>
    {
        foreach (var (label, across) in keys)
        {
            float width = label.Length > 2 ? 280f : 170f;
            var at = new Vector2((across - 0.5f) * 420f, 0f);
            UiKit.Picture(engine, picture, "Lip" + label, UiKit.Center, at + new Vector2(0f, 14f), new Vector2(width, 170f), ScreenStyle.Rounded, ScreenStyle.Navy);
            var cap = UiKit.Picture(engine, picture, "Key" + label, UiKit.Center, at, new Vector2(width, 170f), ScreenStyle.Rounded, Color.White).Owner;
            UiKit.Label(engine, cap, "Label", UiKit.Center, Vector2.Zero, new Vector2(width, 170f), label, label.Length > 2 ? 64f : 100f, ScreenStyle.Navy, shadow: false);
        }
    };

    /// <summary>The first-run hand, and the button that brings it back for the next run.</summary>
    private static void ShowHand(GameEngine engine, SceneObject picture)
    {
        var hand = UiKit.Picture(engine, picture, "Hand", UiKit.Center, new Vector2(0f, -70f), new Vector2(200f, 200f), Icons.Hand, Color.White);
        hand.PreserveAspect = true;
        var button = UiKit.ChunkyButton(engine, picture, ShowHandButtonName, UiKit.Center, new Vector2(0f, 140f), new Vector2(520f, 120f),
            "SHOW ME AGAIN", ScreenStyle.Orange, ScreenStyle.OrangeLip, null, textSize: 50f);
        // The panel is on the card's root already: the pages are built under it.
        var panel = picture.GetComponentInParent<HowToPlayPanel>();
        if (panel is not null) button.AddEventListener(panel, p => p.ShowHandAgain());
    }

    private static Action<GameEngine, SceneObject> Gap() => (engine, picture) =>
    {
        UiKit.Picture(engine, picture, "Gap", UiKit.Center, new Vector2(0f, -40f), new Vector2(RoadWidth, 140f), null, Backdrop);
        Chain(engine, picture, -30f);
    };
}
