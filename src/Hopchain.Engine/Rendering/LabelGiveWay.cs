using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Keeps world labels off each other on screen, once the frame's moves are done and just before the host
/// draws: two numbers drawn over each other read as one wrong number ("47" over "+5" reads "4775"). Of two
/// labels whose boxes meet, the farther is hidden; a label that gives way (<see cref="TextLabel.GivesWay"/>,
/// the chain's count moving across the gates) is hidden for any other label, near or far. A hidden label
/// goes at once and fades back in once clear. Allocates nothing once its tables have grown to the scene.
/// </summary>
internal sealed class LabelGiveWay
{
    /// <summary>Screen pixels kept clear around another label.</summary>
    public const float Gap = 4f;

    public const float FadeInSeconds = 0.15f;

    private Rect[] _boxes = new Rect[64];
    private float[] _depths = new float[64];
    private bool[] _placed = new bool[64];
    private bool[] _shown = new bool[64];
    private int[] _nearFirst = new int[64];

    public void Resolve(RenderRegistry rendering, Vector2 screen, float unscaledDelta)
    {
        LiveList<TextLabel> labels = rendering.TextLabels;
        int count = labels.Count;
        Grow(count);
        Camera? camera = rendering.MainCamera;
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            TextLabel label = labels[i];
            _placed[i] = camera is not null && LabelScreenRect.TryGet(label, camera, screen, rendering.TextWidths, out _boxes[i]);
            _shown[i] = false;
            if (!_placed[i]) continue;
            _depths[i] = Vector3.Dot(label.Owner.Position - camera!.Owner.Position, camera.Owner.Forward);
            InsertNearFirst(i, placed++);
        }

        // Near to far, the labels that hold their place: each shows unless a nearer shown one is in its way.
        for (int n = 0; n < placed; n++)
        {
            int i = _nearFirst[n];
            if (labels[i].GivesWay) continue;
            _shown[i] = !Meets(labels, i, placed, n);
        }
        // Then those that give way, for every label shown.
        for (int n = 0; n < placed; n++)
        {
            int i = _nearFirst[n];
            if (labels[i].GivesWay) _shown[i] = !Meets(labels, i, placed, placed);
        }

        for (int i = 0; i < count; i++)
        {
            TextLabel label = labels[i];
            label.ShownAlpha = !_placed[i] ? 1f
                : _shown[i] ? MathF.Min(1f, label.ShownAlpha + unscaledDelta / FadeInSeconds)
                : 0f;
        }
    }

    // Whether label i meets a shown label among the first `upTo` of the near-first order.
    private bool Meets(LiveList<TextLabel> labels, int i, int placed, int upTo)
    {
        for (int m = 0; m < upTo && m < placed; m++)
        {
            int j = _nearFirst[m];
            if (j == i || !_shown[j] || labels[j].GivesWay) continue;
            if (LabelScreenRect.Overlap(_boxes[i], _boxes[j], Gap)) return true;
        }
        return false;
    }

    private void InsertNearFirst(int index, int filled)
    {
        int at = filled;
        while (at > 0 && _depths[_nearFirst[at - 1]] > _depths[index])
        {
            _nearFirst[at] = _nearFirst[at - 1];
            at--;
        }
        _nearFirst[at] = index;
    }

    private void Grow(int count)
    {
        if (count <= _boxes.Length) return;
        int size = Math.Max(count, _boxes.Length * 2);
        Array.Resize(ref _boxes, size);
        Array.Resize(ref _depths, size);
        Array.Resize(ref _placed, size);
        Array.Resize(ref _shown, size);
        Array.Resize(ref _nearFirst, size);
    }
}
