using Hopchain.Engine;

/// <summary>Keeps one sprite's colour equal to another's, checked every physics step.</summary>
public class CopyColor : Component
{
    // Colours closer than this (sum of squared channel differences) count as equal.
    private const float SameColourEpsilon = 1e-10f;

    public SpriteRenderer? copyFrom;
    public SpriteRenderer? copyTo;

    protected override void FixedUpdate()
    {
        if (!copyFrom.IsAlive() || !copyTo.IsAlive()) return;
        Color from = copyFrom.Color, to = copyTo.Color;
        float dr = from.R - to.R, dg = from.G - to.G, db = from.B - to.B, da = from.A - to.A;
        if (dr * dr + dg * dg + db * db + da * da >= SameColourEpsilon) copyTo.Color = from;
    }
}
