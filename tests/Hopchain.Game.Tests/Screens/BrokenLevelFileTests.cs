using Hopchain.Engine;
using Hopchain.Game.Tests.Levels;

namespace Hopchain.Game.Tests.Screens;

/// <summary>A level file that cannot be read, reached from the menus: the player is told, the log names the file and the place.</summary>
public sealed class BrokenLevelFileTests
{
    [ExpectLogErrors("level1.json: ")]
    [Theory]
    [InlineData("{ \"name\": \"\\ud800\" }", "level1.json: name: holds half of a surrogate pair (\\u escape), which is not text")]
    [InlineData("{ \"\\u001b[2K\": 1 }", "level1.json: ?[2K: unknown field")]
    public void AStoredLevelWithABrokenFile_ShowsTheNotice_AndLogsTheFilesLine(string text, string line)
    {
        using var folder = new LevelFolder();
        string path = folder.Write("level1.json", text);
        var rig = new ScreenRig(levels: 1, level: name => new SceneDefinition(name, e => LevelSceneBuilder.Build(e, path)));

        rig.World.RunSeconds(2f);

        Assert.True(rig.Pages.GetComponent<LoadFailureNotice>()!.IsShowing);
        var error = Assert.Single(rig.Problems, l => l.Level == LogLevel.Error);
        Assert.Equal($"{Path.GetFileName(folder.Path)}/{line}", error.Message);
    }
}
