using System.Reflection;

namespace Hopchain;

/// <summary>The version line: the number from the build, and the commit it was built from when the build knew it.</summary>
public static class GameVersion
{
    public static string Text
    {
        get
        {
            string full = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
            // The build writes "1.0.0+<commit>"; a player reads the number first, the commit is for bug reports.
            int plus = full.IndexOf('+');
            if (plus < 0) return "Hopchain " + full;
            string commit = full[(plus + 1)..];
            return $"Hopchain {full[..plus]} (commit {commit[..Math.Min(12, commit.Length)]})";
        }
    }
}
