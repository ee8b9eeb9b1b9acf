namespace Fernhollow.Desktop.Tests;

/// <summary>A steady frame of the sprites viewer and the stress scene allocates nothing.</summary>
public sealed class SteadyFrameViewerWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-steady");

    public SteadyFrameViewerWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("sprites")]
    [InlineData("stress")]
    public void ASteadyFrameOfTheSceneAllocatesNothing(string scene) => SteadyFrame.Run(_session, _scratch.Path, scene);
}
