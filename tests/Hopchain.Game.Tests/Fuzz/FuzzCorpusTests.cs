using Hopchain.Fuzz;

namespace Hopchain.Game.Tests.Fuzz;

/// <summary>
/// Every crash or hang the coverage-guided fuzzer found (fuzz/run-fuzz.sh), replayed against the reader it
/// broke: each must now end in the reader's own answer. The real files the fuzzer starts from are replayed too,
/// so a target that no longer accepts its seeds is seen here.
/// </summary>
public sealed class FuzzCorpusTests
{
    private static string CorpusFolder => Path.Combine(AppContext.BaseDirectory, "Fuzz", "corpus");

    public static TheoryData<string, string> Findings()
    {
        var cases = new TheoryData<string, string>();
        foreach (string target in FuzzTargets.Names)
        {
            string folder = Path.Combine(CorpusFolder, target);
            if (!Directory.Exists(folder))
                continue;
            foreach (string file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
                cases.Add(target, Path.GetFileName(file));
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Findings))]
    public void AFinding_IsAnsweredByItsReader(string target, string file)
    {
        Assert.True(FuzzTargets.TryGet(target, out var read));

        read(File.ReadAllBytes(Path.Combine(CorpusFolder, target, file)));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("level")]
    [InlineData("record")]
    public void TheSeeds_AreAnsweredByTheirReaders(string target)
    {
        using var folder = new TempFolder();
        FuzzSeeds.Write(folder.Path);
        Assert.True(FuzzTargets.TryGet(target, out var read));

        string[] seeds = Directory.GetFiles(Path.Combine(folder.Path, target));

        Assert.NotEmpty(seeds);
        foreach (string seed in seeds)
            read(File.ReadAllBytes(seed));
    }
}
