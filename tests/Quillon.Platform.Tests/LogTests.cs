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
        Assert.Equal(20_000, capture.Lines.Select(l => l.Message).Distinct().Count());
    }

    [Fact]
    public void ASinkClosedAtShutdownDoesNotStopTheOthers()
    {
        var file = Path.Combine(Path.GetTempPath(), "quillon-log-" + Guid.NewGuid().ToString("N") + ".txt");
        var closed = new FileLogSink(file);
        closed.Dispose();
        var capture = new CaptureLogSink();

        new Log(closed, capture).Warning("after shutdown");

        Assert.True(capture.Contains("after shutdown", LogLevel.Warning));
        File.Delete(file);
    }
}
