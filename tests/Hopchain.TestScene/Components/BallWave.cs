using Hopchain.Engine;

namespace Hopchain.TestScene.Components;

/// <summary>
/// A component: a class deriving from <see cref="Component"/>, added to a scene object with
/// <c>AddComponent</c>. The engine calls the moments it overrides; <see cref="Update"/> runs once a
/// frame, after physics and before routines and tweens (the frame order is in GameEngine.RunFrame).
/// This one sets every ball's position from the clock, so the balls hop in place. Settings come in
/// through plain properties filled by the scene builder before the first frame.
/// </summary>
internal sealed class BallWave : Component
{
    public SceneObject[] Balls { get; set; } = [];

    public int PerRow { get; set; } = 1;

    protected override void Update()
    {
        // Time.GameTime is scaled game time; a steady frame allocates nothing here: no LINQ, no closures.
        float time = (float)Time.GameTime;
        for (int i = 0; i < Balls.Length; i++)
            Balls[i].Position = SteadyLayout.BallPosition(i, PerRow, time);
    }
}
