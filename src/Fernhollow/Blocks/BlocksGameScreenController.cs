using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// Fits the puzzle's layout to the window's shape: the board as large as the window allows, the tray with the
/// rotator beside the board in wide windows and below it in tall ones (whichever leaves the larger board), the top
/// bar across the top. Lays out again whenever the window's size changes. A scene that names no board to lay out
/// only scales the listed objects by the screen's width.
/// </summary>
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

    /// <summary>The board; its frame's size is what it takes up.</summary>
    public RectTransform? m_board;
    public RectTransform? m_boardFrame;

    /// <summary>The tray; its shelf's size is what it takes up.</summary>
    public RectTransform? m_tray;
    public RectTransform? m_trayShelf;
    public RectTransform? m_rotator;
    public RectTransform? m_pause;

    /// <summary>Empty space around the layout and between its parts, in UI units.</summary>
    public float m_margin = 30f;
    public float m_gap = 40f;

    /// <summary>Height kept for the top bar.</summary>
    public float m_topBarHeight = 160f;

    /// <summary>
    /// The tray's scale stays in this range: never so small that a slot is below the smallest touch target (a
    /// slot is three cells of 90 units), never so large that it takes the board's room.
    /// </summary>
    public float m_minTrayScale = 0.5f;
    public float m_maxTrayScale = 1.2f;

    /// <summary>The largest share of the window's width the side tray may take.</summary>
    public float m_sideTrayShare = 0.42f;

    /// <summary>The largest share of the window's height the tray below the board may take.</summary>
    public float m_belowTrayShare = 0.35f;

    // Room between the pause button and the window's right edge.
    private const float PauseInset = 40f;

    private readonly Dictionary<SceneObject, float> _topBarX = [];
    private Vector2 _laidOutFor = new(-1f, -1f);
    private CanvasScaler? _scaler;

    /// <summary>The tray is below the board (a tall window) rather than beside it.</summary>
    public bool IsTrayBelow { get; private set; }

    /// <summary>The tray's scale as laid out.</summary>
    public float TrayScale { get; private set; } = 1f;

    public void InitSceneController()
    {
        var screen = Context?.Screen;
        if (screen != null && screen.Width > 0 && (float)screen.Height / screen.Width <= 1.61f && m_bg != null)
        {
            m_bg.LocalScale = new Vector2(1.27f, 1f);
        }
        FitCanvas();
        if (m_mainCanvas != null && m_mainCanvas.Width < 530f && m_topBar != null)
        {
            m_topBar.AnchoredPosition = new Vector2(m_topBar.AnchoredPosition.X, -40f);
            m_topBlack?.SetActive(true);
        }
        if (m_board != null)
        {
            LayOut();
            return;
        }
        var width = m_mainScreen?.Width ?? 0f;
        var r = m_originalWidth > 0f && width > 0f ? width / m_originalWidth : 1f;
        m_gridScale = r > 1f ? ((r - 1f) * 0.5f) + 1f : r;
        ScaleListed();
    }

    /// <summary>Lays out again when the window's size has changed since the last layout.</summary>
    public void UpdateLayout()
    {
        if (m_board == null || m_mainScreen == null)
        {
            return;
        }
        FitCanvas();
        if (m_mainScreen.Size != _laidOutFor)
        {
            LayOut();
        }
    }

    public float GetGridScale() => m_gridScale;

    // Landscape and square windows keep the whole reference area on screen; tall ones match width and height.
    private void FitCanvas()
    {
        var screen = Context?.Screen;
        _scaler ??= m_mainCanvas?.Owner.GetComponent<CanvasScaler>();
        var scaler = _scaler;
        if (screen == null || scaler == null || screen.Width <= 0)
        {
            return;
        }
        scaler.ScreenMatchMode = (float)screen.Height / screen.Width <= 1.61f ? ScreenMatchMode.Expand : ScreenMatchMode.MatchWidthOrHeight;
    }

    private void LayOut()
    {
        if (m_mainScreen == null || m_board == null)
        {
            return;
        }
        var main = m_mainScreen.Size;
        _laidOutFor = main;
        if (main.X <= 0f || main.Y <= 0f)
        {
            return;
        }
        LayOutTopBar(main.X);
        var board = m_boardFrame?.Size ?? m_board.Size;
        var shelf = m_trayShelf?.Size ?? m_tray?.Size ?? Vector2.Zero;
        var shelfOffset = m_trayShelf?.AnchoredPosition ?? Vector2.Zero;
        var dial = m_rotator?.Size ?? Vector2.Zero;
        var area = new Vector2(main.X - (2f * m_margin), main.Y - m_topBarHeight - (2f * m_margin));
        // The centre of the free area, in the main screen's centred units.
        var centre = new Vector2(0f, (m_margin - m_topBarHeight) * 0.5f);

        // Beside: the rotator stands over the tray in a column to the board's right.
        var sideColumn = new Vector2(MathF.Max(shelf.X, dial.X), shelf.Y + m_gap + dial.Y);
        var sideTray = Math.Clamp(MathF.Min(area.Y / sideColumn.Y, area.X * m_sideTrayShare / sideColumn.X), m_minTrayScale, m_maxTrayScale);
        var sideBoard = MathF.Min((area.X - (sideColumn.X * sideTray) - m_gap) / board.X, area.Y / board.Y);

        // Below: the rotator stands at the tray's right, in a row under the board.
        var belowRow = new Vector2(shelf.X + m_gap + dial.X, MathF.Max(shelf.Y, dial.Y));
        var belowTray = Math.Clamp(MathF.Min(area.X / belowRow.X, area.Y * m_belowTrayShare / belowRow.Y), m_minTrayScale, m_maxTrayScale);
        var belowBoard = MathF.Min(area.X / board.X, (area.Y - (belowRow.Y * belowTray) - m_gap) / board.Y);

        IsTrayBelow = belowBoard > sideBoard;
        var b = MathF.Max(0.05f, IsTrayBelow ? belowBoard : sideBoard);
        var t = IsTrayBelow ? belowTray : sideTray;
        TrayScale = t;
        m_gridScale = b;
        m_board.LocalScale = new Vector2(b, b);
        Vector2 boardAt, shelfAt, dialAt;
        if (IsTrayBelow)
        {
            var height = (board.Y * b) + m_gap + (belowRow.Y * t);
            boardAt = new Vector2(0f, centre.Y + (height * 0.5f) - (board.Y * b * 0.5f));
            var rowY = centre.Y - (height * 0.5f) + (belowRow.Y * t * 0.5f);
            var rowLeft = -belowRow.X * t * 0.5f;
            shelfAt = new Vector2(rowLeft + (shelf.X * t * 0.5f), rowY);
            dialAt = new Vector2(rowLeft + ((shelf.X + m_gap + (dial.X * 0.5f)) * t), rowY);
        }
        else
        {
            var width = (board.X * b) + m_gap + (sideColumn.X * t);
            var left = centre.X - (width * 0.5f);
            boardAt = new Vector2(left + (board.X * b * 0.5f), centre.Y);
            var columnX = left + (board.X * b) + m_gap + (sideColumn.X * t * 0.5f);
            var top = centre.Y + (sideColumn.Y * t * 0.5f);
            dialAt = new Vector2(columnX, top - (dial.Y * t * 0.5f));
            shelfAt = new Vector2(columnX, top - ((dial.Y + m_gap + (shelf.Y * 0.5f)) * t));
        }
        m_board.AnchoredPosition = boardAt - ((m_boardFrame?.AnchoredPosition ?? Vector2.Zero) * b);
        if (m_tray != null)
        {
            m_tray.LocalScale = new Vector2(t, t);
            m_tray.AnchoredPosition = shelfAt - (shelfOffset * t);
        }
        if (m_rotator != null)
        {
            m_rotator.AnchoredPosition = dialAt;
            var rotator = m_rotator.Owner.GetComponent<BlocksSelectRotator>();
            if (rotator != null)
            {
                rotator.BaseScale = t;
            }
            else
            {
                m_rotator.LocalScale = new Vector2(t, t);
            }
        }
        ScaleListed();
    }

    // The pause button keeps to the top right corner; the scores move left to make room in a narrow window.
    private void LayOutTopBar(float width)
    {
        if (m_topBar == null)
        {
            return;
        }
        if (_topBarX.Count == 0)
        {
            for (var i = 0; i < m_topBar.Owner.ChildCount; i++)
            {
                var child = m_topBar.Owner.GetChild(i);
                _topBarX[child] = child.Rect.AnchoredPosition.X;
            }
        }
        m_topBar.Size = new Vector2(width, m_topBar.Height);
        var half = width * 0.5f;
        var pauseLeft = half;
        if (m_pause != null)
        {
            m_pause.AnchoredPosition = new Vector2(half - (m_pause.Width * 0.5f) - PauseInset, m_pause.AnchoredPosition.Y);
            pauseLeft = m_pause.AnchoredPosition.X - (m_pause.Width * 0.5f);
        }
        var right = float.MinValue;
        foreach (var (child, x) in _topBarX)
        {
            if (child.Rect != m_pause)
            {
                right = MathF.Max(right, x + (child.Rect.Width * 0.5f));
            }
        }
        var shift = right > float.MinValue ? MathF.Min(0f, pauseLeft - m_gap - right) : 0f;
        foreach (var (child, x) in _topBarX)
        {
            if (child.Rect != m_pause)
            {
                child.Rect.AnchoredPosition = new Vector2(x + shift, child.Rect.AnchoredPosition.Y);
            }
        }
    }

    private void ScaleListed()
    {
        for (var i = 0; i < m_objectToScale.Count; i++)
        {
            if (m_objectToScale[i] != null)
            {
                m_objectToScale[i].LocalScale = new Vector2(m_gridScale, m_gridScale);
            }
        }
    }
}
