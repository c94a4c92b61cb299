using System.Numerics;

namespace Tween;

/// <summary>Vector keys for its own transform, played from every enable until it is disabled.</summary>
public abstract class Vector3Tween : KeyframeTween<Vec3Keyframe, Vector3>
{
    protected static Vector3 Between(Vector3 _curr, Vector3 _target, float _nTime)
    {
        float t = Clamp01(_nTime);
        return new Vector3(Blend(_curr.X, _target.X, t), Blend(_curr.Y, _target.Y, t), Blend(_curr.Z, _target.Z, t));
    }
}
