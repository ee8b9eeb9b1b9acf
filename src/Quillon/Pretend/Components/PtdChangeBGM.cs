/*
 * Asks the app services for one piece of background music while the component initialises; with no
 * app system it logs a warning and makes no request.
 */
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>With <see cref="m_changeOnStart"/>, asks the app to play <see cref="m_bgmToPlay"/> when the scene sets up.</summary>
public class PtdChangeBGM : PtdComponentActive
{
    public bool m_changeOnStart;
    public string m_bgmToPlay = string.Empty;
    public IAppServices? m_ptdSystem;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        // Looked up before the flag is tested, so m_ptdSystem is filled in even when no music is
        // requested.
        m_ptdSystem = this.FindSystem<IAppServices>();
        if (!m_changeOnStart)
        {
            return;
        }
        if (m_ptdSystem == null)
        {
            Context?.Log.Warning("ptd change bgm on " + Owner.ObjectId + ": no app system, " + m_bgmToPlay + " not played");
            return;
        }
        m_ptdSystem.PlayBGM(m_bgmToPlay);
    }
}
