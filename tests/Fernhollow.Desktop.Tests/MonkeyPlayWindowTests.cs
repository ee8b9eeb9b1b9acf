/*
 * Hands the bath and tea scenes to RestlessMouse.Run, where the seed beside each scene fixes both
 * the mouse script and the game's own --seed, so a failing row can be repeated with the same
 * input.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>The restless mouse in the pretend-play scenes.</summary>
public sealed class MonkeyPlayWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-monkey");

    public MonkeyPlayWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("bath", 13)]
    [InlineData("tea", 15)]
    public void RestlessMouseInputLeavesTheSceneRunningAndQuiet(string scene, int seed) => RestlessMouse.Run(_session, _scratch.Path, scene, seed);
}
