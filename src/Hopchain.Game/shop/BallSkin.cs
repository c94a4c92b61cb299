using System.Globalization;
using Hopchain.Engine;

/// <summary>
/// One look for the chain in the shop: a colour gradient painted head to tail, and its price in coins. The
/// first skin has no gradient of its own: it keeps each level's own colours.
/// </summary>
public sealed class BallSkin
{
    public BallSkin(string name, int price, ColorGradient? gradient, ColorGradient preview)
    {
        Name = name;
        Price = price;
        Gradient = gradient;
        Preview = preview;
        // Built once: the shop shows these on every refresh.
        PriceText = price.ToString(CultureInfo.InvariantCulture);
    }

    public string Name { get; }
    public int Price { get; }

    /// <summary>What the chain is painted with; null keeps the level's own gradient.</summary>
    public ColorGradient? Gradient { get; }

    /// <summary>What the shop shows for it: the gradient itself, or a sample of level colours.</summary>
    public ColorGradient Preview { get; }

    public string PriceText { get; }
}
