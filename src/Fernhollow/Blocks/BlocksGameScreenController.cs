using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>Fits the puzzle's layout to the screen's proportions and width.</summary>
public sealed class BlocksGameScreenController : Component
{
    public RectTransform? m_mainCanvas;
    public RectTransform? m_topBar;
    public SceneObject? m_topBlack;
    public RectTransform? m_mainScreen;
    public RectTransform? m_bg;
    public float m_originalWidth = 1920f;
    public List<RectTransform> m_objectToScale = [];
    public float m_gridScale = 1f;

    public void InitSceneController()
    {
        var screen = Context?.Screen;
        if (screen != null && screen.Width > 0 && (float)screen.Height / screen.Width <= 1.61f)
        {
            var scaler = m_mainCanvas?.Owner.GetComponent<CanvasScaler>();
            if (scaler != null)
            {
                scaler.ScreenMatchMode = ScreenMatchMode.Expand;
            }
            if (m_bg != null)
            {
                m_bg.LocalScale = new Vector2(1.27f, 1f);
            }
        }
        if (m_mainCanvas != null && m_mainCanvas.Width < 530f && m_topBar != null)
        {
            m_topBar.AnchoredPosition = new Vector2(m_topBar.AnchoredPosition.X, -40f);
            m_topBlack?.SetActive(true);
        }
        var width = m_mainScreen?.Width ?? 0f;
        var r = m_originalWidth > 0f && width > 0f ? width / m_originalWidth : 1f;
        m_gridScale = r > 1f ? ((r - 1f) * 0.5f) + 1f : r;
        for (var i = 0; i < m_objectToScale.Count; i++)
        {
            if (m_objectToScale[i] != null)
            {
                m_objectToScale[i].LocalScale = new Vector2(m_gridScale, m_gridScale);
            }
        }
    }

    public float GetGridScale() => m_gridScale;
}
