using System.Numerics;

namespace Hopchain.Engine;

/// <summary>
/// Paints one picture: gets the pixel centre in [-1, 1]² (y down) and the width of one pixel in those
/// units, and returns a straight-alpha colour. Pictures are painted as signed distances so every edge gets
/// one pixel of smooth coverage at any size (<see cref="SpritePaint"/> has the usual helpers). A host may
/// paint on worker threads, so a painter depends on its arguments alone.
/// </summary>
public delegate Vector4 SpritePainter(Vector2 p, float pixel);

/// <summary>A picture a sprite name stands for: its painter, its size in pixels, and whether it stretches as nine slices.</summary>
public sealed record SpritePicture(string Name, SpritePainter Painter, int Size, bool NineSlice);

/// <summary>
/// The pictures behind sprite names. The engine knows only the plain interface shapes of
/// <see cref="SpriteShapes"/>; a game registers its own art here (coins, icons, splashes) before the host
/// draws, and the host paints each picture into a texture once (ahead, or the first time it is drawn). A sprite whose
/// name is nowhere registered draws as a plain rectangle, so a typo shows up as a box instead of nothing.
/// </summary>
public sealed class SpriteArt
{
    /// <summary>The texture size, in pixels a side, a picture is painted at unless it says otherwise.</summary>
    public const int DefaultSize = 128;

    private readonly Dictionary<string, SpritePicture> _pictures = new(StringComparer.Ordinal);

    internal SpriteArt()
    {
        Register(SpriteShapes.Square, SpritePaint.Square, size: 8);
        Register(SpriteShapes.Circle, SpritePaint.Circle);
        Register(SpriteShapes.Rounded, SpritePaint.Rounded, nineSlice: true);
        Register(SpriteShapes.Panel, SpritePaint.Panel, nineSlice: true);
    }

    /// <summary>Bumped by every registration, so a host can tell its painted textures are out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Registers (or replaces) the picture drawn for sprites named <paramref name="name"/>.</summary>
    public void Register(string name, SpritePainter painter, bool nineSlice = false, int size = DefaultSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        _pictures[name] = new SpritePicture(name, painter, size, nineSlice);
        Version++;
    }

    /// <summary>The picture registered for <paramref name="name"/>, if any.</summary>
    public bool TryGet(string name, out SpritePicture picture) => _pictures.TryGetValue(name, out picture!);

    /// <summary>Every registered picture, for a host to paint.</summary>
    public IEnumerable<SpritePicture> Pictures => _pictures.Values;
}

/// <summary>The plain interface shapes every game gets; a game's own art has its own names.</summary>
public static class SpriteShapes
{
    /// <summary>A filled square.</summary>
    public const string Square = "square";
    /// <summary>A filled circle.</summary>
    public const string Circle = "circle";
    /// <summary>A rounded rectangle that stretches as nine slices.</summary>
    public const string Rounded = "rounded";
    /// <summary>The interface's panel picture, stretched as nine slices.</summary>
    public const string Panel = "panel";
}
