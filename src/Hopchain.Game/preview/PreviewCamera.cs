using Hopchain.Engine;

/// <summary>Keeps the camera level with its target down the track: it follows the target's z only, so the bounces show against a still horizon.</summary>
public class PreviewCamera : Component
{
    public SceneObject? target;
    private float m_Offset;
    private bool m_Measured;

    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        if (!m_Measured)
        {
            m_Offset = Owner.Position.Z - target.DrawnPosition.Z;
            m_Measured = true;
        }
        var at = Owner.Position;
        at.Z = target.DrawnPosition.Z + m_Offset;
        Owner.Position = at;
    }
}
