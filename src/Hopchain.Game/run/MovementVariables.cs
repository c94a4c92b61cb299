using Hopchain.Engine;

/// <summary>
/// Shared movement settings, authored once and handed to components by reference. Nothing writes these at
/// run time, so one asset can serve every level.
/// </summary>
public sealed class MovementVariables
{
    public float movingSpeed;
    public LayerMask roadLayer;
    public float slideSpeed;
    public float fallForce;
    public float jumpForce;
    public float min;
    public float max;
}
