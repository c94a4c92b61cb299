namespace Hopchain.Engine.Raylib.Passes;

/// <summary>
/// Where the ground is under a point, for the balls' blob shadows: the tops of this frame's boxes and
/// planes, bucketed along z (the track runs along z, so a bucket holds only the few pieces beside each
/// other). Rebuilt every frame into reused arrays; a ball asks only the pieces of its own bucket.
/// </summary>
internal sealed class GroundIndex
{
    private const int MaxBuckets = 4096;

    // Most pieces lie in one or two metre buckets; the few long ones (the road) in many.
    private const int EntriesPerPiece = 4;

    private Footprint[] _pieces = new Footprint[256];
    private int[] _bucketStart = new int[MaxBuckets + 1];
    private readonly int[] _fill = new int[MaxBuckets];
    private int[] _entries = new int[1024];
    private int _count;
    private int _bucketCount;
    private float _minZ;
    private float _bucketLength = 1f;

    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Room for <paramref name="pieces"/> pieces, each in a few buckets.</summary>
    public void Reserve(int pieces)
    {
        if (_pieces.Length < pieces)
            Array.Resize(ref _pieces, Math.Max(pieces, _pieces.Length * 2));
        if (_entries.Length < pieces * EntriesPerPiece)
            _entries = new int[Math.Max(pieces * EntriesPerPiece, _entries.Length * 2)];
    }

    /// <summary>Adds the top face of an axis-aligned box (rotated pieces give their bounds).</summary>
    public void Add(float minX, float maxX, float minZ, float maxZ, float top)
    {
        if (_count == _pieces.Length)
            Array.Resize(ref _pieces, _pieces.Length * 2);
        _pieces[_count++] = new Footprint(minX, maxX, minZ, maxZ, top);
    }

    /// <summary>Sorts the pieces into buckets; call after the last <see cref="Add"/> of the frame.</summary>
    public void Build()
    {
        _bucketCount = 0;
        if (_count == 0)
            return;
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < _count; i++)
        {
            lo = MathF.Min(lo, _pieces[i].MinZ);
            hi = MathF.Max(hi, _pieces[i].MaxZ);
        }
        _minZ = lo;
        // Metre buckets, coarser only for very long tracks.
        _bucketLength = MathF.Max(1f, (hi - lo) / MaxBuckets);
        _bucketCount = Math.Clamp((int)((hi - lo) / _bucketLength) + 1, 1, MaxBuckets);

        // Counting sort: count per bucket, turn counts into starts, then place.
        Array.Clear(_bucketStart, 0, _bucketCount + 1);
        int total = 0;
        for (int i = 0; i < _count; i++)
        {
            Bucket(_pieces[i], out int first, out int last);
            for (int b = first; b <= last; b++)
                _bucketStart[b + 1]++;
            total += last - first + 1;
        }
        for (int b = 0; b < _bucketCount; b++)
            _bucketStart[b + 1] += _bucketStart[b];
        // Grown with room to spare: what lies in view changes from frame to frame.
        if (_entries.Length < total)
            _entries = new int[Math.Max(total * 2, _entries.Length * 2)];
        for (int b = 0; b < _bucketCount; b++)
            _fill[b] = _bucketStart[b];
        for (int i = 0; i < _count; i++)
        {
            Bucket(_pieces[i], out int first, out int last);
            for (int b = first; b <= last; b++)
                _entries[_fill[b]++] = i;
        }
    }

    /// <summary>The highest ground top at (x, z) that lies no higher than <paramref name="belowY"/>; false when none.</summary>
    public bool TryGroundBelow(float x, float z, float belowY, out float ground)
    {
        ground = float.MinValue;
        if (_bucketCount == 0)
            return false;
        int b = (int)((z - _minZ) / _bucketLength);
        if (b < 0 || b >= _bucketCount)
            return false;
        for (int e = _bucketStart[b]; e < _bucketStart[b + 1]; e++)
        {
            ref readonly Footprint p = ref _pieces[_entries[e]];
            if (x >= p.MinX && x <= p.MaxX && z >= p.MinZ && z <= p.MaxZ && p.Top <= belowY && p.Top > ground)
                ground = p.Top;
        }
        return ground > float.MinValue;
    }

    private void Bucket(in Footprint piece, out int first, out int last)
    {
        first = Math.Clamp((int)((piece.MinZ - _minZ) / _bucketLength), 0, _bucketCount - 1);
        last = Math.Clamp((int)((piece.MaxZ - _minZ) / _bucketLength), 0, _bucketCount - 1);
    }

    private readonly record struct Footprint(float MinX, float MaxX, float MinZ, float MaxZ, float Top);
}
