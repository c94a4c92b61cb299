using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Where a world label shows on screen: the box of its line of text, as the host draws it, found from the
/// camera and the label's measured width. Game code uses it to keep labels apart; tests use it to prove they are.
/// </summary>
public static class LabelScreenRect
{
    /// <summary>A capital is this share of the line height the font is sized by.</summary>
    public const float CapHeightPerLine = 0.63f;

    /// <summary>
    /// Below this line height in pixels a label is a smudge, and the host leaves it out: far down the track
    /// a dozen such smudges pile into one blot. From here to <see cref="FullLinePixels"/> it fades in.
    /// </summary>
    public const float MinLinePixels = 12f;

    /// <summary>The line height in pixels from which a label shows fully; between <see cref="MinLinePixels"/> and this it fades in.</summary>
    public const float FullLinePixels = 18f;

    /// <summary>How much of a label shows at <paramref name="linePixels"/> tall: none when too small to read, fully once readable.</summary>
    public static float SizeFade(float linePixels) =>
        Math.Clamp((linePixels - MinLinePixels) / (FullLinePixels - MinLinePixels), 0f, 1f);

    /// <summary>
    /// The screen box of <paramref name="label"/> seen by <paramref name="camera"/> in a window of
    /// <paramref name="screen"/> pixels; false when it is not drawn (empty, clear, behind the eye or too small).
    /// </summary>
    public static bool TryGet(TextLabel label, Camera camera, Vector2 screen, ITextWidths widths, out Rect rect)
    {
        rect = default;
        if (label.Text.Length == 0 || label.Color.A <= 0f || screen.X <= 0f || screen.Y <= 0f)
            return false;
        SceneObject eye = camera.Owner;
        Vector3 centre = label.Owner.Position;
        Vector3 forward = eye.Forward;
        float depth = Vector3.Dot(centre - eye.Position, forward);
        float near = MathF.Max(camera.Near, 0.01f);
        if (depth <= near)
            return false;

        Vector3 scale = label.Owner.LossyScale;
        float worldLine = label.Size * MathF.Abs(scale.Y) / CapHeightPerLine;
        float fov = Math.Clamp(camera.FieldOfView, 1f, 179f);
        float pixelsPerUnitAtOne = screen.Y / (2f * MathF.Tan(fov * (MathF.PI / 360f)));
        float linePixels = worldLine * pixelsPerUnitAtOne / depth;
        if (linePixels <= MinLinePixels)
            return false;
        float worldWidth = widths.Width(label.Text, linePixels) / linePixels * worldLine;

        // A billboard's lift toward the eye shrinks it to match, so it shows where it stands: its corners
        // are those of the upright line at the label's own place.
        Vector3 right, up;
        if (label.Billboard)
        {
            right = Vector3.Normalize(Vector3.Cross(eye.Up, forward));
            up = Vector3.Normalize(Vector3.Cross(forward, right));
        }
        else
        {
            right = label.Owner.Right * MathF.Sign(scale.X == 0f ? 1f : scale.X);
            up = label.Owner.Up;
        }
        Vector3 halfWidth = right * (worldWidth * 0.5f), halfHeight = up * (worldLine * 0.5f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int c = 0; c < 4; c++)
        {
            Vector3 corner = centre + ((c & 1) == 0 ? -halfWidth : halfWidth) + ((c & 2) == 0 ? -halfHeight : halfHeight);
            Vector3 point = camera.WorldToScreenPoint(corner, screen);
            if (point.Z <= near * 0.5f)
                return false;
            min = Vector2.Min(min, new Vector2(point.X, point.Y));
            max = Vector2.Max(max, new Vector2(point.X, point.Y));
        }
        rect = Rect.FromMinMax(min, max);
        return true;
    }

    /// <summary>True when the boxes share any pixel, or come within <paramref name="gap"/> pixels of it.</summary>
    public static bool Overlap(in Rect a, in Rect b, float gap = 0f) =>
        a.X - gap < b.X + b.Width && b.X - gap < a.X + a.Width &&
        a.Y - gap < b.Y + b.Height && b.Y - gap < a.Y + a.Height;
}
