/// <summary>What came of tapping a skin in the shop.</summary>
public enum PurchaseResult
{
    /// <summary>Coins were spent; the skin is owned and now worn.</summary>
    Bought,

    /// <summary>The skin was owned already; it is now worn.</summary>
    Selected,

    /// <summary>The balance does not cover the price; nothing changed.</summary>
    TooFewCoins,

    /// <summary>The purchase could not be saved; nothing changed, no coins were spent.</summary>
    NotSaved,

    /// <summary>No skin has that index; nothing changed.</summary>
    NoSuchSkin,
}
