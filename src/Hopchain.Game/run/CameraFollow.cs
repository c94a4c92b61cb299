using System.Collections;
using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// Keeps the main camera at a fixed offset from the head. During the run it holds the track's centre line and
/// its starting height, so the view does not bob with every hop or swerve; at the level end the hold is released.
/// </summary>
public class CameraFollow : Component
{
    private const float ZoomedFieldOfView = 41f;
    // Waits hold no state of their own, so the zoom's twenty-odd steps share one.
    private static readonly WaitForSeconds ZoomStep = new(0.01f);

    public SceneObject? target;
    public float smothnes;

    internal Vector3 offest;
    internal Vector3 startPos;
    internal Vector3 newPos;
    private bool offsetMeasured;

    public bool FreezY { get; set; }

    /// <summary>The follow component of the engine's main camera, or null when there is none.</summary>
    public static CameraFollow? OnMainCamera(GameEngine engine)
    {
        var camera = engine.Rendering.MainCamera;
        return camera.IsAlive() ? camera.GetComponent<CameraFollow>() : null;
    }

    protected override void Start()
    {
        FreezY = true;
        startPos = Owner.Position;
        MeasureOffset();
    }

    // With no target yet (the body names the head at its own scene start, which may come later in the same
    // frame), the offset is taken in the first late step that has one, before anything has moved.
    private void MeasureOffset()
    {
        if (!target.IsAlive()) return;
        offest = Owner.Position - target.Position;
        offsetMeasured = true;
    }

    // Late, so the head has already moved this frame.
    protected override void LateUpdate()
    {
        if (!target.IsAlive()) return;
        if (!offsetMeasured) MeasureOffset();
        newPos = target.Position + offest;
        if (FreezY)
        {
            newPos.X = 0f;
            newPos.Y = startPos.Y;
        }
        Owner.Position = RunMath.MoveTowards(Owner.Position, newPos, smothnes);
    }

    public void Zoom() => StartRoutine(IFocus());

    private IEnumerator IFocus()
    {
        var camera = Engine.Rendering.MainCamera;
        if (!camera.IsAlive()) yield break;
        while (camera.FieldOfView > ZoomedFieldOfView)
        {
            camera.FieldOfView -= 1f;
            yield return ZoomStep;
        }
    }
}
