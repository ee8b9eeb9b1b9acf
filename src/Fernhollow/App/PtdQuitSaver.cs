using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Fernhollow.App;

/// <summary>
/// Saves the pretend-play scene when the game is closed, as leaving through a door does: on a desktop closing the
/// window is how play ends. Sits next to the scene's game controller.
/// </summary>
public sealed class PtdQuitSaver : Component, IApplicationQuitHandler
{
    /// <summary>The controller to save; the one on this object when not set.</summary>
    public PtdGameController? m_gameController;

    public void OnApplicationQuit()
    {
        var controller = m_gameController ?? Owner.GetComponent<PtdGameController>();
        if (controller == null)
        {
            Context?.Log.Warning("ptd quit saver: no game controller, nothing saved on quit");
            return;
        }
        // A scene that is being left has saved already; saving it again would write the next scene's empty entry.
        if (controller.HasLeft)
        {
            return;
        }
        controller.Save();
    }
}
