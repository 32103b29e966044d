/*
 * Checks which addresses DesktopStore hands to the desktop and what it reports back. The store
 * takes its process starter as a delegate, so the tests pass Record, which keeps the
 * ProcessStartInfo and starts no program. xUnit builds a new instance for each case, so _log and
 * _started begin empty every time.
 */
using System.ComponentModel;
using System.Diagnostics;
using CrowdScan.Engine.Platform;
using CrowdScan.Testing.Platform;

namespace CrowdScan.Engine.Tests.Platform;

public class DesktopStoreTests
{
    private readonly RecordingLog _log = new();
    private readonly List<ProcessStartInfo> _started = [];

    [Theory]
    [InlineData("market://details?id=com.crowdscan.game")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.org/game")]
    [InlineData("http://example.org/game")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("example.org/game")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--x")]
    [InlineData("")]
    public void Refuses_anything_but_a_web_address_and_starts_nothing(string address)
    {
        var store = new DesktopStore(_log, Record);

        Assert.False(store.OpenStorePage(address));
        Assert.Empty(_started);
        Assert.Single(_log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData("https://example.org/game?id=1&ref=menu")]
    [InlineData("https://example.org/game;$(reboot)")]
    public void Opens_a_web_address_through_the_desktops_opener(string address)
    {
        var store = new DesktopStore(_log, Record);

        Assert.True(store.OpenStorePage(address));

        var startInfo = Assert.Single(_started);
        // The whole address is the FileName and both argument forms stay empty, so the ;$(reboot)
        // of the second case remains part of one string.
        Assert.Equal(address, startInfo.FileName);
        Assert.True(startInfo.UseShellExecute);
        Assert.Empty(startInfo.ArgumentList);
        Assert.Empty(startInfo.Arguments);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_missing_opener_is_logged_and_reported_as_false()
    {
        // Process.Start throws Win32Exception when it cannot start a program, while a starter may
        // also just return false. Both must come back as false with one warning each, hence two in
        // the shared log.
        var missing = new DesktopStore(_log, _ => throw new Win32Exception(2, "No such file or directory"));
        var refused = new DesktopStore(_log, _ => false);

        Assert.False(missing.OpenStorePage("https://example.org/game"));
        Assert.False(refused.OpenStorePage("https://example.org/game"));
        Assert.Equal(2, _log.Messages(LogLevel.Warning).Count);
    }

    private bool Record(ProcessStartInfo startInfo)
    {
        _started.Add(startInfo);
        return true;
    }
}
