namespace Hopchain.Engine.Raylib.Shapes;

using Raylib_cs;

/// <summary>One drawable picture: its texture and whether it stretches as nine slices (rounded corners stay round).</summary>
public readonly record struct ShapeTexture(Texture2D Texture, bool NineSlice);

/// <summary>
/// The textures behind sprite names: the procedural shapes of <see cref="SpriteShapes"/> painted once at
/// start, and image files a sprite names, loaded on first use from the assets folder. An unknown name
/// draws as a plain rectangle, so a typo shows up as a box instead of nothing. Needs an open window.
/// </summary>
public sealed unsafe class ShapeTextures : IDisposable
{
    private const int PictureSize = 128;

    private readonly Dictionary<string, ShapeTexture> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapeTexture?> _files = new(StringComparer.Ordinal);
    private readonly string _assetsFolder;
    private readonly ILog? _log;
    private bool _disposed;

    public ShapeTextures(string assetsFolder, ILog? log = null)
    {
        _assetsFolder = assetsFolder;
        _log = log;
        Square = Add(SpriteShapes.Square, 8, ShapeArt.Square, nineSlice: false);
        Add(SpriteShapes.Circle, PictureSize, ShapeArt.Circle, nineSlice: false);
        Add(SpriteShapes.Rounded, PictureSize, ShapeArt.Rounded, nineSlice: true);
        Add(SpriteShapes.Panel, PictureSize, ShapeArt.Panel, nineSlice: true);
        Add(SpriteShapes.Splat, PictureSize, ShapeArt.Splat, nineSlice: false);
        Add(SpriteShapes.Coin, PictureSize, ShapeArt.Coin, nineSlice: false);
        Add(SpriteShapes.Lock, PictureSize, ShapeArt.Lock, nineSlice: false);
        Add(SpriteShapes.Star, PictureSize, ShapeArt.Star, nineSlice: false);
        Add(SpriteShapes.SoundIcon, PictureSize, ShapeArt.SoundIcon, nineSlice: false);
    }

    /// <summary>A plain white square: images with no sprite, and unknown names.</summary>
    public ShapeTexture Square { get; }

    /// <summary>The picture for a sprite: its image file when it has one that loads, else its shape by name.</summary>
    public ShapeTexture Get(Sprite? sprite)
    {
        if (sprite is null)
            return Square;
        if (sprite.TexturePath is { Length: > 0 } path && File(path) is ShapeTexture fromFile)
            return fromFile;
        return _byName.TryGetValue(sprite.Name, out ShapeTexture shape) ? shape : Square;
    }

    public ShapeTexture Get(string name) => _byName.TryGetValue(name, out ShapeTexture shape) ? shape : Square;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (ShapeTexture shape in _byName.Values)
            Raylib.UnloadTexture(shape.Texture);
        foreach (ShapeTexture? file in _files.Values)
            if (file is ShapeTexture loaded)
                Raylib.UnloadTexture(loaded.Texture);
    }

    private ShapeTexture Add(string name, int size, ShapeArt.Painter painter, bool nineSlice)
    {
        byte[] pixels = ShapeArt.Paint(size, painter);
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var shape = new ShapeTexture(texture, nineSlice);
        _byName[name] = shape;
        return shape;
    }

    // A file is tried once; a missing or broken one is reported once and the shape name used from then on.
    private ShapeTexture? File(string relativePath)
    {
        if (_files.TryGetValue(relativePath, out ShapeTexture? cached))
            return cached;
        string path = Path.Combine(_assetsFolder, relativePath);
        ShapeTexture? result = null;
        if (System.IO.File.Exists(path))
        {
            Texture2D texture = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(texture))
            {
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                result = new ShapeTexture(texture, false);
            }
        }
        if (result is null)
            _log?.Warning($"{path}: sprite image missing or unreadable; drawing its shape instead");
        _files[relativePath] = result;
        return result;
    }
}
