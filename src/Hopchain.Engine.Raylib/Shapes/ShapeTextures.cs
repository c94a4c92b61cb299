using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Engine.Raylib.Shapes;

using Raylib_cs;

/// <summary>One drawable picture: its texture and whether it stretches as nine slices (rounded corners stay round).</summary>
public readonly record struct ShapeTexture(Texture2D Texture, bool NineSlice);

/// <summary>
/// The textures behind sprite names: the pictures of the engine's <see cref="SpriteArt"/> (its plain shapes
/// and whatever the game registered), each painted ahead on a worker thread (one registered later, when it
/// is first drawn) and put on the GPU the first time it is drawn, and image files a sprite names, loaded on
/// first use from the assets folder. A name nobody registered draws as a plain rectangle, so a typo shows up
/// as a box instead of nothing. Making it needs no window; getting a texture needs the open window.
/// </summary>
public sealed class ShapeTextures : IDisposable
{
    private readonly Dictionary<string, (SpritePicture Picture, ShapeTexture Texture)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShapeTexture?> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<SpritePicture, Task<byte[]>> _painting = new(ReferenceEqualityComparer.Instance);
    private readonly SpriteArt _art;
    private readonly string _assetsFolder;
    private readonly ILog? _log;
    private bool _disposed;

    /// <summary>
    /// The textures of <paramref name="art"/>'s pictures and of the picture files under <paramref
    /// name="assetsFolder"/>.
    /// </summary>
    public ShapeTextures(SpriteArt art, string assetsFolder, ILog? log = null)
    {
        _art = art;
        _assetsFolder = assetsFolder;
        _log = log;
        // Painting needs no window: the pictures registered by now are painted on worker threads, so a host
        // that makes this before opening its window finds them ready for the first frames.
        foreach (SpritePicture picture in art.Pictures)
            _painting[picture] = Task.Run(() => SpritePaint.Rasterize(picture.Size, picture.Painter));
    }

    /// <summary>A plain white square: images with no sprite, and unknown names.</summary>
    public ShapeTexture Square => Get(SpriteShapes.Square);

    /// <summary>The picture for a sprite: its image file when it has one that loads, else its shape by name.</summary>
    public ShapeTexture Get(Sprite? sprite)
    {
        if (sprite is null)
            return Square;
        if (sprite.TexturePath is { Length: > 0 } path && File(path) is ShapeTexture fromFile)
            return fromFile;
        return Get(sprite.Name);
    }

    /// <summary>The painted picture for a name, painted now if this is its first draw (or it was registered anew).</summary>
    public ShapeTexture Get(string name)
    {
        if (!_art.TryGet(name, out SpritePicture picture))
            return Square;
        if (_byName.TryGetValue(name, out var painted))
        {
            if (ReferenceEquals(painted.Picture, picture))
                return painted.Texture;
            Raylib.UnloadTexture(painted.Texture.Texture);
        }
        var texture = Upload(picture, Pixels(picture));
        _byName[name] = (picture, texture);
        return texture;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var painted in _byName.Values)
            Raylib.UnloadTexture(painted.Texture.Texture);
        foreach (ShapeTexture? file in _files.Values)
            if (file is ShapeTexture loaded)
                Raylib.UnloadTexture(loaded.Texture);
    }

    // Painted ahead when it was registered before this was made; painted now otherwise.
    private byte[] Pixels(SpritePicture picture)
    {
        if (_painting.Remove(picture, out Task<byte[]>? painting))
            return painting.GetAwaiter().GetResult();
        return SpritePaint.Rasterize(picture.Size, picture.Painter);
    }

    private static ShapeTexture Upload(SpritePicture picture, byte[] pixels)
    {
        int size = picture.Size;
        Texture2D texture = MippedTexture.Load(pixels, size, size, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new ShapeTexture(texture, picture.NineSlice);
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
            Image image = Raylib.LoadImage(path);
            if (Raylib.IsImageValid(image))
            {
                Texture2D texture = MippedTexture.Load(ref image);
                if (Raylib.IsTextureValid(texture))
                    result = new ShapeTexture(texture, false);
            }
            Raylib.UnloadImage(image);
        }
        if (result is null)
            _log?.Warning($"{path}: sprite image missing or unreadable; drawing its shape instead");
        _files[relativePath] = result;
        return result;
    }
}
