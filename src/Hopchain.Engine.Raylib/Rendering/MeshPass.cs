using System.Numerics;
using Hopchain.Engine.Raylib.Drawing;

namespace Hopchain.Engine.Raylib.Rendering;

using Raylib_cs;

/// <summary>
/// Every live mesh renderer, each frame: balls go to the sphere impostors (with a blob shadow on the
/// ground under them), boxes, cylinders and planes to the mesh library. Opaque shapes are grouped by
/// shape and colour, and a group of many is one instanced draw; see-through ones are drawn last, far
/// to near, so they blend over what is behind them.
/// </summary>
internal sealed class MeshPass
{
    // Below this many equal shapes, separate draws cost less than filling an instance buffer.
    private const int InstanceThreshold = 8;

    // How high above the ground a ball's shadow fades out, in ball radii.
    private const float ShadowFadeRadii = 4f;
    private const float ShadowOpacity = 0.42f;

    private readonly MeshLibrary meshes;
    private readonly GroundIndex ground = new();
    private ShapeDraw[] opaque = new ShapeDraw[256];
    private ulong[] opaqueKeys = new ulong[256];
    private int[] opaqueOrder = new int[256];
    private int opaqueCount;
    private ShapeDraw[] clear = new ShapeDraw[32];
    private float[] clearKeys = new float[32];
    private int clearCount;
    private Ball[] balls = new Ball[256];
    private int ballCount;
    private Matrix4x4[] runWorlds = new Matrix4x4[256];

    public MeshPass(MeshLibrary meshes) => this.meshes = meshes;

    public int ShapeCount => opaqueCount + clearCount;

    /// <summary>Sorts this frame's renderers into impostors, opaque groups and see-through shapes.</summary>
    public void Collect(LiveList<MeshRenderer> renderers, SphereImpostorBatch impostors, in View view)
    {
        opaqueCount = 0;
        clearCount = 0;
        ballCount = 0;
        ground.Clear();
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
                Vector3 centre = owner.Position;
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
            Matrix4x4 world = owner.WorldMatrix;
            if (colour.A < 255)
            {
                AddClear(new ShapeDraw(shape, colour, world), -Vector3.DistanceSquared(world.Translation, view.Eye));
                continue;
            }
            AddOpaque(new ShapeDraw(shape, colour, world));
            AddGround(shape, world);
        }
        ground.Build();
    }

    /// <summary>The opaque shapes; call first in the 3D pass.</summary>
    public void DrawOpaque()
    {
        if (opaqueCount == 0)
            return;
        for (int i = 0; i < opaqueCount; i++)
        {
            opaqueKeys[i] = (ulong)opaque[i].Shape << 32 | ColourConvert.Pack(opaque[i].Colour);
            opaqueOrder[i] = i;
        }
        Array.Sort(opaqueKeys, opaqueOrder, 0, opaqueCount);
        int start = 0;
        while (start < opaqueCount)
        {
            int end = start + 1;
            while (end < opaqueCount && opaqueKeys[end] == opaqueKeys[start])
                end++;
            DrawRun(start, end);
            start = end;
        }
    }

    /// <summary>Blob shadows of this frame's balls on the ground under them; call after the opaque shapes.</summary>
    public void CollectShadows(BlobShadowBatch shadows)
    {
        shadows.Clear();
        for (int i = 0; i < ballCount; i++)
        {
            ref readonly Ball ball = ref balls[i];
            if (!ground.TryGroundBelow(ball.Centre.X, ball.Centre.Z, ball.Centre.Y, out float top))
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
        if (clearCount == 0)
            return;
        Array.Sort(clearKeys, clear, 0, clearCount);
        for (int i = 0; i < clearCount; i++)
            meshes.Draw(clear[i].Shape, clear[i].World, clear[i].Colour);
    }

    private void DrawRun(int start, int end)
    {
        ref readonly ShapeDraw first = ref opaque[opaqueOrder[start]];
        int length = end - start;
        if (length < InstanceThreshold)
        {
            for (int i = start; i < end; i++)
            {
                ref readonly ShapeDraw draw = ref opaque[opaqueOrder[i]];
                meshes.Draw(draw.Shape, draw.World, draw.Colour);
            }
            return;
        }
        if (runWorlds.Length < length)
            runWorlds = new Matrix4x4[Math.Max(length, runWorlds.Length * 2)];
        for (int i = 0; i < length; i++)
            runWorlds[i] = opaque[opaqueOrder[start + i]].World;
        meshes.DrawInstanced(first.Shape, runWorlds.AsSpan(0, length), first.Colour);
    }

    // The shape's bounds from its world matrix: each row is a local axis, scaled and turned.
    private void AddGround(ShapeMesh shape, in Matrix4x4 m)
    {
        float hy = shape == ShapeMesh.Plane ? 0f : 0.5f;
        float ex = 0.5f * MathF.Abs(m.M11) + hy * MathF.Abs(m.M21) + 0.5f * MathF.Abs(m.M31);
        float ey = 0.5f * MathF.Abs(m.M12) + hy * MathF.Abs(m.M22) + 0.5f * MathF.Abs(m.M32);
        float ez = 0.5f * MathF.Abs(m.M13) + hy * MathF.Abs(m.M23) + 0.5f * MathF.Abs(m.M33);
        Vector3 c = m.Translation;
        ground.Add(c.X - ex, c.X + ex, c.Z - ez, c.Z + ez, c.Y + ey);
    }

    private void AddOpaque(in ShapeDraw draw)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaque.Length * 2);
            opaqueKeys = new ulong[opaque.Length];
            opaqueOrder = new int[opaque.Length];
        }
        opaque[opaqueCount++] = draw;
    }

    private void AddClear(in ShapeDraw draw, float key)
    {
        if (clearCount == clear.Length)
        {
            Array.Resize(ref clear, clear.Length * 2);
            Array.Resize(ref clearKeys, clear.Length);
        }
        clearKeys[clearCount] = key;
        clear[clearCount++] = draw;
    }

    private void AddBall(Vector3 centre, float radius)
    {
        if (ballCount == balls.Length)
            Array.Resize(ref balls, balls.Length * 2);
        balls[ballCount++] = new Ball(centre, radius);
    }

    private readonly record struct ShapeDraw(ShapeMesh Shape, Color Colour, Matrix4x4 World);

    private readonly record struct Ball(Vector3 Centre, float Radius);
}
