/*
 * Tests DesktopUrlOpener with a small shell script in place of the system's opener. The script
 * records its arguments in a file, so a test can tell whether it was started and exactly what it
 * received. Refusals and failed starts are read from the captured log.
 */
using Quillon.Platform.Desktop.Hosting;
using Quillon.Platform.Logging;

namespace Quillon.Platform.Desktop.Tests;

/// <summary>
/// Tells the platform analyzer that this class is not for Windows, where File.SetUnixFileMode is
/// unsupported.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]

public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "opener-" + Guid.NewGuid().ToString("N"));
    private readonly string _script;
    private readonly string _record;
    private readonly CaptureLogSink _logLines = new();

    public DesktopUrlOpenerTests()
    {
        Directory.CreateDirectory(_folder);
        // The script writes to a .tmp name and then renames it, so once this file exists its
        // content is complete.
        _record = Path.Combine(_folder, "args.txt");
        _script = Path.Combine(_folder, "fake-open");
        // Writes how many arguments it got, then each on its own line.
        File.WriteAllText(_script, $"#!/bin/sh\n{{ echo \"$#\"; for a in \"$@\"; do echo \"$a\"; done; }} > '{_record}.tmp' && mv '{_record}.tmp' '{_record}'\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(_script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("www.example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("mailto:someone@example.com")]
    public void AnythingButWebAddressesIsRefusedAndLogged(string url)
    {
        var opener = new DesktopUrlOpener(new Log(_logLines), _script);
        Assert.False(opener.Open(url));
        // Gives a wrongly started script a moment to write its record before the test checks that
        // there is none.
        Thread.Sleep(50);
        Assert.False(File.Exists(_record));
        Assert.Contains(_logLines.Lines, l => l.Message.Contains("refused"));
    }

    [Theory]
    [InlineData("https://example.com/page?a=1&b=2")]
    [InlineData("http://example.com/$(touch x);`id`|more 'quoted' \"double\"")]
    public void AWebAddressReachesTheOpenerAsOneUntouchedArgument(string url)
    {
        var opener = new DesktopUrlOpener(new Log(_logLines), _script);
        Assert.True(opener.Open(url));
        // The script runs as its own process and may finish after Open returns, so the test polls
        // for up to ten seconds. If the record never appears, ReadAllLines throws and the test
        // fails.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(_record) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
        }
        var lines = File.ReadAllLines(_record);
        // The count "1" shows the address was not split at its spaces, and the equal text shows
        // that no shell expanded $(...), backticks or quotes.
        Assert.Equal(["1", url], lines);
    }

    [Fact]
    public void AMissingOpenerIsLoggedNotThrown()
    {
        var opener = new DesktopUrlOpener(new Log(_logLines), Path.Combine(_folder, "no-such-program"));
        Assert.False(opener.Open("https://example.com"));
        Assert.Contains(_logLines.Lines, l => l.Message.Contains("cannot start"));
    }
}
