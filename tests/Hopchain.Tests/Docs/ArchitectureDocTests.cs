using System.Text.RegularExpressions;
using System.Xml.Linq;
using Hopchain.Tests.Published;

namespace Hopchain.Tests.Docs;

/// <summary>
/// docs/architecture.md stays a true map: every folder under src/ is named in it, and its lists of the
/// projects that compile unsafe code and of who sees whose internals match the project files.
/// </summary>
public class ArchitectureDocTests
{
    private static readonly string Root = PublishedBuilds.RepositoryRoot();
    private static readonly string Doc = File.ReadAllText(Path.Combine(Root, "docs", "architecture.md"));

    /// <summary>Every folder under src/ with code in it or under it, as "project/inner/path".</summary>
    public static TheoryData<string> SourceFolders()
    {
        var folders = new TheoryData<string>();
        string src = Path.Combine(Root, "src");
        foreach (string folder in Directory.EnumerateDirectories(src, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(src, folder).Replace('\\', '/');
            if (relative.Split('/').Any(part => part is "bin" or "obj")) continue;
            folders.Add(relative);
        }
        return folders;
    }

    [Theory]
    [MemberData(nameof(SourceFolders))]
    public void EverySourceFolder_IsNamedInTheArchitectureDoc(string folder)
    {
        string[] parts = folder.Split('/');
        string inner = string.Join('/', parts[1..]);
        // A project by its path; a folder by its path in the project, or by its last name where the doc
        // lists it indented under its parent.
        bool named = parts.Length == 1
            ? Regex.IsMatch(Doc, $@"src/{Regex.Escape(folder)}(?![\w.])")
            : Doc.Contains(inner + "/", StringComparison.Ordinal) || Doc.Contains(" " + parts[^1] + "/ ", StringComparison.Ordinal);
        Assert.True(named, $"src/{folder} is not named in docs/architecture.md; add it to its project's map");
    }

    private static IEnumerable<(string Project, XDocument File)> Projects() =>
        Directory.EnumerateFiles(Root, "*.csproj", SearchOption.AllDirectories)
            .Where(path => !path.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj" or ".git"))
            .Select(path => (Path.GetFileNameWithoutExtension(path), XDocument.Load(path)));

    [Fact]
    public void UnsafeCode_CompilesOnlyInTheProjectsTheDocNames()
    {
        string[] unsafeProjects = Projects()
            .Where(p => p.File.Descendants("AllowUnsafeBlocks").Any(e => e.Value.Trim() == "true"))
            .Select(p => p.Project).Order(StringComparer.Ordinal).ToArray();
        string rule = Doc[Doc.IndexOf("Unsafe code compiles only", StringComparison.Ordinal)..];
        rule = rule[..rule.IndexOf("\n\n", StringComparison.Ordinal)];

        Assert.NotEmpty(unsafeProjects);
        foreach (string project in unsafeProjects)
            Assert.True(rule.Contains(project + "`", StringComparison.Ordinal), $"{project} compiles unsafe code, which docs/architecture.md does not allow it");
    }

    [Fact]
    public void Internals_AreShownOnlyToTheProjectsTheDocLists()
    {
        var shown = Projects()
            .SelectMany(p => p.File.Descendants("InternalsVisibleTo").Select(e => (p.Project, Friend: (string)e.Attribute("Include")!)))
            .ToArray();
        string[] lines = Doc.Split('\n');

        Assert.NotEmpty(shown);
        foreach (var (project, friend) in shown)
        {
            string? line = lines.FirstOrDefault(l => l.StartsWith($"- `{project}` →", StringComparison.Ordinal));
            Assert.True(line is not null && line.Contains($"`{friend}`", StringComparison.Ordinal),
                $"{project} shows its internals to {friend}, which docs/architecture.md does not list");
        }
    }
}
