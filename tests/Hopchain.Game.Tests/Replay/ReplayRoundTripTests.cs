using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;
using Hopchain.TestSupport;
using Xunit.Abstractions;

namespace Hopchain.Game.Tests.Replay;

/// <summary>
/// A run recorded while the built-in player plays a shipped level, saved as a replay file, read back and
/// played in a fresh game: it must end as it did, with the same result, balls and board, in the same frame.
/// The run is started both ways a player meets: from the menu's Play button and straight from the launch.
/// </summary>
public class ReplayRoundTripTests
{
    private readonly ITestOutputHelper _output;

    public ReplayRoundTripTests(ITestOutputHelper output) => _output = output;

    public static TheoryData<int, int, bool> Runs => new()
    {
        { 1, 20, true }, { 1, 60, false }, { 1, 144, true },
        { 6, 20, false }, { 6, 60, true }, { 6, 144, false },
        { 12, 20, false }, { 12, 60, true }, { 12, 144, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void ARecordedRun_PlaysBackToTheSameEnd(int level, int framesPerSecond, bool fromTheMenu)
    {
        string dataFolder;
        RunOutcome recordedOutcome;
        using (var world = new GameWorld(1f / framesPerSecond))
        {
            dataFolder = world.Services.DataFolder;
            world.Engine.Random = new Random(level * 1000 + framesPerSecond);
            if (fromTheMenu) world.Engine.Settings.SetInt("nextLevel", level);
            var game = HopchainGame.Install(world.Engine, new HopchainGameOptions { StartLevel = fromTheMenu ? null : level });
            RunOutcome? ended = null;
            game.Runs.Ended += o => ended ??= o;
            world.Engine.Scenes.LoadScene(0);
            var player = new Autoplayer(world.Engine);
            // A frame rate that wanders about the asked one, as a real window's does.
            float delta = 1f / framesPerSecond;
            for (int i = 0; i < framesPerSecond * 120 && ended is null; i++)
                world.Engine.RunFrame(delta * (1f + 0.3f * MathF.Sin(i * 0.37f)), player.NextInput());
            Assert.NotNull(ended);
            recordedOutcome = ended.Value;
        }

        var replay = new RunRecording();
        ReplayFile.Load(Path.Combine(dataFolder, Replays.FolderName, Replays.LastRunFile), replay);
        Assert.Equal(level, replay.Level);
        Assert.Equal(recordedOutcome.Won, replay.End.Won);
        Assert.Equal(recordedOutcome.Balls, replay.End.Balls);
        Assert.True(File.Exists(Path.Combine(dataFolder, Replays.FolderName, Replays.BestFileName(level))));

        using var playbackWorld = new GameWorld();
        var playback = new RunPlayback(replay, "test");
        HopchainGame.Install(playbackWorld.Engine, new HopchainGameOptions { Playback = playback });
        playbackWorld.Engine.Scenes.LoadScene(0);
        for (int i = 0; i < replay.FrameCount + 600 && !playback.Ended; i++)
            playbackWorld.Engine.RunFrame(playback.BeginFrame(playbackWorld.Engine) ?? 1f / 60f, playback.FrameInput());

        _output.WriteLine(playback.ResultLine());
        Assert.True(playback.EndedAsRecorded, playback.ResultLine());
        // The playback keeps nothing: the player's best runs are theirs alone.
        Assert.False(Directory.Exists(Path.Combine(playbackWorld.Services.DataFolder, Replays.FolderName)));
    }
}
