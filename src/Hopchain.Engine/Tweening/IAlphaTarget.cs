namespace Hopchain.Engine;

/// <summary>
/// Something whose opacity a fade tween drives (the interface image implements it). The tween stops
/// silently once <see cref="IsAliveTarget"/> turns false, so fading a destroyed image is harmless.
/// </summary>
public interface IAlphaTarget
{
    /// <summary>The opacity, 0..1.</summary>
    float Alpha { get; set; }

    /// <summary>Whether a fade may still drive it: false once it is destroyed.</summary>
    bool IsAliveTarget { get; }
}
