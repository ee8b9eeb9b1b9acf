namespace Fernhollow.Desktop.Tests;

/// <summary>A steady frame of the bath and the tea party allocates nothing.</summary>
public sealed class SteadyFramePlayWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-steady");

    public SteadyFramePlayWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("bath")]
    [InlineData("tea")]
    public void ASteadyFrameOfTheSceneAllocatesNothing(string scene) => SteadyFrame.Run(_session, _scratch.Path, scene);
}
