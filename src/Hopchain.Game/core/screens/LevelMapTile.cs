/*
 * Draws one level tile, which LevelMapPanel reuses as its pages turn, so Show sets every part
 * again and leaves nothing of the previous level behind.
 */
using System.Globalization;
using Hopchain.Engine;

/// <summary>One level on the map: its number, name, theme and best score, open or locked.</summary>
public class LevelMapTile : Component
{
    public static readonly Color Open = ScreenStyle.Blue;
    public static readonly Color Locked = Color.FromHex("#8A94A6");

    public Image? face;
    public Text? number;
    public Text? title;
    public Text? details;
    public Image? lockPicture;

    public bool IsOpen { get; private set; }

    public void Show(in LevelEntry level, int bestScore, bool open)
    {
        IsOpen = open;
        if (face.IsAlive()) face.Color = open ? Open : Locked;
        if (number.IsAlive()) number.Content = level.Level.ToString(CultureInfo.InvariantCulture);
        if (title.IsAlive()) title.Content = level.Name.ToUpperInvariant();
        // A best score is tested before the lock, so a score of 120 reads "BEST 120" even on a
        // locked tile; with 0, an open tile reads "NO WIN YET" and a locked one "LOCKED".
        if (details.IsAlive())
            details.Content = level.Theme.ToUpperInvariant() + "\n" +
                (bestScore > 0 ? "BEST " + bestScore.ToString(CultureInfo.InvariantCulture) : open ? "NO WIN YET" : "LOCKED");
        if (lockPicture.IsAlive()) lockPicture.Owner.SetActive(!open);
    }

    /// <summary>A locked tile shakes its head.</summary>
    public void Refuse() => Engine.Tweens.Rotate(Owner, new System.Numerics.Vector3(0f, 0f, 6f), 0.08f).SetLoops(4, LoopType.Yoyo);
}
