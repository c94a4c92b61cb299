using Hopchain.Engine;
using Hopchain.TestSupport;
using EngineKey = Hopchain.Engine.Key;

namespace Hopchain.Game.Tests.Run;

/// <summary>The arrows, a D-pad and a stick steer the head as the mouse does, at any frame rate.</summary>
public class KeySteeringTests
{
    private const float HoldSeconds = 0.5f;

    private static RunScene Playing(int framesPerSecond)
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false }, new GameWorld(1f / framesPerSecond));
        // The game's own steering, not the small test level's.
        run.Head.slideSpeed = SnakeTemplate.SlideSpeed;
        run.Head.maxSwerveAmount = SnakeTemplate.MaxSwerveAmount;
        run.Head.xClamp = SnakeTemplate.XClamp;
        run.Step();
        run.Play();
        // From the left edge, so half a second at full speed stays within the road.
        run.Head.currentPos.X = -SnakeTemplate.XClamp;
        return run;
    }

    public static TheoryData<string, int> SourcesAndRates()
    {
        var data = new TheoryData<string, int>();
        foreach (string source in new[] { "arrow", "D-pad", "stick" })
            foreach (int rate in new[] { 20, 30, 60, 144 })
                data.Add(source, rate);
        return data;
    }

    private static InputState Held(string source, float direction) => source switch
    {
        "arrow" => new InputState { Focused = true, KeysHeld = KeySet.Of(direction > 0 ? EngineKey.Right : EngineKey.Left) },
        "D-pad" => new InputState { Focused = true, Pad = new PadState { Connected = true, Held = direction > 0 ? PadButtons.DPadRight : PadButtons.DPadLeft } },
        _ => new InputState { Focused = true, Pad = new PadState { Connected = true, StickX = direction } },
    };

    [Theory]
    [MemberData(nameof(SourcesAndRates))]
    public void FullDeflection_SteersAsFastAsTheMouseDragItStandsFor_EasedIn(string source, int framesPerSecond)
    {
        int frames = (int)(HoldSeconds * framesPerSecond);
        float fullSpeed = PlayerInput.MouseXAtFullDeflection * SnakeTemplate.SlideSpeed;

        var mouse = Playing(framesPerSecond);
        // The drag full deflection stands for: 0.8 window widths a second.
        float pixelsPerFrame = 0.8f * mouse.Engine.ScreenSize.X / framesPerSecond;
        mouse.Step(InputState.Holding(pixelsPerFrame), frames);
        float dragged = mouse.Head.currentPos.X + SnakeTemplate.XClamp;

        var keys = Playing(framesPerSecond);
        keys.Step(Held(source, 1f), frames);
        float steered = keys.Head.currentPos.X + SnakeTemplate.XClamp;

        Assert.Equal(fullSpeed * HoldSeconds, dragged, 2);
        // The same speed, less the distance the ease-in gave up: half its ramp at full speed.
        Assert.Equal(dragged - fullSpeed * PlayerInput.SecondsToFullDeflection / 2f, steered, 2);

        // And the same way back.
        keys.Step(Held(source, -1f), 2 * frames);
        Assert.Equal(-SnakeTemplate.XClamp, keys.Head.currentPos.X, 4);
    }

    [Fact]
    public void WhileThePointerIsHeld_TheMouseSteersAlone()
    {
        var run = Playing(60);
        var both = InputState.Holding(0f);
        both.KeysHeld = KeySet.Of(EngineKey.Right);
        run.Step(both, 30);
        Assert.Equal(-SnakeTemplate.XClamp, run.Head.currentPos.X);
    }

    [Fact]
    public void BeforePlay_TheArrowsMoveNothing()
    {
        var run = RunScene.Build(new RunOptions { BallColliders = false }, new GameWorld());
        run.Step(Held("arrow", 1f), 30);
        Assert.Equal(0f, run.Head.currentPos.X);
        Assert.Equal(0, run.Head.Steers);
    }
}
