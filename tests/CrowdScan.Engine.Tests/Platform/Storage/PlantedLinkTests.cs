/*
 * Plants a symbolic link in the data folder at a name the game is about to write, pointing into a
 * sibling folder, then runs the game's own writer. _writers maps each planted name to a function
 * that writes and returns whether the data landed in the data folder. Cases runs each name with an
 * existing and a missing target, and the theory checks both the write and the target.
 */
using CrowdScan.Engine.Platform;
using CrowdScan.Engine.Platform.Settings;
using CrowdScan.Engine.Platform.Storage;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform.Storage;

/// <summary>A link planted at a name the game writes in its own folders must never carry the write to another file.</summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "crowdscan-links-" + Guid.NewGuid().ToString("N"));

    public PlantedLinkTests()
    {
        Directory.CreateDirectory(Folder);
        // Must exist even when the target does not: without it a write through the link would fail
        // for lack of a folder, and the missing-target case would prove nothing.
        Directory.CreateDirectory(Elsewhere);
    }

    private string Folder => Path.Combine(_root, "data");

    private string Elsewhere => Path.Combine(_root, "elsewhere");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The .tmp keys must equal the temporary names the writers really use. If a writer changed its
    /// name, the link would no longer stand in its way and the case would pass without testing
    /// anything.
    /// </summary>
    private static readonly Dictionary<string, Func<string, bool>> _writers = new()
    {
        ["reminders.json.tmp"] = folder =>
        {
            using var reminders = new DesktopNotifications(new RecordingLog(), new FixedClock(new DateTime(2025, 6, 1)),
                Path.Combine(folder, DesktopNotifications.ScheduleFileName), new NoPoster(), checkOnTimer: false);
            reminders.ScheduleRepeating("t", "b", TimeSpan.FromHours(1), TimeSpan.FromDays(1));
            return File.ReadAllText(Path.Combine(folder, DesktopNotifications.ScheduleFileName)).Contains("\"t\"", StringComparison.Ordinal);
        },
        ["settings.json.tmp"] = folder => new SettingsFile(folder, new RecordingLog()).Save(new PlayerSettings())
            && File.ReadAllText(Path.Combine(folder, SettingsFile.FileName)).Contains("music", StringComparison.Ordinal),
        ["Qor.sav.tmp"] = folder => new DiskStorage(folder).WriteAtomically("Qor.sav", [1, 2, 3])
            && File.ReadAllBytes(Path.Combine(folder, "Qor.sav")).Length == 3,
        [DataFolderLock.FileName] = folder =>
        {
            using var held = DataFolderLock.Take(folder);
            // Checked while the lock is held. ResolveLinkTarget gives null for something that is
            // not a link, so the lock must have put a plain file in the link's place.
            return held.IsHeld && File.ResolveLinkTarget(Path.Combine(folder, DataFolderLock.FileName), false) is null;
        },
    };

    /// <summary>
    /// Passes names instead of delegates, so each case is readable in the test results and finds
    /// its writer by key.
    /// </summary>
    public static TheoryData<string, bool> Cases()
    {
        var cases = new TheoryData<string, bool>();
        foreach (var name in _writers.Keys)
        {
            cases.Add(name, true);
            cases.Add(name, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_write_lands_in_the_game_folder_and_the_link_target_is_untouched(string plantedName, bool targetExists)
    {
        var target = Path.Combine(Elsewhere, "victim.txt");
        if (targetExists)
        {
            File.WriteAllText(target, "precious");
        }
        File.CreateSymbolicLink(Path.Combine(Folder, plantedName), target);

        // Refusing to write would also spare the target but would lose the player's data, so the
        // write has to succeed as well.
        Assert.True(_writers[plantedName](Folder), "the game's own write did not happen");

        if (targetExists)
        {
            Assert.Equal("precious", File.ReadAllText(target));
        }
        else
        {
            // Opening a dangling link for writing can create its target, so there must still be
            // nothing there.
            Assert.False(File.Exists(target), "a file was made through the link");
        }
    }

    private sealed class NoPoster : IDesktopNotificationPoster
    {
        public bool IsAvailable => false;

        public Task PostAsync(string title, string body) => Task.CompletedTask;
    }
}
