using System.Numerics;
using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Engine.Raylib.Passes;

using Raylib_cs;

/// <summary>
/// Every live mesh renderer, each frame: balls go to the sphere impostors (with a blob shadow on the
/// ground under them), boxes, cylinders and planes to the mesh library. Opaque shapes are grouped by
/// shape and colour, and a group of many is one instanced draw; shapes out of view are left out of the
/// draws (they still catch ball shadows). See-through ones are drawn last, far
/// to near, so they blend over what is behind them.
/// </summary>
internal sealed class MeshPass
{
    // Below this many equal shapes, separate draws cost less than filling an instance buffer.
    private const int InstanceThreshold = 8;

    // How high above the ground a ball's shadow fades out, in ball radii.
    private const float ShadowFadeRadii = 4f;
    private const float ShadowOpacity = 0.42f;

    private readonly MeshLibrary _meshes;
    private readonly GroundIndex _ground = new();
    private ShapeDraw[] _opaque = new ShapeDraw[256];
    private ulong[] _opaqueKeys = new ulong[256];
    private int[] _opaqueOrder = new int[256];
    private int _opaqueCount;
    private ShapeDraw[] _clear = new ShapeDraw[32];
    private float[] _clearKeys = new float[32];
    private int _clearCount;
    private Ball[] _balls = new Ball[256];
    private int _ballCount;
    private Matrix4x4[] _runWorlds = new Matrix4x4[256];

    public MeshPass(MeshLibrary meshes)
    {
        _meshes = meshes;
        // Array.Sort makes its helper for each pair of types on first use: here, not in the first frame of
        // play that has a see-through shape in view.
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, 2);
        Array.Sort(_clearKeys, _clear, 0, 2);
    }

    public int ShapeCount => _opaqueCount + _clearCount;

    /// <summary>Sorts this frame's renderers into impostors, opaque groups and see-through shapes.</summary>
    public void Collect(LiveList<MeshRenderer> renderers, int made, SphereImpostorBatch impostors, in View view)
    {
        _opaqueCount = 0;
        _clearCount = 0;
        _ballCount = 0;
        Reserve(made);
        _ground.Clear();
        var volume = new ViewVolume(view.Camera, (int)view.ScreenSize.X, (int)view.ScreenSize.Y, view.Far);
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            Color colour = renderer.EffectiveColor.ToRaylib();
            if (colour.A == 0)
                continue;
            SceneObject owner = renderer.Owner;
            if (renderer.Mesh == MeshKind.Sphere)
            {
                Vector3 scale = owner.LossyScale;
                float radius = 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                Vector3 centre = owner.DrawnPosition;
                impostors.Add(centre, radius, colour);
                if (renderer.CastShadow)
                    AddBall(centre, radius);
                continue;
            }

            ShapeMesh shape = renderer.Mesh switch
            {
                MeshKind.Box => ShapeMesh.Box,
                MeshKind.Cylinder => ShapeMesh.Cylinder,
                _ => ShapeMesh.Plane,
            };
            Matrix4x4 world = owner.DrawnWorldMatrix;
            bool seen = volume.Sees(world.Translation, BoundingRadius(world));
            if (colour.A < 255)
            {
                if (seen)
                    AddClear(new ShapeDraw(shape, colour, world, seen), -Vector3.DistanceSquared(world.Translation, view.Eye));
                continue;
            }
            // Unseen shapes stay in their group: its size alone picks single or instanced draws, whose
            // depths round differently where two faces meet, so what is seen looks the same either way.
            AddOpaque(new ShapeDraw(shape, colour, world, seen));
            AddGround(shape, world);
        }
        _ground.Build();
    }

    /// <summary>The opaque shapes; call first in the 3D pass.</summary>
    public void DrawOpaque()
    {
        if (_opaqueCount == 0)
            return;
        for (int i = 0; i < _opaqueCount; i++)
        {
            _opaqueKeys[i] = (ulong)_opaque[i].Shape << 32 | ColourConvert.Pack(_opaque[i].Colour);
            _opaqueOrder[i] = i;
        }
        Array.Sort(_opaqueKeys, _opaqueOrder, 0, _opaqueCount);
        // An opaque pixel replaces what was there, which blending at full alpha works out the long way: a
        // software GL reads back and mixes every covered pixel of the road for nothing. Whatever raylib has
        // queued is drawn first, still blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        int start = 0;
        while (start < _opaqueCount)
        {
            int end = start + 1;
            while (end < _opaqueCount && _opaqueKeys[end] == _opaqueKeys[start])
                end++;
            DrawRun(start, end);
            start = end;
        }
        Rlgl.EnableColorBlend();
    }

    /// <summary>Blob shadows of this frame's balls on the ground under them; call after the opaque shapes.</summary>
    public void CollectShadows(BlobShadowBatch shadows)
    {
        shadows.Clear();
        for (int i = 0; i < _ballCount; i++)
        {
            ref readonly Ball ball = ref _balls[i];
            if (!_ground.TryGroundBelow(ball.Centre.X, ball.Centre.Z, ball.Centre.Y, out float top))
                continue;
            float height = MathF.Max(0f, ball.Centre.Y - ball.Radius - top);
            float fade = 1f - height / (ShadowFadeRadii * ball.Radius);
            if (fade <= 0f)
                continue;
            shadows.Add(new Vector3(ball.Centre.X, top, ball.Centre.Z), ball.Radius * (0.75f + 0.25f * fade), ShadowOpacity * fade);
        }
    }

    /// <summary>See-through shapes, far to near; call after everything opaque.</summary>
    public void DrawClear()
    {
        if (_clearCount == 0)
            return;
        Array.Sort(_clearKeys, _clear, 0, _clearCount);
        for (int i = 0; i < _clearCount; i++)
            _meshes.Draw(_clear[i].Shape, _clear[i].World, _clear[i].Colour);
    }

    private void DrawRun(int start, int end)
    {
        ref readonly ShapeDraw first = ref _opaque[_opaqueOrder[start]];
        int length = end - start;
        if (length < InstanceThreshold)
        {
            for (int i = start; i < end; i++)
            {
                ref readonly ShapeDraw draw = ref _opaque[_opaqueOrder[i]];
                if (draw.Seen)
                    _meshes.Draw(draw.Shape, draw.World, draw.Colour);
            }
            return;
        }
        if (_runWorlds.Length < length)
            _runWorlds = new Matrix4x4[Math.Max(length, _runWorlds.Length * 2)];
        int seen = 0;
        for (int i = start; i < end; i++)
        {
            ref readonly ShapeDraw draw = ref _opaque[_opaqueOrder[i]];
            if (draw.Seen)
                _runWorlds[seen++] = draw.World;
        }
        _meshes.DrawInstanced(first.Shape, _runWorlds.AsSpan(0, seen), first.Colour);
    }

    // Every unit shape fits in the unit cube around its centre, and each matrix row is one of its axes
    // scaled and turned: the half-axes' lengths added bound every corner, even under shear.
    private static float BoundingRadius(in Matrix4x4 m) =>
        0.5f * (new Vector3(m.M11, m.M12, m.M13).Length() + new Vector3(m.M21, m.M22, m.M23).Length()
            + new Vector3(m.M31, m.M32, m.M33).Length());

    // The shape's bounds from its world matrix: each row is a local axis, scaled and turned.
    private void AddGround(ShapeMesh shape, in Matrix4x4 m)
    {
        float hy = shape == ShapeMesh.Plane ? 0f : 0.5f;
        float ex = 0.5f * MathF.Abs(m.M11) + hy * MathF.Abs(m.M21) + 0.5f * MathF.Abs(m.M31);
        float ey = 0.5f * MathF.Abs(m.M12) + hy * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32);
        float ez = 0.5f * MathF.Abs(m.M13) + hy * MathF.Abs(m.M23) + 0.5f * MathF.Abs(m.M33);
        Vector3 c = m.Translation;
        _ground.Add(c.X - ex, c.X + ex, c.Z - ez, c.Z + ez, c.Y + ey);
    }

    /// <summary>
    /// Room for every renderer that exists to be drawn in one frame. Only the frames that made renderers (a
    /// scene load) grow the lists; a pool's pieces going live in play, or more blocks in view, find room.
    /// </summary>
    private void Reserve(int renderers)
    {
        if (_opaque.Length < renderers)
        {
            int size = Math.Max(renderers, _opaque.Length * 2);
            Array.Resize(ref _opaque, size);
            _opaqueKeys = new ulong[size];
            _opaqueOrder = new int[size];
            _runWorlds = new Matrix4x4[size];
        }
        if (_clear.Length < renderers)
        {
            int size = Math.Max(renderers, _clear.Length * 2);
            Array.Resize(ref _clear, size);
            Array.Resize(ref _clearKeys, size);
        }
        if (_balls.Length < renderers)
            Array.Resize(ref _balls, Math.Max(renderers, _balls.Length * 2));
        _ground.Reserve(renderers);
    }

    private void AddOpaque(in ShapeDraw draw)
    {
        if (_opaqueCount == _opaque.Length)
        {
            Array.Resize(ref _opaque, _opaque.Length * 2);
            _opaqueKeys = new ulong[_opaque.Length];
            _opaqueOrder = new int[_opaque.Length];
        }
        _opaque[_opaqueCount++] = draw;
    }

    private void AddClear(in ShapeDraw draw, float key)
    {
        if (_clearCount == _clear.Length)
        {
            Array.Resize(ref _clear, _clear.Length * 2);
            Array.Resize(ref _clearKeys, _clear.Length);
        }
        _clearKeys[_clearCount] = key;
        _clear[_clearCount++] = draw;
    }

    private void AddBall(Vector3 centre, float radius)
    {
        if (_ballCount == _balls.Length)
            Array.Resize(ref _balls, _balls.Length * 2);
        _balls[_ballCount++] = new Ball(centre, radius);
    }

    private readonly record struct ShapeDraw(ShapeMesh Shape, Color Colour, Matrix4x4 World, bool Seen);

    private readonly record struct Ball(Vector3 Centre, float Radius);
}
