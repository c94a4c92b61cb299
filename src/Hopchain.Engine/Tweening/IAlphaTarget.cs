namespace Hopchain.Engine;

/// <summary>
/// Something whose opacity a fade tween drives (the interface image implements it). The tween stops
/// silently once <see cref="IsAliveTarget"/> turns false, so fading a destroyed image is harmless.
/// </summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }

    bool IsAliveTarget { get; }
}
