namespace Hopchain.Engine.Raylib.Rendering;

/// <summary>
/// Where the ground is under a point, for the balls' blob shadows: the tops of this frame's boxes and
/// planes, bucketed along z (the track runs along z, so a bucket holds only the few pieces beside each
/// other). Rebuilt every frame into reused arrays; a ball asks only the pieces of its own bucket.
/// </summary>
internal sealed class GroundIndex
{
    private const int MaxBuckets = 4096;

    private Footprint[] pieces = new Footprint[256];
    private int[] bucketStart = new int[MaxBuckets + 1];
    private readonly int[] fill = new int[MaxBuckets];
    private int[] entries = new int[1024];
    private int count;
    private int bucketCount;
    private float minZ;
    private float bucketLength = 1f;

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Adds the top face of an axis-aligned box (rotated pieces give their bounds).</summary>
    public void Add(float minX, float maxX, float minZ, float maxZ, float top)
    {
        if (count == pieces.Length)
            Array.Resize(ref pieces, pieces.Length * 2);
        pieces[count++] = new Footprint(minX, maxX, minZ, maxZ, top);
    }

    /// <summary>Sorts the pieces into buckets; call after the last <see cref="Add"/> of the frame.</summary>
    public void Build()
    {
        bucketCount = 0;
        if (count == 0)
            return;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            lo = MathF.Min(lo, pieces[i].MinZ);
            hi = MathF.Max(hi, pieces[i].MaxZ);
        }
        minZ = lo;
        // Metre buckets, coarser only for very long tracks.
        bucketLength = MathF.Max(1f, (hi - lo) / MaxBuckets);
        bucketCount = Math.Clamp((int)((hi - lo) / bucketLength) + 1, 1, MaxBuckets);

        // Counting sort: count per bucket, turn counts into starts, then place.
        Array.Clear(bucketStart, 0, bucketCount + 1);
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            Bucket(pieces[i], out int first, out int last);
            for (int b = first; b <= last; b++)
                bucketStart[b + 1]++;
            total += last - first + 1;
        }
        for (int b = 0; b < bucketCount; b++)
            bucketStart[b + 1] += bucketStart[b];
        if (entries.Length < total)
            entries = new int[Math.Max(total, entries.Length * 2)];
        for (int b = 0; b < bucketCount; b++)
            fill[b] = bucketStart[b];
        for (int i = 0; i < count; i++)
        {
            Bucket(pieces[i], out int first, out int last);
            for (int b = first; b <= last; b++)
                entries[fill[b]++] = i;
        }
    }

    /// <summary>The highest ground top at (x, z) that lies no higher than <paramref name="belowY"/>; false when none.</summary>
    public bool TryGroundBelow(float x, float z, float belowY, out float ground)
    {
        ground = float.MinValue;
        if (bucketCount == 0)
            return false;
        int b = (int)((z - minZ) / bucketLength);
        if (b < 0 || b >= bucketCount)
            return false;
        for (int e = bucketStart[b]; e < bucketStart[b + 1]; e++)
        {
            ref readonly Footprint p = ref pieces[entries[e]];
            if (x >= p.MinX && x <= p.MaxX && z >= p.MinZ && z <= p.MaxZ && p.Top <= belowY && p.Top > ground)
                ground = p.Top;
        }
        return ground > float.MinValue;
    }

    private void Bucket(in Footprint piece, out int first, out int last)
    {
        first = Math.Clamp((int)((piece.MinZ - minZ) / bucketLength), 0, bucketCount - 1);
        last = Math.Clamp((int)((piece.MaxZ - minZ) / bucketLength), 0, bucketCount - 1);
    }

    private readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, float Top);
}
