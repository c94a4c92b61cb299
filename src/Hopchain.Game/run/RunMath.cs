using System.Numerics;

/// <summary>
/// Small numeric helpers of the run. The clamps never throw on reversed bounds (an authored negative limit
/// must not stop a frame): below the lower bound gives the lower bound, otherwise above the upper gives the upper.
/// </summary>
internal static class RunMath
{
    public static float Clamp(float value, float min, float max) =>
        value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min : value > max ? max : value;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        Vector3 gap = target - current;
        float length = gap.Length();
        if (length <= maxStep || length == 0f) return target;
        return current + gap / length * maxStep;
    }

    /// <summary>
    /// Spherical interpolation of two points taken as vectors from the world origin: the direction turns by
    /// the fraction <paramref name="t"/> of the angle between them while the length moves linearly. Zero-length
    /// or parallel vectors fall back to a straight line. Worked in double because balls far down the track
    /// differ by a tiny angle, which single precision would round away.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Clamp(t, 0f, 1f);
        double ax = from.X, ay = from.Y, az = from.Z;
        double bx = to.X, by = to.Y, bz = to.Z;
        double la = Math.Sqrt(ax * ax + ay * ay + az * az);
        double lb = Math.Sqrt(bx * bx + by * by + bz * bz);
        if (la == 0.0 || lb == 0.0) return Vector3.Lerp(from, to, t);

        ax /= la; ay /= la; az /= la;
        bx /= lb; by /= lb; bz /= lb;
        // The angle from the cross and dot products stays accurate for nearly parallel vectors, where acos does not.
        double cx = ay * bz - az * by, cy = az * bx - ax * bz, cz = ax * by - ay * bx;
        double sin = Math.Sqrt(cx * cx + cy * cy + cz * cz);
        double cos = ax * bx + ay * by + az * bz;
        double angle = Math.Atan2(sin, cos);
        // No turn to speak of: the same direction, give or take rounding. A test on the sine alone would also
        // catch these and turn them like opposite vectors: a ball far down the track flung hundreds of units.
        if (angle < 1e-12 || (sin < 1e-9 && cos > 0.0)) return Vector3.Lerp(from, to, t);

        double length = la + (lb - la) * t;
        double dx, dy, dz;
        if (sin < 1e-9)
        {
            // Opposite directions: any axis perpendicular to the first vector serves.
            double px, py, pz;
            if (Math.Abs(ax) < 0.9) { px = 0; py = -az; pz = ay; } else { px = -ay; py = ax; pz = 0; }
            double pl = Math.Sqrt(px * px + py * py + pz * pz);
            px /= pl; py /= pl; pz /= pl;
            double turn = Math.PI * t;
            dx = ax * Math.Cos(turn) + px * Math.Sin(turn);
            dy = ay * Math.Cos(turn) + py * Math.Sin(turn);
            dz = az * Math.Cos(turn) + pz * Math.Sin(turn);
        }
        else
        {
            double wa = Math.Sin((1.0 - t) * angle) / sin, wb = Math.Sin(t * angle) / sin;
            dx = ax * wa + bx * wb;
            dy = ay * wa + by * wb;
            dz = az * wa + bz * wb;
        }
        return new Vector3((float)(dx * length), (float)(dy * length), (float)(dz * length));
    }
}
