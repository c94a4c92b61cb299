using System.Numerics;

namespace Hopchain.TestScene;

/// <summary>
/// Where the steady scene's balls stand: a line down the road (or rows of a crowd), each ball hopping a little
/// on its own beat, so every ball moves every frame as a running chain's do. Shared with the frame-time
/// harness's bare raylib loop, which must draw exactly the same balls.
/// </summary>
public static class SteadyLayout
{
    public const float BallRadius = 0.25f;
    public const float Spacing = BallRadius * 2f * 1.1f;
    public const float FirstRowZ = 2f;

    public static Vector3 BallPosition(int index, int perRow, float time)
    {
        perRow = Math.Max(1, perRow);
        int row = index / perRow, column = index % perRow;
        float rowZ = FirstRowZ + row * Spacing;
        float sway = perRow == 1 ? 1.2f * MathF.Sin(rowZ * 0.22f) : 0f;
        float x = sway + (column - (perRow - 1) * 0.5f) * Spacing;
        float hop = 0.12f * MathF.Max(0f, MathF.Sin(time * 6f + index * 0.7f));
        return new Vector3(x, BallRadius + hop, rowZ);
    }
}
