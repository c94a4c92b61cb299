using Hopchain.Engine;

namespace Hopchain.Game.Tests.Levels;

/// <summary>
/// The physics takes short cuts for a chain of frozen balls: their broad-phase boxes are stretched rather
/// than re-inserted on every move, a sphere's pairs with spheres and boxes that can only be recorded are
/// judged from distances, and static bodies rest out of the per-step work. A whole level, played by the built-in player, must log
/// the very same contacts, frame by frame, as with every short cut off.
/// </summary>
public class ContactStreamTests
{
    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void LevelOne_PlayedToTheEnd_LogsTheSameContactsInTheSameFrames_AsThePlainPhysics(int framesPerSecond)
    {
        var plain = Play(framesPerSecond, plain: true);
        var quick = Play(framesPerSecond, plain: false);

        // The stream holds what the short cuts touch: balls meeting balls, and the track met by balls.
        Assert.Contains(plain, line => line.EndsWith(":" + BallTemplate.Name, StringComparison.Ordinal));
        Assert.Contains(plain, line => line.EndsWith(":Win", StringComparison.Ordinal));
        Assert.Equal(plain, quick);
    }

    /// <summary>
    /// Every line the run logs, with the frame it came in. Within a step, contacts come in the order the
    /// broad phase holds its pairs, which depends on how its tree was built and is no part of what a step
    /// reports: each frame's lines are sorted.
    /// </summary>
    private static List<string> Play(int framesPerSecond, bool plain)
    {
        var run = new LevelRun(LevelFixtures.TourFolder, buildIndex: 1, framesPerSecond: framesPerSecond,
            configure: engine => engine.Physics.ShortCuts = !plain);
        var player = new Autoplayer(run.Engine);
        var log = run.World.Log;
        log.Clear();
        run.PressPlay();

        var stream = new List<string>();
        int frame = 0;
        run.PlayUntilEnd(() =>
        {
            int first = stream.Count;
            for (int i = 0; i < log.Lines.Count; i++) stream.Add($"{frame}:{log.Lines[i].Message}");
            stream.Sort(first, stream.Count - first, StringComparer.Ordinal);
            log.Clear();
            frame++;
            return player.NextInput();
        }, maxSeconds: 90f);
        return stream;
    }
}
