using Hopchain.Engine.Raylib.Gpu;

namespace Hopchain.Tests.Drawing;

/// <summary>
/// The draw order kept between frames: whatever last frame's order was, and however the items moved,
/// came or went, every frame's order holds each item once and runs from the smallest key up. A wrong
/// order shows as a near ball's soft edge hidden behind a far one, or a ball drawn twice or not at all.
/// </summary>
public sealed class FarToNearOrderTests
{
    private const int Frames = 30;

    public static TheoryData<string> Motions => new()
    {
        "fresh random keys every frame",
        "a crowd drifting a little each frame",
        "the whole order reversed between frames",
        "items added every frame",
        "items gone every frame",
        "all keys equal, then spread",
        "some items off screen, coming and going",
    };

    [Theory]
    [MemberData(nameof(Motions))]
    public void EveryFrame_EachItemOnce_SmallestKeyFirst(string motion)
    {
        var random = new Random(motion.Length * 7919);
        var order = new FarToNearOrder(capacity: 4);
        float[] keys = Start(motion, random);
        for (int frame = 0; frame < Frames; frame++)
        {
            keys = Next(motion, keys, frame, random);
            keys.CopyTo(order.Keys(keys.Length));
            ReadOnlySpan<int> sorted = order.Sort();

            Assert.Equal(keys.Length, sorted.Length);
            var seen = new bool[keys.Length];
            for (int i = 0; i < sorted.Length; i++)
            {
                Assert.False(seen[sorted[i]], $"{motion}, frame {frame}: item {sorted[i]} twice");
                seen[sorted[i]] = true;
                if (i > 0)
                    Assert.True(keys[sorted[i - 1]] <= keys[sorted[i]], $"{motion}, frame {frame}: out of order at {i}");
            }
        }
    }

    [Fact]
    public void Ties_KeepLastFramesOrder()
    {
        var order = new FarToNearOrder();
        new float[] { 3f, 1f, 2f, 1f }.CopyTo(order.Keys(4));
        Assert.Equal([1, 3, 2, 0], order.Sort().ToArray());

        // Two balls side by side at the same distance: swapping them between frames would flicker where they overlap.
        new float[] { 5f, 5f, 5f, 5f }.CopyTo(order.Keys(4));
        Assert.Equal([1, 3, 2, 0], order.Sort().ToArray());
    }

    /// <summary>Frames that drift, and every tenth one turned around so it sorts afresh: neither allocates.</summary>
    [Fact]
    public void SteadyFrames_AllocateNothing_NorFramesThatSortAfresh()
    {
        var order = new FarToNearOrder(capacity: 2000);
        var random = new Random(5);
        // Already in order, so the unmeasured first frame does not sort afresh and make anything ahead of the measured ones.
        float[] keys = new float[2000];
        for (int i = 0; i < keys.Length; i++)
            keys[i] = i;
        Step(order, keys, random, turn: false);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 100; frame++)
            Step(order, keys, random, turn: frame % 10 == 9);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static void Step(FarToNearOrder order, float[] keys, Random random, bool turn)
        {
            for (int i = 0; i < keys.Length; i++)
                keys[i] = turn ? -keys[i] : keys[i] + (random.NextSingle() - 0.5f) * 0.1f;
            keys.CopyTo(order.Keys(keys.Length));
            order.Sort();
        }
    }

    private static float[] Start(string motion, Random random) => motion switch
    {
        "all keys equal, then spread" => new float[50],
        _ => Random(random, 200),
    };

    private static float[] Next(string motion, float[] keys, int frame, Random random)
    {
        switch (motion)
        {
            case "fresh random keys every frame":
                return Random(random, keys.Length);
            case "a crowd drifting a little each frame":
                for (int i = 0; i < keys.Length; i++)
                    keys[i] += (random.NextSingle() - 0.5f) * 0.5f;
                return keys;
            case "the whole order reversed between frames":
                for (int i = 0; i < keys.Length; i++)
                    keys[i] = (frame % 2 == 0 ? i : keys.Length - i) + random.NextSingle() * 0.1f;
                return keys;
            case "items added every frame":
                return [.. keys, .. Random(random, 1 + frame)];
            case "items gone every frame":
                return keys.Length > 10 ? keys[..^(1 + frame % 7)] : Random(random, 150);
            case "all keys equal, then spread":
                if (frame > 0)
                    for (int i = 0; i < keys.Length; i++)
                        keys[i] = i % 3 == 0 ? -i : i * 0.5f;
                return keys;
            case "some items off screen, coming and going":
                for (int i = 0; i < keys.Length; i++)
                    keys[i] = random.Next(4) == 0 ? float.PositiveInfinity : -(i + random.NextSingle());
                return keys;
            default:
                throw new ArgumentException(motion);
        }
    }

    private static float[] Random(Random random, int count)
    {
        var keys = new float[count];
        for (int i = 0; i < count; i++)
            keys[i] = (random.NextSingle() - 0.5f) * 1000f;
        return keys;
    }
}
