namespace Fernhollow.Desktop.Tests;

/// <summary>A steady frame of the mini-games' menu and the diamond puzzle allocates nothing.</summary>
public sealed class SteadyFrameMiniGameWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-steady");

    public SteadyFrameMiniGameWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("SelectMiniGames")]
    [InlineData("diamond")]
    public void ASteadyFrameOfTheSceneAllocatesNothing(string scene) => SteadyFrame.Run(_session, _scratch.Path, scene);
}
