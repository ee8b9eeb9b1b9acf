/*
 * Checks that a game loaded on one thread can go on playing on another. QuillEngine.Instance is
 * tied to the thread, so the state has to be carried over: Take removes it from the loading thread
 * and Put installs it on the playing one. The second half then uses the localization through the
 * same engine root.
 */
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Tests.Locale;

namespace Quillon.Tests.Core;

/// <summary>A window host loads the first scene on a worker while its window opens and plays it on the window's thread.</summary>
public class GameThreadStateTests
{
    [Fact]
    public void AGameLoadedOnAWorkerPlaysOnOnAnotherThreadWithItsEngineRoot()
    {
        LocaleRig? rig = null;
        GameThreadState.Snapshot? taken = null;
        Run(() =>
        {
            rig = new LocaleRig();
            taken = GameThreadState.Take();
            Assert.Null(QuillEngine.Instance);
        });

        QuillEngine? engine = null;
        string? title = null;
        Run(() =>
        {
            GameThreadState.Put(taken!);
            engine = QuillEngine.Instance;
            rig!.Manager.Lang = "fr";
            rig.LoadTexts();
            title = rig.Label("Title").Value;
        });

        Assert.NotNull(engine);
        Assert.Same(rig!.Manager, engine.GetSystem<Quillon.Locale.LocalizationManager>());
        Assert.Equal("Réglages", title);
    }

    /// <summary>
    /// Runs the action on a new thread and waits for it, so the two halves follow each other. An
    /// exception, failed assertions included, is caught there and rethrown here, as it would
    /// otherwise end the test process.
    /// </summary>
    private static void Run(Action action)
    {
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failed != null)
        {
            throw new InvalidOperationException("failed on its thread", failed);
        }
    }
}
