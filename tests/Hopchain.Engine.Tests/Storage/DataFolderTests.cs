/*
 * Checks how the data folder is chosen: an explicit override first, then XDG_DATA_HOME, then HOME.
 * The tests pass in their own lookup function or an override, and work inside a temporary folder,
 * because Resolve also creates the folder it returns. Overrides that are blank or cannot be
 * created must throw, not fall through to the next choice.
 */
using Hopchain.TestSupport;

namespace Hopchain.Engine.Tests.Storage;

public class DataFolderTests
{
    /// <summary>
    /// An override is used as it is, while the XDG path gets a hopchain subfolder. An empty or
    /// relative XDG value is skipped in favour of HOME.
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
        string? Environment(string name) => name switch
        {
            "XDG_DATA_HOME" => Fill(xdg),
            "HOME" => Fill(home),
            _ => null,
        };
        // Null has to stay null, since that means no override was given; an empty string is an
        // error.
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
        // The lookup answers every name with an absolute path, so a fallback would have something
        // to use and the throw shows none was tried.
        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(overridePath, _ => "/should/not/be/used"));

        Assert.Contains("empty folder name", ex.Message);
    }

    [Fact]
    public void Resolve_FolderThatCannotBeCreated_ThrowsOneLineNamingThePath()
    {
        using var temp = new TempFolder();
        // A plain file stands where the parent folder should be, so no folder can be made beneath
        // it.
        string blocker = temp.File("not-a-folder");
        File.WriteAllText(blocker, "");
        string wanted = Path.Combine(blocker, "data");

        var ex = Assert.Throws<DataFolderException>(() => DataFolder.Resolve(wanted));

        Assert.Contains(wanted, ex.Message);
        Assert.Contains($"'{blocker}' is a file", ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(wanted, ex.Path);
    }
}
