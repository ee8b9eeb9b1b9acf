/*
 * Turns a matching event into a scene request: the base handles the event first, then, while
 * active, the first matching entry plays its sounds and names the scene to go to.
 */
using Quillon.Audio;
using Quillon.Core;

namespace Quillon.Pretend.Components;

/// <summary>Asks the game controller for another scene (which saves this one) when one of its events arrives.</summary>
public class PtdNavigatorScene : PtdComponentActive
{
    public NavigatorSceneEv[] m_navSceneEvs = [];

    private SfxManager? _sfxManager;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _sfxManager = this.FindSfxManager();
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        // IsActive is read after the base call, so a change made there counts for this same event.
        if (!IsActive || m_navSceneEvs == null)
        {
            return handled;
        }
        for (var i = 0; i < m_navSceneEvs.Length; i++)
        {
            var entry = m_navSceneEvs[i];
            if (entry == null || !entry.Matches(ev, scope))
            {
                continue;
            }
            if (entry.m_sfxs is { Length: > 0 })
            {
                _sfxManager?.PlaySound(entry.m_sfxs);
            }
            GameController?.ToScene(entry.m_sceneId);
            // Stops at the first match, so one event asks for one scene at most even when several
            // entries match.
            return true;
        }
        return handled;
    }
}
