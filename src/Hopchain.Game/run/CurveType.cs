/// <summary>How a <see cref="Curve"/> bends between its end points.</summary>
public enum CurveType
{
    /// <summary>Quadratic: one control point (<c>controlleA</c>).</summary>
    Triangle = 0,

    /// <summary>Cubic: two control points (<c>controlleA</c>, then <c>controlleB</c>).</summary>
    Cubic = 1,
}
