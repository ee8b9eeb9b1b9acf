/*
 * Checks that DisplayProbe.LocalSocket gives a socket path only for a colon followed by a number:
 * ":1.0" gives X1 without the part after the dot, while a host or path before the colon gives
 * null.
 */
using Quillon.Platform.Desktop.Window;

namespace Quillon.Platform.Desktop.Tests;

public sealed class DisplayProbeTests
{
    [Theory]
    [InlineData(":0", "/tmp/.X11-unix/X0")]
    [InlineData(":78", "/tmp/.X11-unix/X78")]
    [InlineData(":1.0", "/tmp/.X11-unix/X1")]
    [InlineData("localhost:10.0", null)]
    [InlineData(":", null)]
    [InlineData(":x", null)]
    [InlineData("/tmp/launch-abc/org.xquartz:0", null)]
    public void OnlyLocalDisplaysHaveASocketFile(string display, string? socket) =>
        Assert.Equal(socket, DisplayProbe.LocalSocket(display));
}
