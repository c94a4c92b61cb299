/*
 * Checks the packed builds mostly from outside: program headers, the macOS property list and the
 * archives' entries are read as data, and only the Linux build is started. Every test gets its
 * files through PublishedBuilds, which packs once for the whole run, so whichever test asks first
 * waits for the packing and the rest share its result. ProgramFolder hides where each platform
 * keeps its program, and NativeBinary reads the executable formats. The archives themselves are
 * opened for entry names and run bits, while the other checks read the unpacked copies.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Xml.Linq;
using Hopchain.Engine.Raylib.Hosting;
using Hopchain.Tests.Window;

namespace Hopchain.Tests.Published;

/// <summary>The four builds as tools/package.sh packs them: what each holds, and what the Linux one does.</summary>
public sealed class PublishedBuildTests
{
    /// <summary>
    /// A name added to PublishedBuilds.Platforms becomes a case of the theory below. Without a case
    /// of its own in the switch there, it is checked as an x64 Mach-O build.
    /// </summary>
    public static TheoryData<string> Platforms => new(PublishedBuilds.Platforms);

    // Where the program and its files are inside what each archive holds.
    private static async Task<string> ProgramFolder(string platform) => platform.StartsWith("osx", StringComparison.Ordinal)
        ? Path.Combine(await PublishedBuilds.Unpacked(platform), "Hopchain.app", "Contents", "MacOS")
        : Path.Combine(await PublishedBuilds.Unpacked(platform), "Hopchain");

    [Theory]
    [MemberData(nameof(Platforms))]
    public async Task EachBuild_HoldsTheProgramAndRaylibForItsProcessor_TheLevelsAndTheAssets(string platform)
    {
        string folder = await ProgramFolder(platform);

        switch (platform)
        {
            case "linux-x64":
                Assert.Equal(NativeBinary.ElfX64, NativeBinary.ElfMachine(Path.Combine(folder, "Hopchain")));
                Assert.Equal(NativeBinary.ElfX64, NativeBinary.ElfMachine(Path.Combine(folder, "libraylib.so")));
                break;
            case "win-x64":
                // Pe gives null for a file that is no PE, and ?. carries that null into the
                // comparison, so a wrong format fails the assertion. A missing file throws from
                // the read instead.
                Assert.Equal(NativeBinary.PeX64, NativeBinary.Pe(Path.Combine(folder, "Hopchain.exe"))?.Machine);
                Assert.Equal(NativeBinary.PeX64, NativeBinary.Pe(Path.Combine(folder, "raylib.dll"))?.Machine);
                break;
            default:
                // Both macOS builds land here. MachO accepts thin 64-bit files only, so a
                // universal binary yields null and fails even if it contains the right processor.
                uint cpu = platform == "osx-arm64" ? NativeBinary.MachOArm64 : NativeBinary.MachOX64;
                Assert.Equal(cpu, NativeBinary.MachO(Path.Combine(folder, "Hopchain"))?.CpuType);
                Assert.Equal(cpu, NativeBinary.MachO(Path.Combine(folder, "libraylib.dylib"))?.CpuType);
                break;
        }
        // On macOS the folder is Contents/MacOS, so the levels and assets are expected there and
        // not in Contents/Resources, where the bundle's icon is looked for.
        foreach (string file in new[] { "levels/level1.json", "assets/fonts/DejaVuSans-Bold.ttf", "assets/sounds/win.wav", "assets/" + DesktopWindow.IconFile })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"{platform}: no {file} beside the program");
        // No ICU needed: a system without it runs the build as it is.
        Assert.Contains("\"System.Globalization.Invariant\": true", File.ReadAllText(Path.Combine(folder, "Hopchain.runtimeconfig.json")));
    }

    [Fact]
    public async Task TheWindowsProgram_IsAWindowedProgram_WithTheGamesIcon()
    {
        var exe = NativeBinary.Pe(Path.Combine(await ProgramFolder("win-x64"), "Hopchain.exe"));

        Assert.NotNull(exe);
        Assert.Equal(NativeBinary.WindowsGui, exe.Value.Subsystem);
        Assert.True(exe.Value.HasIcon, "Hopchain.exe holds no icon");
        // Zip entry names use forward slashes and GetEntry matches the whole name, so this also
        // pins the single top folder Hopchain/ inside the archive.
        using var zip = ZipFile.OpenRead(Path.Combine(await PublishedBuilds.Folder(), "Hopchain-win-x64.zip"));
        Assert.NotNull(zip.GetEntry("Hopchain/Hopchain.exe"));
    }

    [Theory]
    [InlineData("osx-arm64")]
    [InlineData("osx-x64")]
    public async Task TheMacBuild_IsAnAppBundle_ThatStatesTheMacOSItsLibrariesNeed(string platform)
    {
        string contents = Path.Combine(await PublishedBuilds.Unpacked(platform), "Hopchain.app", "Contents");
        var plist = InfoPlist(Path.Combine(contents, "Info.plist"));

        Assert.Equal("Hopchain", plist["CFBundleExecutable"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Matches(@"^[a-z]+\.[a-z]+\.Hopchain$", plist["CFBundleIdentifier"]);
        Assert.Equal(VersionNumber(), plist["CFBundleShortVersionString"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The plist's icon name is joined as it stands, so it has to include the file extension.
        Assert.True(File.Exists(Path.Combine(contents, "Resources", plist["CFBundleIconFile"])), "the bundle's icon is missing");
        // The true minimum is the highest any of the bundle's programs and libraries declares.
        Version needed = Directory.EnumerateFiles(Path.Combine(contents, "MacOS"))
            .Select(NativeBinary.MachO).Where(m => m?.MinimumMacOS is not null).Max(m => m!.Value.MinimumMacOS)!;
        // Packed keeps major and minor only: 0x000A0F00 becomes 10.15. Versions compare by number,
        // so 10.15 ranks above 10.9, and files that are no Mach-O or declare no minimum are left
        // out. The plist has to spell the result the same way, "11.0" and not "11".
        Assert.Equal(needed.ToString(2), plist["LSMinimumSystemVersion"]);

        using var zip = ZipFile.OpenRead(Path.Combine(await PublishedBuilds.Folder(), $"Hopchain-{platform}.zip"));
        var program = zip.GetEntry("Hopchain.app/Contents/MacOS/Hopchain");
        Assert.NotNull(program);
        // Zip keeps the Unix mode in the upper 16 bits of the external attributes, and the mask
        // picks the owner's execute bit. Mode 755 has it set (0x1ED & 0x40 is 0x40); mode 644 does
        // not (0x1A4 & 0x40 is 0).
        Assert.True(((program.ExternalAttributes >> 16) & 0b001_000_000) != 0, "the zipped program lost its run bit");
    }

    [Fact]
    public async Task TheLinuxArchive_KeepsTheRunBit_AndShipsADesktopEntryAndIconForTheWindow()
    {
        var entries = new Dictionary<string, UnixFileMode>();
        // A decompressing stream can only be read forwards, so one pass collects the modes by name
        // and the assertions look them up afterwards.
        await using (var gz = new GZipStream(File.OpenRead(Path.Combine(await PublishedBuilds.Folder(), "Hopchain-linux-x64.tar.gz")), CompressionMode.Decompress))
        {
            using var tar = new TarReader(gz);
            // GetNextEntry returns null at the end of the archive. Trimming leading dots and
            // slashes turns "./Hopchain/Hopchain" into "Hopchain/Hopchain", so the lookups work
            // whether or not the archive was packed with a "./" prefix.
            while (tar.GetNextEntry() is { } packed)
                entries[packed.Name.TrimStart('.', '/')] = packed.Mode;
        }
        Assert.True(entries["Hopchain/Hopchain"].HasFlag(UnixFileMode.UserExecute), "the packed program lost its run bit");
        Assert.True(entries["Hopchain/install-desktop-entry.sh"].HasFlag(UnixFileMode.UserExecute));

        string folder = await ProgramFolder("linux-x64");
        // Read as an array, so that Assert.Contains compares whole lines: "Icon=hopchain.png"
        // would not satisfy the check for "Icon=hopchain".
        string[] entry = File.ReadAllLines(Path.Combine(folder, "hopchain.desktop"));
        // The desktop matches the open window to its entry by the window's class, which the window library takes from the title.
        Assert.Contains("StartupWMClass=" + new HostOptions().Title, entry);
        Assert.Contains("Icon=hopchain", entry);
        var icon = PngImage.Load(Path.Combine(folder, "hopchain.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));

        // The helper puts the entry in the player's menu, pointing at this folder's program.
        using var home = new Hopchain.TestSupport.TempFolder();
        // XDG_DATA_HOME points the helper at the temporary folder, which keeps the entry and icon
        // out of the real user's menu and lets the test find them.
        var installed = await Launch.Run(Path.Combine(folder, "install-desktop-entry.sh"), [], environment: new Dictionary<string, string> { ["XDG_DATA_HOME"] = home.Path });
        Assert.True(installed.ExitCode == 0, installed.StandardError);
        Assert.Contains($"Exec=\"{Path.Combine(folder, "Hopchain")}\"", File.ReadAllLines(Path.Combine(home.Path, "applications", "hopchain.desktop")));
        Assert.True(File.Exists(Path.Combine(home.Path, "icons", "hicolor", "256x256", "apps", "hopchain.png")));
    }

    [Fact]
    public async Task ThePublishedProgram_PlaysSixHundredFramesWithoutADisplay()
    {
        string program = await PublishedBuilds.LinuxProgram();
        using var data = new Hopchain.TestSupport.TempFolder();

        var version = await Launch.Run(program, ["--version"]);
        // The frame limit ends the run without anyone closing it, and the data folder of its own
        // means the analytics read below come from this run alone.
        var run = await Launch.Run(program, ["--headless", "--autoplay", "--frames", "600", "--data-dir", data.Path]);

        Assert.Matches(@"^Hopchain \d+\.\d+\.\d+", version.StandardOutput);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        // The built-in player pressed Play: the game went past its menus, not just through its frames.
        Assert.Contains("\"level_started\"", File.ReadAllText(Path.Combine(data.Path, "analytics.jsonl")));
    }

    /// <summary>"1.0.0" from the version line the program prints.</summary>
    public static string VersionNumber() => Hopchain.GameVersion.Text.Split(' ')[1];

    /// <summary>
    /// Reads a property list's top level, where keys and values alternate as siblings: elements 0
    /// and 1 make the first pair, 2 and 3 the next. A boolean is an empty element whose name is its
    /// value, so the name is stored as "true" or "false"; other values are stored as their text. A
    /// repeated key keeps its last value, and looking up an absent one throws, which fails the
    /// test.
    /// </summary>
    private static Dictionary<string, string> InfoPlist(string path)
    {
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>();
        for (int i = 0; i + 1 < dict.Count; i += 2)
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        return values;
    }
}
