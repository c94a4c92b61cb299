using System.Numerics;
using System.Runtime.InteropServices;

namespace Hopchain.Engine;

/// <summary>
/// The screen interface at run time: lays out every live canvas tree into a back-to-front list the host
/// draws, and turns the pointer into enter, exit, down, up and click events on the topmost element under
/// it. The headless host goes through the same path, so scripted input presses real buttons.
/// </summary>
public sealed partial class UiSystem
{
    private readonly GameEngine _engine;
    private readonly List<UiVisual> _visuals = new(128);
    private readonly List<HitEntry> _hits = new(128);
    private readonly List<Canvas> _roots = new(8);
    private readonly PointerEventData _eventData = new();

    private SceneObject? _hovered;
    private SceneObject? _pressed;
    private SceneObject? _pressClickTarget;

    internal UiSystem(GameEngine engine) => _engine = engine;

    /// <summary>What <see cref="UpdateLayout"/> laid out, back to front; valid until the next layout.</summary>
    public ReadOnlySpan<UiVisual> Visuals => CollectionsMarshal.AsSpan(_visuals);

    private Vector2 _canvasSize;

    /// <summary>
    /// The reference canvas the game lays its interface out on, in canvas units (a portrait phone game sets
    /// something like 1080 × 1920); the window shows it whole and scaled, with bars where the shapes differ.
    /// Until a game sets one, the canvas is the window itself, one unit a pixel.
    /// </summary>
    public Vector2 CanvasSize
    {
        get => _canvasSize.X > 0f && _canvasSize.Y > 0f ? _canvasSize : _engine.ScreenSize;
        set => _canvasSize = value;
    }

    /// <summary>The window-to-canvas fit for the engine's current screen size.</summary>
    public CanvasMapping Mapping => UiLayout.CanvasToScreen(_engine.ScreenSize, CanvasSize);

    /// <summary>
    /// Told of every button or toggle the player pressed, by pointer or key, before its own handlers run: one
    /// place for what every press shares, such as its click sound.
    /// </summary>
    public event Action<Selectable>? Pressed;

    internal void TellPressed(Selectable pressed)
    {
        try
        {
            Pressed?.Invoke(pressed);
        }
        catch (Exception e)
        {
            _engine.ReportComponentException(pressed, "Pressed", e);
        }
    }

    /// <summary>The topmost object under the pointer in the last dispatch, if any.</summary>
    public SceneObject? Hovered => _hovered;

    /// <summary>The centre of an element in window pixels, as drawn (scale and turns included), for scripted presses.</summary>
    public Vector2 ScreenPointOf(UiRect rect) => ScreenPointOf(rect.Owner);

    /// <summary>
    /// The centre of an element in window pixels, as drawn (scale and turns included), for scripted presses.
    /// </summary>
    public Vector2 ScreenPointOf(SceneObject element)
    {
        Matrix3x2 transform = UiLayout.ComputeTransform(element, out Rect layout);
        return Mapping.ToScreen(Vector2.Transform(layout.Center, transform));
    }

    private readonly struct HitEntry(SceneObject target, Rect rect, Matrix3x2 transform)
    {
        public readonly SceneObject Target = target;
        public readonly Rect Rect = rect;
        public readonly Matrix3x2 Transform = transform;
    }
}
