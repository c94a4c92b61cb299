using System.Numerics;
using Hopchain.Engine.Raylib.Shapes;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// Flat pictures in the world (panels, paint marks): lower sorting orders first, and within one order far
/// to near, so nearer ones blend over farther ones. They test depth but write none, and show from both
/// sides. Each is pulled a hair towards the camera so a mark lying on the road never flickers into it.
/// </summary>
internal sealed class SpritePass
{
    // Corner size of rounded pictures, as a fraction of the sprite's shorter side.
    private const float CornerFraction = 0.22f;

    // Pull towards the eye, per unit of distance: depth precision falls off with distance.
    private const float DepthNudgePerUnit = 0.002f;
    private const float DepthNudgeMin = 0.01f;

    private readonly ShapeTextures _shapes;
    // As many as the engine's sprite list holds from the start: a run lays paint marks as it goes, and the
    // frame that first shows more than ever before would otherwise grow these.
    private SpriteRenderer[] _items = new SpriteRenderer[512];
    private long[] _keys = new long[512];
    private int _count;

    public SpritePass(ShapeTextures shapes)
    {
        _shapes = shapes;
        // Array.Sort makes its helper for these types on first use: here, not in the first frame of play with two sprites in view.
        Array.Sort(_keys, _items, 0, 2);
    }

    /// <summary>Draws the live sprites; call inside the 3D pass, after the opaque shapes and balls.</summary>
    public void Draw(LiveList<SpriteRenderer> sprites, in View view)
    {
        _count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            SpriteRenderer sprite = sprites[i];
            if (sprite.Color.A <= 0f)
                continue;
            float distance = Vector3.Distance(sprite.Owner.DrawnPosition, view.Eye);
            // Order in the high bits, then farther first (a bigger distance makes a smaller key).
            long key = ((long)sprite.SortingOrder << 32) | (uint)(int.MaxValue - (int)MathF.Min(distance * 1000f, int.MaxValue - 1));
            Add(sprite, key);
        }
        if (_count == 0)
            return;
        Array.Sort(_keys, _items, 0, _count);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _count; i++)
            DrawOne(_items[i], view);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Array.Clear(_items, 0, _count);
    }

    private void DrawOne(SpriteRenderer sprite, in View view)
    {
        SceneObject owner = sprite.Owner;
        Vector3 centre = owner.DrawnPosition;
        Vector3 scale = owner.LossyScale;
        float width = sprite.Size.X * MathF.Abs(scale.X);
        float height = sprite.Size.Y * MathF.Abs(scale.Y);
        if (width <= 0f || height <= 0f)
            return;
        Vector3 right, down;
        if (sprite.FaceCamera)
        {
            right = view.Right;
            down = -view.Up;
        }
        else
        {
            Quaternion rotation = owner.Rotation;
            right = Vector3.Transform(Vector3.UnitX, rotation);
            down = -Vector3.Transform(Vector3.UnitY, rotation);
        }
        Vector3 toEye = view.Eye - centre;
        float distance = toEye.Length();
        if (distance > 1e-4f)
            centre += toEye / distance * MathF.Min(DepthNudgeMin + DepthNudgePerUnit * distance, distance * 0.5f);

        ShapeTexture picture = _shapes.Get(sprite.Sprite);
        var rect = new Vector4(-width * 0.5f, -height * 0.5f, width * 0.5f, height * 0.5f);
        float corner = picture.NineSlice ? MathF.Min(width, height) * CornerFraction : 0f;
        bool mirrored = scale.X < 0f;
        SliceEmitter.Emit(new WorldPlane(centre, right, down), rect, rect, corner, mirrored, sprite.Color.ToRaylib(), picture.Texture.Id);
    }

    private void Add(SpriteRenderer sprite, long key)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        _keys[_count] = key;
        _items[_count++] = sprite;
    }
}
