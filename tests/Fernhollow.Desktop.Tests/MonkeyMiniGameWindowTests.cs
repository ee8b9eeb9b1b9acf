/*
 * Plays seeded random mouse input into the SelectMiniGames and diamond scenes through
 * RestlessMouse.Run, which fails on a nonzero exit code, on output or log lines that mention an
 * error, or on a nearly blank last frame.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>The restless mouse in the mini-game chooser and a puzzle board.</summary>
public sealed class MonkeyMiniGameWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-monkey");

    public MonkeyMiniGameWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("SelectMiniGames", 14)]
    [InlineData("diamond", 16)]
    public void RestlessMouseInputLeavesTheSceneRunningAndQuiet(string scene, int seed) => RestlessMouse.Run(_session, _scratch.Path, scene, seed);
}
