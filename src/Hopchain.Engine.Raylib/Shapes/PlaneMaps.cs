using System.Numerics;

namespace Hopchain.Engine.Raylib.Shapes;

using Raylib_cs;

/// <summary>
/// Where a flat picture's points go: the emitters work in the picture's own 2D coordinates (x right,
/// y down) and hand each corner to one of these. Structs behind a generic parameter, so the calls
/// inline and nothing is allocated.
/// </summary>
internal interface IPlaneMap
{
    void Vertex(float x, float y);
}

/// <summary>Interface pictures: a 2D transform to window pixels (scale, turn, mirror and the canvas fit).</summary>
internal readonly struct ScreenPlane(Matrix3x2 toScreen) : IPlaneMap
{
    public void Vertex(float x, float y)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), toScreen);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}

/// <summary>World pictures: a point plus the world directions of the picture's x and y (y pointing down the picture).</summary>
internal readonly struct WorldPlane(Vector3 origin, Vector3 right, Vector3 down) : IPlaneMap
{
    public void Vertex(float x, float y)
    {
        Vector3 p = origin + right * x + down * y;
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
