using Fernhollow.PlayTests.Bath;
using Fernhollow.Tendertots;
using Quillon.Pretend;

namespace Fernhollow.PlayTests.Soak;

/// <summary>
/// The game may start in any scene of the build list (--scene): the save files of every scene played later are
/// there all the same, whichever scene's engine came first.
/// </summary>
public sealed class StartAnywherePlayTests
{
    [Theory]
    [InlineData("tea", "hub")]
    [InlineData("SelectMiniGames", "bath")]
    [InlineData("hub", "diamond")]
    [InlineData("bath", "tea")]
    public void ASceneVisitedAfterStartingElsewhereHasItsSaveFile(string first, string then)
    {
        var folder = Path.Combine(Path.GetTempPath(), "fernhollow-anywhere-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var room = new PlayRoom(folder).Start(first))
            {
                room.Host.Context.Scenes.LoadScene(then);
                room.WaitForScene(then);
                room.Host.Host.Shutdown();
                Assert.Empty(room.Errors);
            }
            var file = then is "tea" or "diamond" ? BabyPersister.FileName : PtdPersister.FileName;
            Assert.True(File.Exists(Path.Combine(folder, file)), $"no {file} after playing {then}");
            if (then is "hub" or "bath")
            {
                Assert.Contains($"\"m_sceneId\":\"{then}\"", File.ReadAllText(Path.Combine(folder, PtdPersister.FileName)));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
