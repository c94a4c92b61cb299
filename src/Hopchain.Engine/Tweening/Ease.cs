namespace Hopchain.Engine;

/// <summary>
/// Easing curves by identifier. The numeric values are what level and scene data store, so the order is
/// fixed: append, never reorder. <see cref="Unset"/> (0) means "the library default", <see cref="TweenSystem.DefaultEase"/>.
/// </summary>
public enum Ease
{
#pragma warning disable CS1591 // each value is the curve of the usual easing name (In, Out, InOut of Sine, Quad, Cubic …)
    Unset = 0,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,
#pragma warning restore CS1591
}
