/*
 * Checks the published output for three desktop runtimes as it lies on disk: notices, assemblies,
 * executable headers, bundle and desktop-entry metadata, version and icons. Paths come from
 * PublishedRelease and binary facts from BinaryHeaders, so a release for another system can be
 * inspected without being run; the version test alone starts a program. ShippedComponents and
 * ReadPlist turn the dependency manifest and the property list into plain values for the tests to
 * compare. The class holds no mutable state of its own.
 */
using CrowdScan.Testing;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Text.Json;
using System.Xml.Linq;
using CrowdScan.App.Tests.Smoke;
using CrowdScan.Engine.Platform;

namespace CrowdScan.App.Tests.Release;

/// <summary>Each desktop's published release, checked file by file the way that desktop and its players see it.</summary>
public class ReleaseFolderTests
{
    /// <summary>
    /// These have the form of .NET runtime identifiers, because the version test passes the host's
    /// own identifier to the same helper.
    /// </summary>
    public const string Linux = "linux-x64";
    public const string Windows = "win-x64";
    public const string MacOS = "osx-arm64";

    /// <summary>
    /// A runtime added here goes through both theories; the facts below are tied to one desktop by
    /// name.
    /// </summary>
    public static TheoryData<string> Runtimes => new() { Linux, Windows, MacOS };

    [Theory]
    [MemberData(nameof(Runtimes))]
    public void Every_release_carries_the_game_licence_and_a_notice_for_each_shipped_component(string runtime)
    {
        var notices = PublishedRelease.NoticesFolder(runtime);
        var game = PublishedRelease.GameFolder(runtime);
        var licence = File.ReadAllText(Path.Combine(notices, "LICENSE"));
        Assert.Contains("MIT License", licence);
        Assert.Contains("CrowdScan developers", licence);
        Assert.Contains("Permission is hereby granted", File.ReadAllText(Path.Combine(notices, "dotnet-runtime-THIRD-PARTY-NOTICES.txt")));

        var text = File.ReadAllText(Path.Combine(notices, "THIRD-PARTY-NOTICES.txt"));
        // A heading must equal the component name once "## " is cut off: "## raylib" gives
        // "raylib". Trim also drops the carriage return left when a file with Windows line endings
        // is split on "\n".
        var sections = text.Split('\n').Where(line => line.StartsWith("## ", StringComparison.Ordinal)).Select(line => line[3..].Trim()).ToHashSet();
        // The check runs one way and is case-sensitive: a shipped component without a section
        // fails, while a section for something not shipped passes.
        var missing = ShippedComponents(game).Where(component => !sections.Contains(component)).ToArray();
        Assert.True(missing.Length == 0, $"no notice for: {string.Join(", ", missing)}");
        // Fonts are not packages, so the manifest cannot reveal them. Their file names are looked
        // for anywhere in the notices instead.
        foreach (var font in Directory.GetFiles(Path.Combine(game, "content", "fonts"), "*.ttf"))
        {
            Assert.Contains(Path.GetFileName(font), text);
        }
    }

    [Theory]
    [MemberData(nameof(Runtimes))]
    public void A_release_ships_precompiled_game_code_without_symbols_doc_files_or_unused_translations(string runtime)
    {
        // The search covers the whole release rather than the game folder, so files anywhere
        // inside the macOS bundle count too.
        var files = Directory.GetFiles(PublishedRelease.Of(runtime), "*", SearchOption.AllDirectories);

        Assert.DoesNotContain(files, file => file.EndsWith(".pdb", StringComparison.Ordinal));
        Assert.DoesNotContain(files, file => file.EndsWith(".resources.dll", StringComparison.Ordinal));
        // An .xml file counts as documentation only when a .dll of the same name lies beside it,
        // so other XML data may ship.
        Assert.DoesNotContain(files, file => file.EndsWith(".xml", StringComparison.Ordinal) && File.Exists(Path.ChangeExtension(file, ".dll")));
        // This list is kept by hand: a new game assembly goes unchecked until its name is added.
        foreach (var assembly in new[] { "CrowdScan.App.dll", "CrowdScan.dll", "CrowdScan.Engine.dll", "CrowdScan.Engine.Raylib.dll" })
        {
            Assert.True(BinaryHeaders.IsReadyToRun(Path.Combine(PublishedRelease.GameFolder(runtime), assembly)), assembly + " is not precompiled");
        }
    }

    [Fact]
    public void The_windows_release_is_a_windowed_crowdscan_exe_with_the_games_icon_and_version()
    {
        var folder = PublishedRelease.Of(Windows);
        var exe = PublishedRelease.Executable(Windows);

        // Windows opens a console window for a console-subsystem program, so the header has to say
        // GUI.
        Assert.Equal(Subsystem.WindowsGui, BinaryHeaders.WindowsSubsystem(exe));
        var resources = BinaryHeaders.WindowsResourceTypes(exe);
        // Windows finds an icon through its group resource, which refers to the single images, so
        // both types are required.
        Assert.Contains(BinaryHeaders.IconResource, resources);
        Assert.Contains(BinaryHeaders.IconGroupResource, resources);
        Assert.Contains(BinaryHeaders.VersionResource, resources);
        Assert.False(File.Exists(Path.Combine(folder, "CrowdScan.App.exe")), "one executable, under the game's name");
        Assert.True(Directory.Exists(Path.Combine(folder, "content", "scenes")));
    }

    [Fact]
    public void The_macos_release_is_a_signed_high_resolution_app_bundle_with_its_icon()
    {
        var contents = Path.Combine(PublishedRelease.Of(MacOS), "CrowdScan.app", "Contents");
        var plist = ReadPlist(Path.Combine(contents, "Info.plist"));

        Assert.Equal("CrowdScan", plist["CFBundleName"]);
        Assert.Equal(AssemblyAppInfo.DefaultIdentifier, plist["CFBundleIdentifier"]);
        // The expected version is read from the app assembly these tests run with, so the bundle
        // must come from a build of the same version.
        Assert.Equal(new AssemblyAppInfo(typeof(Program).Assembly).Version, plist["CFBundleShortVersionString"]);
        Assert.Equal("APPL", plist["CFBundlePackageType"]);
        Assert.Equal("true", plist["NSHighResolutionCapable"]);
        // The program's name is taken from the bundle's own plist and then compared with the path
        // the helper gives, so the two cannot drift apart.
        var executable = Path.Combine(contents, "MacOS", (string)plist["CFBundleExecutable"]!);
        Assert.Equal(PublishedRelease.Executable(MacOS), executable);
        Assert.Contains(0x1du, BinaryHeaders.MachOLoadCommands(executable));
        // Unix mode bits cannot be read on Windows, where the call throws, so a Windows host
        // leaves this check out.
        if (!OperatingSystem.IsWindows())
        {
            Assert.True(File.GetUnixFileMode(executable).HasFlag(UnixFileMode.UserExecute));
        }
        // The plist value is used as the file name as it stands, so it must include the icon's
        // extension.
        Assert.NotEmpty(BinaryHeaders.IcnsImages(Path.Combine(contents, "Resources", (string)plist["CFBundleIconFile"]!)));
        Assert.True(Directory.Exists(Path.Combine(contents, "MacOS", "content", "scenes")));
        // The bundle must be the sole entry at the top of the release; a stray file beside it
        // fails.
        Assert.Equal(["CrowdScan.app"], Directory.GetFileSystemEntries(PublishedRelease.Of(MacOS)).Select(Path.GetFileName));
    }

    [Fact]
    public void The_linux_release_names_its_window_class_in_its_desktop_entry()
    {
        var folder = PublishedRelease.Of(Linux);
        var entry = File.ReadAllLines(Path.Combine(folder, "crowdscan.desktop"));

        // Whole lines are compared, so a trailing space or a different case fails.
        Assert.Contains("StartupWMClass=CrowdScan", entry);
        // The window library sends no startup notification, so promising one would leave a busy cursor spinning.
        Assert.DoesNotContain("StartupNotify=true", entry);
        Assert.True(BinaryHeaders.IsElfExecutable(PublishedRelease.Executable(Linux)));
        Assert.True(File.Exists(Path.Combine(folder, "install.sh")));
    }

    [Fact]
    public void The_version_set_for_the_build_is_the_one_a_release_shows_and_its_bundle_carries()
    {
        var props = XDocument.Load(Path.Combine(RepositoryFolder.Root(), "Directory.Build.props"));
        // Single throws unless the props file holds exactly one Version element.
        var version = props.Descendants("Version").Single().Value;

        // Only a release for the host's own runtime can be started, so the shown version is tested
        // for one runtime per machine. The bundle's plist below is plain text and is read on any
        // host.
        var run = AppProcess.RunProgram(PublishedRelease.Executable(RuntimeInformation.RuntimeIdentifier), ["--version"], Path.GetTempPath(), TimeSpan.FromMinutes(1));

        Assert.Equal($"CrowdScan {version}", run.Stdout.Trim());
        var plist = ReadPlist(Path.Combine(PublishedRelease.Of(MacOS), "CrowdScan.app", "Contents", "Info.plist"));
        // The bundle test covers CFBundleShortVersionString; this one covers the separate
        // CFBundleVersion key.
        Assert.Equal(version, plist["CFBundleVersion"]);
    }

    /// <summary>The packaged icons hold every drawn size of the game's icon exactly as drawn, each in its slot.</summary>
    [Fact]
    public void The_packaged_icons_are_the_drawn_icon_at_every_size()
    {
        // Both folders are in the repository, so this test reads no published release.
        var packaging = Path.Combine(RepositoryFolder.Root(), "packaging");
        var drawn = Path.Combine(RepositoryFolder.Root(), "content", "icons");

        var ico = BinaryHeaders.IcoImages(Path.Combine(packaging, "windows", "crowdscan.ico"));
        // Order counts here: the images must be stored from smallest to largest.
        Assert.Equal([16, 24, 32, 48, 64, 128, 256], ico.Select(image => image.Size));
        foreach (var (size, png) in ico)
        {
            // The comparison is byte for byte, so a re-encoded PNG fails even if its pixels are
            // the same.
            Assert.Equal(File.ReadAllBytes(Path.Combine(drawn, $"crowdscan-{size}.png")), png);
        }

        var icns = BinaryHeaders.IcnsImages(Path.Combine(packaging, "macos", "crowdscan.icns"));
        var slotSizes = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        // Sorting both sides makes the order in the file irrelevant, while a missing, extra or
        // repeated slot still fails. It also guarantees that the lookups in the loop below find
        // their key.
        Assert.Equal(slotSizes.Keys.Order(), icns.Select(image => image.Type).Order());
        foreach (var (type, png) in icns)
        {
            Assert.Equal((slotSizes[type], slotSizes[type]), BinaryHeaders.PngSize(png));
            Assert.Equal(File.ReadAllBytes(Path.Combine(drawn, $"crowdscan-{slotSizes[type]}.png")), png);
        }
    }

    /// <summary>The notice sections a game folder needs: one per package it was built with, the runtime, and the
    /// native library the bindings package carries.</summary>
    private static IEnumerable<string> ShippedComponents(string gameFolder)
    {
        // This is an iterator, so the document stays open while the caller enumerates and is
        // disposed when that ends.
        using var deps = JsonDocument.Parse(File.ReadAllText(Path.Combine(gameFolder, "CrowdScan.App.deps.json")));
        foreach (var library in deps.RootElement.GetProperty("libraries").EnumerateObject())
        {
            // Entries of other types, such as the game's own projects, yield nothing.
            var type = library.Value.GetProperty("type").GetString();
            if (type == "package")
            {
                // Names have the form "Some.Package/1.2.3", which yields "Some.Package". A name
                // without a slash would throw.
                yield return library.Name[..library.Name.IndexOf('/')];
            }
            else if (type == "runtimepack")
            {
                yield return ".NET runtime";
            }
        }
        // The extension is ignored, so raylib.dll, libraylib.so and libraylib.dylib all match.
        // Subfolders are not searched.
        if (Directory.GetFiles(gameFolder).Any(file => Path.GetFileNameWithoutExtension(file) is "libraylib" or "raylib"))
        {
            yield return "raylib";
        }
    }

    /// <summary>The top-level keys of a property list, with strings as they stand and booleans as "true"/"false".</summary>
    private static Dictionary<string, string?> ReadPlist(string path)
    {
        // A plist dictionary lists keys and values as alternating siblings. Elements skips
        // whitespace and comments, so keys stay at even positions.
        var dict = XDocument.Load(path).Root!.Element("dict")!.Elements().ToArray();
        var values = new Dictionary<string, string?>();
        // Stopping at i + 1 leaves out a last key that has no value instead of reading past the
        // end.
        for (var i = 0; i + 1 < dict.Length; i += 2)
        {
            var value = dict[i + 1];
            // A boolean is an empty element such as <true/>, whose text would be blank, so its
            // element name is stored. A repeated key keeps its last value.
            values[dict[i].Value] = value.Name.LocalName is "true" or "false" ? value.Name.LocalName : value.Value;
        }
        return values;
    }
}
