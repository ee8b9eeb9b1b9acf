namespace Fernhollow.Desktop.Tests;

/// <summary>A steady frame of the code-built demo, the hub and the settings allocates nothing.</summary>
public sealed class SteadyFrameWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-steady");

    public SteadyFrameWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowTheory]
    [InlineData("demo")]
    [InlineData("menu")]
    [InlineData("map")]
    [InlineData("hub")]
    [InlineData("settings")]
    public void ASteadyFrameOfTheSceneAllocatesNothing(string scene) => SteadyFrame.Run(_session, _scratch.Path, scene);
}
