/*
 * Sets a fixed scale on one group when the screen's height divided by its width falls within a
 * narrow band. Scene init and the resize callback both go through ScreenFit.WhenKnown with the
 * same _waitingFor, and Fit receives the width and height; OnDestroy passes that field to
 * StopWaiting.
 */
using System.Numerics;
using Quillon.Core;
using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>Shrinks a group once on screens of the iPad mini's shape (height over width between 1.5 and 1.6).</summary>
public sealed class IpadMiniScreenController : Component, ISceneController
{
    public RectTransform? m_ObjectGroupToScale;

    private Screen? _waitingFor;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter) => ScreenFit.WhenKnown(Context!.Screen, ref _waitingFor, OnScreenResized, Fit);

    private void OnScreenResized(Screen screen) => ScreenFit.WhenKnown(screen, ref _waitingFor, OnScreenResized, Fit);

    private void Fit(float w, float h)
    {
        var r = h / w;
        // Both bounds are exclusive: a height of 1550 and width of 1000 give 1.55 and scale the
        // group, while exactly 1.5 does not.
        if (r > 1.5f && r < 1.6f && m_ObjectGroupToScale != null)
        {
            // Assigned, not multiplied in, so a repeated call leaves the same scale.
            m_ObjectGroupToScale.LocalScale = new Vector2(0.9f, 0.85f);
        }
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
    }

    public void UpdateSceneController(float dt)
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    protected override void OnDestroy()
    {
        ScreenFit.StopWaiting(ref _waitingFor, OnScreenResized);
        base.OnDestroy();
    }
}
