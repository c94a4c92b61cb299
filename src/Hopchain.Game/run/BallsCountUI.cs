using System.Collections;
using System.Numerics;
using Hopchain.Engine;

/// <summary>
/// The ball count floating beside the head. It follows the head every frame, swerves and hops included,
/// and rewrites its text only when the count changes.
/// </summary>
public class BallsCountUI : Component
{
    public BallMovement? movment;
    public BallsManager? ballsManager;
    public TextLabel? text;
    public Vector3 offest;

    internal int ballsCount;

    protected override void Start() => StartRoutine(ShowFirstCount());

    // One frame in, the body has built its balls.
    private IEnumerator ShowFirstCount()
    {
        yield return null;
        WriteCount(CurrentCount());
    }

    protected override void Update()
    {
        if (movment.IsAlive() && movment.sneakHead.IsAlive())
        {
            var label = text.IsAlive() ? text.Owner : Owner;
            label.Position = movment.sneakHead.Position + offest;
        }
        int count = CurrentCount();
        if (count != ballsCount) WriteCount(count);
    }

    private int CurrentCount() => ballsManager.IsAlive() ? ballsManager.BallsCount : 0;

    private void WriteCount(int count)
    {
        if (text.IsAlive()) text.Text = CountText.Of(count);
        ballsCount = count;
    }
}
