using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Keeps a label that gives way (<see cref="TextLabel.GivesWay"/>) off every other label on screen: while
/// its box comes near another's it is hidden outright, and once clear it fades back in. Two numbers drawn
/// over each other read as one wrong number ("47" over "+5" reads "4775"), so this runs after the camera's
/// move each frame, just before the host draws. Allocates nothing.
/// </summary>
internal static class LabelGiveWay
{
    /// <summary>Screen pixels kept clear around another label.</summary>
    public const float Gap = 4f;

    public const float FadeInSeconds = 0.15f;

    public static void Resolve(RenderRegistry rendering, Vector2 screen, float unscaledDelta)
    {
        LiveList<TextLabel> labels = rendering.TextLabels;
        Camera? camera = rendering.MainCamera;
        for (int i = 0; i < labels.Count; i++)
        {
            TextLabel label = labels[i];
            if (!label.GivesWay) continue;
            if (camera is null || !LabelScreenRect.TryGet(label, camera, screen, rendering.TextWidths, out Rect own))
            {
                label.ShownAlpha = 1f;
                continue;
            }
            label.ShownAlpha = Crosses(labels, label, own, camera, screen, rendering.TextWidths)
                ? 0f
                : MathF.Min(1f, label.ShownAlpha + unscaledDelta / FadeInSeconds);
        }
    }

    private static bool Crosses(LiveList<TextLabel> labels, TextLabel self, in Rect own, Camera camera, Vector2 screen, ITextWidths widths)
    {
        for (int j = 0; j < labels.Count; j++)
        {
            TextLabel other = labels[j];
            if (other == self || other.GivesWay) continue;
            if (LabelScreenRect.TryGet(other, camera, screen, widths, out Rect theirs) &&
                LabelScreenRect.Overlap(own, theirs, Gap))
                return true;
        }
        return false;
    }
}
