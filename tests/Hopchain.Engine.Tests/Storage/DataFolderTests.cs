/*
 * Checks how DataFolder.Resolve chooses, creates and, where an earlier folder exists, moves the
 * game's data folder. Each test that touches the disk works in its own TempFolder and passes
 * environment variables as a function, so the machine's real settings play no part. The shorter
 * calls cover the override and the XDG rules; the longer ones name the host system and also return
 * a message about a move. Tests of a move set up the old folder first, then check both the
 * returned path and what is on disk.
 */
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// Rows run in order of precedence: an override wins over both variables, then an absolute XDG
    /// path, then the home folder. An empty or relative XDG value counts as unset, so the last two
    /// rows both end under home.
    /// </summary>
    [Theory]
    [InlineData("override", "/xdg", "/home/u", "{temp}/override")]
    [InlineData(null, "{temp}/xdg", "/home/u", "{temp}/xdg/hopchain")]
    [InlineData(null, "", "{temp}/home", "{temp}/home/.local/share/hopchain")]
    [InlineData(null, "relative/xdg", "{temp}/home", "{temp}/home/.local/share/hopchain")]
    public void Resolve_PicksOverrideThenXdgThenHome_AndCreatesTheFolder(string? overridePath, string xdg, string home, string expected)
    {
        using var temp = new TempFolder();
        string Fill(string s) => s.Replace("{temp}", temp.Path);
        // Any other name reads as unset, so a lookup of an unexpected variable cannot pick up a
        // real value.
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => Fill(xdg),
            "HOME" => Fill(home),
            _ => null,
        };
        string? over = overridePath == null ? null : Path.Combine(temp.Path, overridePath);

        string folder = DataFolder.Resolve(over, Environment);

        Assert.Equal(Fill(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void Resolve_AnEmptyOverride_IsAnError_NotTheDefaultFolder(string overridePath)
    {
        // The lookup answers every name with a path, so falling back to the default would not
        // raise the expected complaint about an empty name.
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(overridePath, _ => "/should/not/be/used"));

        Assert.Contains("empty folder name", ex.Message);
    }

    [Fact]
    public void Resolve_FolderThatCannotBeCreated_ThrowsOneLineNamingThePath()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("not-a-folder");
        // A file in the parent's place makes creation fail even for root, which a permission
        // setting would not.
        File.WriteAllText(blocker, "");
        string wanted = Path.Combine(blocker, "data");

        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(wanted, ex.Message);
        Assert.Contains($"'{blocker}' is a file", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(wanted, ex.Path);
    }

    // Each system's own place, with the environment a player's machine gives it; a relative variable is no place.
    [Theory]
    [InlineData(DataFolder.HostSystem.Windows, "APPDATA={temp}/Roaming;USERPROFILE={temp}/user", "{temp}/Roaming/Hopchain")]
    [InlineData(DataFolder.HostSystem.MacOS, "HOME={temp}/mac", "{temp}/mac/Library/Application Support/Hopchain")]
    [InlineData(DataFolder.HostSystem.MacOS, "HOME={temp}/mac;XDG_DATA_HOME={temp}/xdg", "{temp}/mac/Library/Application Support/Hopchain")]
    [InlineData(DataFolder.HostSystem.Xdg, "HOME={temp}/home;XDG_DATA_HOME={temp}/xdg", "{temp}/xdg/hopchain")]
    public void Resolve_UsesTheSystemsOwnPlaceForApplicationData(DataFolder.HostSystem system, string variables, string expected)
    {
        using var temp = new TempFolder();

        // No earlier folder exists in the fresh temp folder, so there is nothing to move and the
        // message must be null. The second macOS row shows that an XDG variable does not change
        // the destination there.
        string folder = DataFolder.Resolve(null, Variables(variables, temp), system, out string? moved);

        Assert.Equal(Fill(expected, temp), folder);
        Assert.True(Directory.Exists(folder));
        Assert.Null(moved);
    }

    // Earlier builds kept the folder in the XDG place on every system: %USERPROFILE%\.local\share\hopchain on Windows.
    [Theory]
    [InlineData(DataFolder.HostSystem.Windows, "APPDATA={temp}/Roaming;USERPROFILE={temp}/user", "{temp}/user/.local/share/hopchain", "{temp}/Roaming/Hopchain")]
    [InlineData(DataFolder.HostSystem.MacOS, "HOME={temp}/mac", "{temp}/mac/.local/share/hopchain", "{temp}/mac/Library/Application Support/Hopchain")]
    [InlineData(DataFolder.HostSystem.MacOS, "HOME={temp}/mac;XDG_DATA_HOME={temp}/xdg", "{temp}/xdg/hopchain", "{temp}/mac/Library/Application Support/Hopchain")]
    public void Resolve_MovesTheEarlierFolderOnce_WithOneLineSayingSo(DataFolder.HostSystem system, string variables, string earlier, string expected)
    {
        using var temp = new TempFolder();
        var environment = Variables(variables, temp);
        string old = Fill(earlier, temp);
        // A file one level down shows that the whole tree arrives, not just the top folder.
        Directory.CreateDirectory(Path.Combine(old, "GameData"));
        File.WriteAllText(Path.Combine(old, "GameData", "player.dat"), "saved");

        // In the second macOS row the XDG variable decides where the earlier folder is looked for,
        // though not where it goes.
        string folder = DataFolder.Resolve(null, environment, system, out string? moved);

        Assert.Equal(Fill(expected, temp), folder);
        Assert.Equal($"moved the data folder from '{old}' to '{folder}'", moved);
        Assert.Equal("saved", File.ReadAllText(Path.Combine(folder, "GameData", "player.dat")));
        Assert.False(Directory.Exists(old));

        // The next launch finds it in place and says nothing, even when something made the old folder again.
        Directory.CreateDirectory(old);
        // Both folders exist now, and the new one wins: a null message and the unchanged save show
        // that the empty old folder neither replaced it nor was merged in.
        Assert.Equal(folder, DataFolder.Resolve(null, environment, system, out string? again));
        Assert.Null(again);
        Assert.Equal("saved", File.ReadAllText(Path.Combine(folder, "GameData", "player.dat")));
    }

    [Fact]
    public void Resolve_AnEarlierFolderThatCannotBeMoved_StaysInUse_AndSaysWhy()
    {
        using var temp = new TempFolder();
        string old = Path.Combine(temp.Path, "user", ".local", "share", "hopchain");
        Directory.CreateDirectory(old);
        // A file where the new folder's parent should be: the move cannot happen.
        File.WriteAllText(temp.File("Roaming"), "");

        // Roaming/Hopchain would have to sit beneath a file, so it cannot be created.
        string folder = DataFolder.Resolve(null, Variables("APPDATA={temp}/Roaming;USERPROFILE={temp}/user", temp), DataFolder.HostSystem.Windows, out string? moved);

        // The old path comes back instead of an exception, so existing saves stay reachable.
        Assert.Equal(old, folder);
        // The reason inside the brackets is left unchecked, as its wording comes from the failure;
        // only the text around it and its single line are fixed.
        Assert.StartsWith($"could not move the data folder from '{old}' to '{Path.Combine(temp.Path, "Roaming", "Hopchain")}' (", moved);
        Assert.EndsWith("): it stays where it is", moved);
        Assert.DoesNotContain('\n', moved!);
    }

    /// <summary>
    /// A missing and a relative APPDATA give the same error, and a valid USERPROFILE does not stand
    /// in for either.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.HostSystem.Windows, "USERPROFILE={temp}/user", "APPDATA is not set")]
    [InlineData(DataFolder.HostSystem.Windows, "APPDATA=relative;USERPROFILE={temp}/user", "APPDATA is not set")]
    public void Resolve_WithoutTheSystemsVariable_AsksForDataDir(DataFolder.HostSystem system, string variables, string problem)
    {
        using var temp = new TempFolder();

        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(null, Variables(variables, temp), system, out _));

        Assert.Contains(problem + "; pass --data-dir", ex.Message);
    }

    /// <summary>
    /// Attribute arguments must be constants, so rows carry a {temp} token that is replaced once
    /// the folder exists.
    /// </summary>
    private static string Fill(string s, TempFolder temp) => s.Replace("{temp}", temp.Path);

    /// <summary>
    /// Turns "A=x;B=y" into a lookup that returns null for names not listed, as for an unset
    /// variable. Only the first equals sign splits a pair, so a value may contain more. A repeated
    /// name, or a pair without an equals sign, throws here, before Resolve runs.
    /// </summary>
    private static Func<string, string?> Variables(string pairs, TempFolder temp)
    {
        var values = pairs.Split(';').Select(pair => pair.Split('=', 2)).ToDictionary(kv => kv[0], kv => Fill(kv[1], temp));
        return name => values.GetValueOrDefault(name);
    }
}
