/*
 * Runs the demo and hub scenes under RestlessMouse.Run, which names its script, picture and data
 * folder after the scene; the scratch folder they go into is removed when the test is disposed.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>The restless mouse in the code-built demo and the hub.</summary>
public sealed class MonkeyWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-monkey");

    public MonkeyWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("demo", 11)]
    [InlineData("hub", 12)]
    public void RestlessMouseInputLeavesTheSceneRunningAndQuiet(string scene, int seed) => RestlessMouse.Run(_session, _scratch.Path, scene, seed);
}
