using System.Numerics;
using Hopchain.Engine;
using Hopchain.Sample;
using Hopchain.TestSupport;

namespace Hopchain.Tests.Sample;

/// <summary>
/// The newcomer's sample, run headless: its scene loads with what its comment names, and the player's
/// drag and arrow keys move the ball as its component says, never off the floor.
/// </summary>
public class SampleGameTests
{
    private static HeadlessWorld Loaded()
    {
        var world = new HeadlessWorld();
        world.Engine.Scenes.AddToBuild(SampleGame.Scene);
        world.Engine.Scenes.LoadScene(0);
        world.Step();
        return world;
    }

    private static SceneObject Ball(GameEngine engine) => engine.FindObjectsOfType<Slide>().Single().Owner;

    [Fact]
    public void Scene_HoldsACameraALightAFloorThreeBoxesAndTheBall()
    {
        using var world = Loaded();

        string[] names = world.Engine.FindObjectsOfType<MeshRenderer>().Select(r => r.Owner.Name).Order().ToArray();
        Assert.Equal(["Ball", "Box", "Box", "Box", "Floor"], names);
        Assert.Single(world.Engine.FindObjectsOfType<Camera>());
        Assert.Single(world.Engine.FindObjectsOfType<DirectionalLight>());
    }

    /// <summary>(what the player does each frame, frames, where the ball ends up across the floor).</summary>
    public static TheoryData<string, int, float> Moves() => new()
    {
        { "nothing", 30, 0f },
        { "right key", 1, Slide.Nudge },
        { "left key", 2, -2f * Slide.Nudge },
        { "right key", 10, Slide.Limit },
        // A drag of a tenth of the window each frame: 10.8 Mouse X times 4 per second over 1/60 s.
        { "drag right", 3, 3 * 10.8f * 4f / 60f },
        { "drag left", 60, -Slide.Limit },
        // Moving the pointer without holding it down is not a drag.
        { "hover right", 30, 0f },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Ball_FollowsThePlayer(string action, int frames, float expectedX)
    {
        using var world = Loaded();
        const float TenthOfWindow = 0.1f * 1280f;
        world.Engine.ScreenSize = new Vector2(1280f, 720f);

        InputState input = action switch
        {
            "nothing" => InputState.Idle,
            "right key" => InputState.Idle with { KeysDown = KeySet.Of(Engine.Key.Right) },
            "left key" => InputState.Idle with { KeysDown = KeySet.Of(Engine.Key.Left) },
            "drag right" => InputState.Holding(TenthOfWindow),
            "drag left" => InputState.Holding(-TenthOfWindow),
            "hover right" => InputState.Idle with { PointerDeltaX = TenthOfWindow },
            _ => throw new ArgumentException(action),
        };
        world.Step(input, frames);

        SceneObject ball = Ball(world.Engine);
        Assert.Equal(expectedX, ball.LocalPosition.X, 0.01f);
        Assert.Equal(0.5f, ball.LocalPosition.Y);
    }
}
