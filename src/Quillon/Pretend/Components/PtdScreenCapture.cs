/*
 * Turns a matching event into one screenshot request to the album that InitComponent looks up.
 * CollectReceivers adds the same entries that OnReceiveEvent later matches against, and nothing
 * happens per frame.
 */
using System.Numerics;
using Quillon.Core;
using Quillon.Pretend;
using Quillon.Services;

namespace Quillon.Pretend.Components;

/// <summary>Takes a photo of the screen for the album on its events; the thumbnail shows at <see cref="m_inGalleryThumbPos"/>.</summary>
public class PtdScreenCapture : PtdComponentActive
{
    public ScreenCaptureEv[] m_captureEvs = [];
    public Vector2 m_inGalleryThumbPos;
    /// <summary>
    /// InitComponent overwrites this with its lookup result, so a value assigned earlier is lost.
    /// </summary>
    public IScreenAlbum? m_inGameGallery;

    private ServiceWarning _noAlbum;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        m_inGameGallery = this.FindSystem<IScreenAlbum>();
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_captureEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        // Checked after the base call, so IsActive is read once the base has dealt with the event.
        if (!IsActive || !PtdEvents.AnyMatch(m_captureEvs, ev, scope))
        {
            return handled;
        }
        if (m_inGameGallery == null)
        {
            _noAlbum.Say(Context?.Log, "ptd screen capture on " + Owner.ObjectId + ": no album, no photo taken");
            // The event counts as handled even though no photo was taken.
            return true;
        }
        m_inGameGallery.TakeScreenshot(m_inGalleryThumbPos);
        return true;
    }
}
