using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>
/// Shrinks the menu's logo when it is wider than the screen area (a narrow window), and brings it down below the
/// parents' button in the top corner, which it would otherwise touch.
/// </summary>
public sealed class MenuLogoSize : Component, ISceneController
{
    public const float NarrowScale = 0.85f;

    /// <summary>How far a shrunk logo comes down, in canvas units.</summary>
    public const float NarrowDrop = 60f;

    public RectTransform? m_screen;
    public RectTransform? m_logo;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
        if (m_screen != null && m_logo != null && m_logo.Width > m_screen.Width)
        {
            m_logo.LocalScale = new Vector2(NarrowScale, NarrowScale);
            m_logo.AnchoredPosition -= new Vector2(0f, NarrowDrop);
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
}
