using System.Numerics;
using Quillon.Core;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Pretend.Components;

/// <summary>
/// Adjusts the scene's layout once for unusually wide or tall screens: wide ones switch the canvas scaler's match
/// mode and stretch the game group, very tall ones shrink the main group. A screen whose size is not known yet (a
/// minimised window) is fitted when it first gets one.
/// </summary>
public sealed class PtdScreenController : Component, ISceneController
{
    private static readonly Vector2 DefaultThinSize = new(524f, 1136f);
    private const float ThinAspect = 2.17f;

    [Serializable]
    public class ScaledObjs
    {
        public RectTransform? m_objRect;
        public Vector2 m_scale;
    }

    public CanvasScaler? m_mainCanvasScaler;
    public ScreenMatchMode m_screenModeIphoneX = ScreenMatchMode.Expand;
    public Mask? m_mainMask;
    public RectTransform? m_gameMainGroup;
    public float m_minAspectRatioToExpand = 1.5f;
    public bool m_activeThinDeviceCheck;
    public RectTransform? m_mainGroup;
    public Vector2 iphoneXSize;
    public bool m_scaleOtherObjects;
    public List<ScaledObjs> m_scaledObjs = [];

    private Screen? _waitingFor;

    /// <summary>True once the layout has been fitted to a known screen size.</summary>
    public bool IsFitted { get; private set; }

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter) => ScreenFit.WhenKnown(Context!.Screen, ref _waitingFor, OnScreenResized, Fit);

    private void OnScreenResized(Screen screen) => ScreenFit.WhenKnown(screen, ref _waitingFor, OnScreenResized, Fit);

    private void Fit(float w, float h)
    {
        IsFitted = true;
        var r = h / w;
        if (m_mainCanvasScaler != null)
        {
            if (m_mainMask != null)
            {
                m_mainMask.Enabled = true;
            }
            if (r <= m_minAspectRatioToExpand)
            {
                m_mainCanvasScaler.ScreenMatchMode = m_screenModeIphoneX;
                m_gameMainGroup?.LocalScale = new Vector2(1.11f, 1f);
            }
        }
        if (!m_activeThinDeviceCheck)
        {
            return;
        }
        if (iphoneXSize.X == 0f)
        {
            iphoneXSize = DefaultThinSize;
        }
        if (r <= ThinAspect)
        {
            return;
        }
        if (m_mainGroup != null)
        {
            m_mainGroup.Size = iphoneXSize;
            m_mainGroup.LocalScale = new Vector2(0.95f, 1f);
        }
        if (m_scaleOtherObjects)
        {
            var list = m_scaledObjs ?? [];
            for (var i = 0; i < list.Count; i++)
            {
                list[i]?.m_objRect?.LocalScale = list[i].m_scale;
            }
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
