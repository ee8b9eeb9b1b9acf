/*
 * Exercises Log with sinks under stress: many threads at once, a device that refuses writes, and a
 * sink that is already closed. Log passes each line to its sinks, and the tests read the result
 * back from a CaptureLogSink or from the writer that FileLogSink falls back to.
 */
using Quillon.Platform.Logging;

namespace Quillon.Platform.Tests;

public class LogTests
{
    [Fact]
    public void LinesFromManyThreadsAllArriveWhole()
    {
        var capture = new CaptureLogSink();
        var log = new Log(capture);

        Parallel.For(0, 20_000, i => log.Info("line " + i));

        Assert.Equal(20_000, capture.Lines.Count);
        // The total alone would miss a line that was stored twice while another was lost; the
        // distinct count catches that.
        Assert.Equal(20_000, capture.Lines.Select(l => l.Message).Distinct().Count());
    }

    [Fact]
    public void AFullDiskSendsTheLogToTheErrorOutputAndNothingThrowsOnTheWayOut()
    {
        var errorOutput = new StringWriter();
        // On Linux this device can be opened but fails each write as if the disk were full.
        var sink = new FileLogSink("/dev/full", errorOutput);
        var log = new Log(sink);

        log.Info("desktop: data folder /somewhere");
        log.Info("desktop: window closed");
        sink.Dispose();

        // Read after Dispose, so the lines count whether they reach the error output while logging
        // or while closing.
        var lines = errorOutput.ToString();
        Assert.Contains("log: cannot write /dev/full", lines);
        Assert.Contains("INFO  desktop: data folder /somewhere", lines);
        Assert.Contains("INFO  desktop: window closed", lines);
    }

    [Fact]
    public void ASinkClosedAtShutdownDoesNotStopTheOthers()
    {
        var file = Path.Combine(Path.GetTempPath(), "quillon-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var closed = new FileLogSink(file);
        closed.Dispose();
        var capture = new CaptureLogSink();

        // The closed sink is listed first, so an exception from it would keep the line from the
        // capture sink.
        new Log(closed, capture).Warning("after shutdown");

        Assert.True(capture.Contains("after shutdown", LogLevel.Warning));
        File.Delete(file);
    }
}
