using System.Numerics;
using Hopchain.Engine.Raylib.Passes;
using Hopchain.Engine.Raylib.Shapes;

namespace Hopchain.Engine.Raylib.Ui;

using Raylib_cs;
using Image = Hopchain.Engine.Image;
using Text = Hopchain.Engine.Text;

/// <summary>
/// Draws the screen interface over the world: the engine's laid-out visuals, back to front, through the
/// canvas fit (bars at the sides of a wide window, above and below a tall one). Images show their
/// sprite, colour and fill; text is drawn with the game font; a pressed button shrinks a little with
/// everything on it, so a press is felt as well as seen.
/// </summary>
public sealed class UiRenderer
{
    // Corner size of rounded pictures as a share of the canvas width, so corners look alike on any canvas.
    private const float CornerOfCanvasWidth = 30f / 1080f;

    private const float PressedScale = 0.95f;

    private readonly ShapeTextures _shapes;
    private readonly TextMeasure _measure;

    /// <summary>
    /// A renderer drawing pictures from <paramref name="shapes"/> and text measured by <paramref name="measure"/>.
    /// </summary>
    public UiRenderer(ShapeTextures shapes, TextMeasure measure)
    {
        _shapes = shapes;
        _measure = measure;
    }

    /// <summary>Lays the interface out for this frame's tweens and draws it; call after the world.</summary>
    public void Draw(GameEngine engine)
    {
        UiSystem ui = engine.Ui;
        ui.UpdateLayout();
        ReadOnlySpan<UiVisual> visuals = ui.Visuals;
        if (visuals.IsEmpty)
            return;
        CanvasMapping mapping = ui.Mapping;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Matrix3x2 canvasToScreen = Matrix3x2.CreateScale(mapping.Scale) * Matrix3x2.CreateTranslation(mapping.Offset);

        SceneObject? pressed = null;
        Matrix3x2 press = Matrix3x2.Identity;
        SceneObject? focused = ui.Focused;

        // Mirrored elements wind the other way; the interface is flat, so nothing needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < visuals.Length; i++)
        {
            ref readonly UiVisual visual = ref visuals[i];
            SceneObject owner = visual.Element.Owner;
            if (pressed is not null && owner != pressed && !owner.IsDescendantOf(pressed))
                pressed = null;
            if (pressed is null && visual.Image?.TintedBy is { State: ButtonVisualState.Pressed } selectable)
            {
                pressed = selectable.Owner;
                Vector2 centre = visual.Center;
                press = Matrix3x2.CreateScale(PressedScale, centre);
            }
            Matrix3x2 toScreen = visual.Transform * (pressed is null ? canvasToScreen : press * canvasToScreen);
            if (visual.Image is Image image)
                DrawImage(visual, image, toScreen, mapping, screen);
            else if (visual.Text is Text text)
                DrawText(visual, text, toScreen);
            // Over the focused element's own picture and under what sits on it, so its label stays readable.
            if (owner == focused)
            {
                DrawFocusRing(visual.Rect, toScreen, mapping.Scale);
                focused = null;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // The keys' focus: a bright yellow ring inside a dark one, so it shows on light and dark ground alike.
    private static void DrawFocusRing(Rect r, Matrix3x2 toScreen, float scale)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        Vector2 b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen);
        float margin = 10f * scale;
        var box = new Rectangle(MathF.Min(a.X, b.X) - margin, MathF.Min(a.Y, b.Y) - margin,
            MathF.Abs(b.X - a.X) + 2 * margin, MathF.Abs(b.Y - a.Y) + 2 * margin);
        float thick = MathF.Max(3f, 10f * scale);
        var outer = new Rectangle(box.X - thick, box.Y - thick, box.Width + 2 * thick, box.Height + 2 * thick);
        Rlgl.DrawRenderBatchActive();
        Raylib.DrawRectangleRoundedLinesEx(outer, 0.3f, 8, thick, new Color(20, 30, 60, 230));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.3f, 8, thick, new Color(255, 214, 64, 255));
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawImage(in UiVisual visual, Image image, Matrix3x2 toScreen, CanvasMapping mapping, Vector2 screen)
    {
        Color colour = visual.Color.ToRaylib();
        if (colour.A == 0)
            return;
        Rect r = visual.Rect;
        ShapeTexture picture = _shapes.Get(image.Sprite);

        // A picture covering the whole canvas is a page background: it covers the bars too, so a page
        // never shows the world through them.
        if (r == UiLayout.CanvasRect(mapping.CanvasSize) && visual.Transform.IsIdentity && image.FillMethod == FillMethod.None && !picture.NineSlice)
        {
            toScreen = Matrix3x2.CreateScale(screen.X / r.Width, screen.Y / r.Height);
        }

        var rect = new Vector4(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        if (image.PreserveAspect && image.Sprite is not null)
            rect = FitAspect(rect, picture.Texture.Width / (float)Math.Max(1, picture.Texture.Height));

        var plane = new ScreenPlane(toScreen);
        uint texture = picture.Texture.Id;
        float corner = picture.NineSlice ? CornerOfCanvasWidth * mapping.CanvasSize.X : 0f;
        float fill = image.FillAmount;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal when fill < 1f:
                SliceEmitter.Emit(plane, rect, rect with { Z = rect.X + (rect.Z - rect.X) * fill }, corner, false, colour, texture);
                break;
            case FillMethod.Vertical when fill < 1f:
                SliceEmitter.Emit(plane, rect, rect with { Y = rect.W - (rect.W - rect.Y) * fill }, corner, false, colour, texture);
                break;
            case FillMethod.Radial360 when fill < 1f:
                SliceEmitter.EmitRadial(plane, rect, fill, false, colour, texture);
                break;
            default:
                SliceEmitter.Emit(plane, rect, rect, corner, false, colour, texture);
                break;
        }
    }

    private void DrawText(in UiVisual visual, Text text, Matrix3x2 toScreen)
    {
        Color colour = visual.Color.ToRaylib();
        if (colour.A == 0 || text.Content.Length == 0)
            return;
        Rect r = visual.Rect;
        float pixelScale = new Vector2(toScreen.M11, toScreen.M12).Length();
        float rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * (180f / MathF.PI);
        var box = new Vector4(r.X, r.Y, r.X + r.Width, r.Y + r.Height);
        TextBlock.Draw(_measure, text.Content, box, text.Align, text.FontSize, toScreen, pixelScale, rotation,
            colour, default, 0f);
    }

    // The largest box of the picture's aspect that fits, centred.
    private static Vector4 FitAspect(Vector4 rect, float aspect)
    {
        float w = rect.Z - rect.X, h = rect.W - rect.Y;
        if (w <= 0f || h <= 0f || aspect <= 0f)
            return rect;
        float fitW = MathF.Min(w, h * aspect), fitH = fitW / aspect;
        float cx = (rect.X + rect.Z) * 0.5f, cy = (rect.Y + rect.W) * 0.5f;
        return new Vector4(cx - fitW * 0.5f, cy - fitH * 0.5f, cx + fitW * 0.5f, cy + fitH * 0.5f);
    }
}
