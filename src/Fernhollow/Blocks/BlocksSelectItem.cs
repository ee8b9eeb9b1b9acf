using System.Numerics;
using Fernhollow.Blocks.Model;
using Quillon.Core;
using Quillon.Generic;
using Quillon.Platform.Content;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>
/// One piece of the tray: its cell pictures, dragging onto the board, the slide back to its slot when it does not
/// fit, and the tap that turns it in rotate mode. The piece is a view of one piece number of the rules model.
/// </summary>
public abstract class BlocksSelectItem : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const float m_minDistanceToDrag = 100f;

    /// <summary>How far above the finger a dragged piece's cells stand, in board cells: out from under the finger.</summary>
    public const float LiftCells = 2f;

    /// <summary>How far to the right of the finger they stand, in board cells.</summary>
    public const float LiftSideCells = 0.25f;

    /// <summary>
    /// The lift shrinks to nothing as the finger comes within this many lifts of the window's bottom or left edge,
    /// so that a finger inside the window can bring the piece onto every cell, however low the board sits.
    /// </summary>
    public const float LiftEaseLifts = 1.5f;

    /// <summary>Degrees per second of the turning marks around a rotatable piece and the bomb.</summary>
    public const float MarkSpin = 60f;

    public RectTransform? m_parentImages;
    public SceneObject? m_rotateMark;
    public SceneObject? m_bombMark;

    protected readonly List<Image> m_images = [];
    protected readonly List<CLerp?> m_lerperImages = [];
    protected BlocksGameController? m_controller;
    protected BlocksSelect? m_select;
    protected Vector2 m_pos;
    protected CLerp? m_lerper;
    protected RectTransform? m_dragArea;
    protected SceneObject? m_activeParent;
    protected Vector2 m_blockSize;
    protected float m_initialItemScale = 1f;
    protected float m_gridRatio = 1f;
    private bool m_isDragging;
    private bool m_isTapping;
    private bool m_canPlaceOnGrid = true;
    // The bounds of the drawn cells' centres around the piece's pivot while dragged (world pixels), fixed when the
    // drag starts. Centres, not pictures: a board's edge cell may hang its picture over the window's edge.
    private Vector2 _cellsMin;
    private Vector2 _cellsMax;

    /// <summary>The piece number in the rules model.</summary>
    public int Piece { get; private set; }

    public IBlocksGame Game => m_controller!.Game;

    public RectTransform RectTransform => Rect;

    public bool IsBombMode { get; set; }

    public bool IsRotatable => m_controller != null && Game.IsRotatable(Piece);

    public bool IsDragging => m_isDragging;

    public bool CanPlace => m_canPlaceOnGrid;

    public RectTransform FirstChildRectTransform => m_images.Count > 0 ? m_images[0].Rect : Rect;

    public GridSelectData CurrentSelect => Game.PieceSelect(Piece);

    public GridItemData[] CurrentGridData => CurrentSelect.Cells;

    public bool IsRotating
    {
        get
        {
            for (var i = 0; i < m_lerperImages.Count; i++)
            {
                if (m_lerperImages[i] != null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public int RotationIndex => Game.PieceRotation(Piece);

    public Sprite? Sprite { get; private set; }

    public GridColor Color { get; private set; }

    public IReadOnlyList<Image> GetImages() => m_images;

    public GridColor GetColor() => Color;

    public void InitSelectItem(BlocksGameController controller, BlocksSelect select, int piece, RectTransform? dragArea, float initialItemScale)
    {
        m_controller = controller;
        m_select = select;
        m_dragArea = dragArea;
        Piece = piece;
        IsBombMode = piece == controller.Game.BombPiece;
        Owner.Name = (IsBombMode ? "Bomb" : "Piece") + "_" + piece;
        m_initialItemScale = initialItemScale;
        m_gridRatio = controller.GetGridRatio();
        m_blockSize = controller.GetBlockPieceSize();
        m_parentImages ??= Rect;
        // The cells are laid out in the piece's box; their parent must be that box too.
        m_parentImages.Size = Rect.Size;
        m_parentImages.LocalScale = new Vector2(m_initialItemScale, m_initialItemScale);
        var palette = Game.PiecePalette(piece);
        Sprite = controller.PaletteSprite(palette);
        Color = controller.PaletteColor(palette);
        var count = CellCount();
        for (var k = 0; k < count; k++)
        {
            var obj = new SceneObject("Cell" + k);
            m_parentImages.Owner.AddChild(obj);
            obj.Rect.Size = m_blockSize;
            var image = obj.AddComponent<Image>();
            image.Sprite = Sprite;
            image.RaycastTarget = false;
            m_images.Add(image);
            m_lerperImages.Add(null);
        }
        m_bombMark?.SetActive(IsBombMode);
        m_rotateMark?.SetActive(false);
    }

    private int CellCount()
    {
        if (IsBombMode)
        {
            return Game.Table.BombItem.GetMaxCount();
        }
        return Game.Table.Items[Game.PieceShape(Piece)].GetMaxCount();
    }

    /// <summary>Shows the piece in its slot, laid out as its current rotation.</summary>
    public void Activate(SceneObject parent, Vector2 pos, int rotationIdx)
    {
        Owner.SetActive(true);
        // A game taken up again may have dealt this piece in another picture.
        if (m_controller != null)
        {
            var palette = Game.PiecePalette(Piece);
            Sprite = m_controller.PaletteSprite(palette);
            Color = m_controller.PaletteColor(palette);
            for (var i = 0; i < m_images.Count; i++)
            {
                m_images[i].Sprite = Sprite;
            }
        }
        m_pos = pos;
        SetParent(parent);
        m_activeParent = parent;
        Rect.AnchoredPosition = pos;
        m_lerper = null;
        m_isDragging = false;
        m_isTapping = false;
        Fade(false);
        Rotate(true);
    }

    public void SetParent(SceneObject parent)
    {
        Owner.SetParent(parent, keepWorldPlacement: false);
        Rect.LocalScale = Vector2.One;
    }

    public void SetPos(Vector2 pos) => Rect.AnchoredPosition = pos;

    public Vector2 GetPos() => Rect.AnchoredPosition;

    public Vector2 GetTargetPos() => m_pos;

    public void SetCanPlaceOnGrid(bool flag)
    {
        m_canPlaceOnGrid = flag;
        Fade(!flag);
    }

    public void Fade(bool flag)
    {
        for (var i = 0; i < m_images.Count; i++)
        {
            m_images[i].Alpha = flag ? 0.6f : 1f;
        }
    }

    public bool IsFaded => m_images.Count > 0 && m_images[0].Alpha < 1f;

    public bool CanDrag() => Owner.ActiveInHierarchy && m_controller != null && !m_controller.IsGameOver && !m_controller.IsPaused && (m_select == null || !m_select.IsBlocked);

    public bool CanRotate() => CanDrag() && !IsRotating;

    public void UpdateSelectItem(float dt)
    {
        if (m_lerper != null)
        {
            if (m_lerper.IsLerping(dt, out var cur))
            {
                Rect.AnchoredPosition = cur;
            }
            if (m_lerper.m_timer == null)
            {
                m_lerper = null;
            }
        }
        for (var i = 0; i < m_lerperImages.Count; i++)
        {
            var lerp = m_lerperImages[i];
            if (lerp == null)
            {
                continue;
            }
            if (lerp.IsLerping(dt, out var cur))
            {
                m_images[i].Rect.AnchoredPosition = cur;
            }
            if (lerp.m_timer == null)
            {
                m_lerperImages[i] = null;
            }
        }
        var rotatable = IsRotatable && !m_isDragging;
        if (m_rotateMark != null)
        {
            m_rotateMark.SetActive(rotatable);
            if (rotatable)
            {
                m_rotateMark.Rect.LocalRotation += MarkSpin * dt;
            }
        }
        if (IsBombMode && m_bombMark != null)
        {
            m_bombMark.Rect.LocalRotation += MarkSpin * dt;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => m_isTapping = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (m_isDragging || !m_isTapping)
        {
            return;
        }
        m_isTapping = false;
        if (CanRotate() && m_controller != null && Game.TryRotate(Piece))
        {
            m_controller.GameSfx?.PlayBlockRotate();
            Rotate(false);
            m_select?.OnRotated(this);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => OnSwiping(eventData);

    public void OnDrag(PointerEventData eventData) => OnSwiping(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnEndSwipe(eventData);

    public void OnSwiping(PointerEventData data)
    {
        if (!CanDrag())
        {
            return;
        }
        var p = data.Position;
        if (m_isDragging)
        {
            Rect.WorldPosition = DragPosition(p);
            m_controller?.OnSelectItemDragging(this);
            return;
        }
        if (IsRotatable && Vector2.Distance(p, Rect.WorldPosition) <= m_minDistanceToDrag)
        {
            return;
        }
        m_isDragging = true;
        m_isTapping = false;
        m_lerper = null;
        if (m_dragArea != null)
        {
            Owner.SetParent(m_dragArea.Owner, keepWorldPlacement: true);
            Rect.LocalScale = Vector2.One;
        }
        Owner.SetAsLastSibling();
        // The board may have been laid out anew for another window shape since the piece was made.
        m_gridRatio = m_controller?.GetGridRatio() ?? m_gridRatio;
        if (m_parentImages != null)
        {
            m_parentImages.LocalScale = new Vector2(m_gridRatio, m_gridRatio);
        }
        Fade(true);
        MeasureCells();
        Rect.WorldPosition = DragPosition(p);
    }

    /// <summary>
    /// Where the dragged piece's pivot goes for a finger at <paramref name="pointer"/> (world pixels): its cells
    /// centred a lift above and a little right of the finger, the lift scaled to the board's cells and eased away
    /// near the window's bottom and left edges, and the cells' centres kept inside the window.
    /// </summary>
    public Vector2 DragPosition(Vector2 pointer)
    {
        var cell = m_controller?.CellWorldSize() ?? 0f;
        var up = LiftCells * cell;
        var side = LiftSideCells * cell;
        var lift = new Vector2(side * Ease(pointer.X, side), up * Ease(pointer.Y, up));
        var centre = (_cellsMin + _cellsMax) * 0.5f;
        var pos = pointer + lift - centre;
        var screen = Context?.Screen;
        if (screen != null)
        {
            pos.X = KeepInside(pos.X, _cellsMin.X, _cellsMax.X, screen.Width);
            pos.Y = KeepInside(pos.Y, _cellsMin.Y, _cellsMax.Y, screen.Height);
        }
        return pos;
    }

    private static float Ease(float fromEdge, float lift)
    {
        var span = lift * LiftEaseLifts;
        return span <= 0f ? 0f : Math.Clamp(fromEdge / span, 0f, 1f);
    }

    private static float KeepInside(float pos, float min, float max, float size)
    {
        if (max - min >= size)
        {
            return pos;
        }
        return Math.Clamp(pos, -min, size - max);
    }

    // The bounds of the shown cells' centres around the pivot, at the scale they are dragged with.
    private void MeasureCells()
    {
        var pivot = Rect.WorldPosition;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < m_images.Count; i++)
        {
            if (!m_images[i].Owner.ActiveSelf)
            {
                continue;
            }
            var at = m_images[i].Rect.WorldPosition - pivot;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        if (min.X > max.X)
        {
            min = max = Vector2.Zero;
        }
        _cellsMin = min;
        _cellsMax = max;
    }

    public void OnEndSwipe(PointerEventData data)
    {
        if (!m_isDragging || m_controller == null)
        {
            return;
        }
        m_isDragging = false;
        if (m_parentImages != null)
        {
            m_parentImages.LocalScale = new Vector2(m_initialItemScale, m_initialItemScale);
        }
        if (m_controller.OnSelectItemDragged(this))
        {
            m_select?.OnPlaced(this);
            return;
        }
        if (m_activeParent != null)
        {
            Owner.SetParent(m_activeParent, keepWorldPlacement: true);
            Rect.LocalScale = Vector2.One;
        }
        m_lerper = new CLerp(Rect.AnchoredPosition, m_pos, 0.3f);
        m_lerper.Replay();
        var fits = m_controller.CanPlaceOnGrid(this);
        m_canPlaceOnGrid = fits;
        Fade(!fits);
    }

    /// <summary>Lays the cell pictures out as the current rotation; with force at once.</summary>
    public abstract void Rotate(bool force = false);

    protected void HideUnused(int used)
    {
        for (var k = 0; k < m_images.Count; k++)
        {
            m_images[k].Owner.SetActive(k < used);
        }
    }
}
