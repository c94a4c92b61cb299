namespace Hopchain.Engine.Raylib.Hosting;

/// <summary>
/// Input that does not come from the player's hands: a built-in player, a replay. The host asks it once
/// per frame instead of using what the window saw.
/// </summary>
public interface IInputSource
{
    /// <summary>The input for the frame about to run.</summary>
    /// <param name="engine">The engine the frame runs on, for sources that look at the game.</param>
    /// <param name="window">What the window saw this frame (focus, real pointer), for sources that pass some of it on.</param>
    InputState Next(GameEngine engine, in InputState window);

    /// <summary>
    /// The frame time of the frame about to run, asked just before <see cref="Next"/>, for a source whose frames
    /// each had their own (a recorded run); null leaves it to the host's clock or fixed frame time.
    /// </summary>
    float? FrameTime(GameEngine engine) => null;
}
