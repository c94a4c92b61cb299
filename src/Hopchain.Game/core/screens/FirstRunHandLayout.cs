using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The first-run hand on the in-run overlay: low on the screen, where a thumb steers, the hand over a slide
/// bar with "HOLD AND SLIDE" and the keys under it; and the pointer that bounces over the first gate to aim for.
/// Neither takes the pointer, so the run is steered right through them.
/// </summary>
public static class FirstRunHandLayout
{
    public const string Name = "FirstRunHand";
    public const string LessonName = "Lesson";
    public const string PointerName = "GatePointer";
    public const string Caption = "HOLD AND SLIDE";
    public const string KeysLine = "OR ← → KEYS, OR A GAMEPAD'S STICK";

    public static FirstRunHand Build(GameEngine engine, SceneObject page)
    {
        FirstRunHand hand = null!;
        engine.Build(() =>
        {
            var root = UiKit.Fill(engine, page, Name);
            // Under the overlay's buttons and bar: the pointer over a far gate passes behind them.
            root.SetAsFirstSibling();
            hand = root.AddComponent<FirstRunHand>();

            // Under the chain, on a dark glass card so it reads over the bright road.
            var lesson = UiKit.Picture(engine, root, LessonName, UiKit.Bottom, new Vector2(0f, -40f), new Vector2(860f, 330f),
                ScreenStyle.Rounded, ScreenStyle.NavyGlass).Owner;
            UiKit.Label(engine, lesson, "Caption", UiKit.Top, new Vector2(0f, 14f), new Vector2(860f, 90f), Caption, 68f, Color.White);
            UiKit.Picture(engine, lesson, "Slide", UiKit.Top, new Vector2(0f, 140f), new Vector2(620f, 20f), ScreenStyle.Rounded, new Color(1f, 1f, 1f, 0.35f));
            var picture = UiKit.Picture(engine, lesson, "Hand", UiKit.Top, new Vector2(0f, 112f), new Vector2(150f, 150f), Icons.Hand, Color.White);
            picture.PreserveAspect = true;
            UiKit.Label(engine, lesson, "Keys", UiKit.Bottom, new Vector2(0f, -18f), new Vector2(860f, 56f), KeysLine, TextLegibility.SmallestTextUnits, ScreenStyle.Gold, shadow: false);

            var pointer = UiKit.Place(engine, root, PointerName, UiKit.TopLeft, Vector2.Zero, new Vector2(120f, 120f));
            var rect = pointer.GetComponent<UiRect>()!;
            rect.Pivot = new Vector2(0.5f, 1f);
            var arrow = UiKit.Label(engine, pointer, "Arrow", UiKit.Center, Vector2.Zero, new Vector2(120f, 120f), "▶", 110f, ScreenStyle.Gold);
            // The font has a right-pointing triangle only: a quarter turn points it down at the gate.
            arrow.Owner.Parent!.LocalRotation = Euler.FromDegrees(0f, 0f, -90f);

            hand.lesson = lesson;
            hand.hand = picture.Owner.GetComponent<UiRect>();
            hand.pointer = pointer;
        });
        return hand;
    }
}
