/*
 * Holds the state of one board cell and switches its pictures to match. SetFilled is the main
 * transition: it sets both availability flags and shows or hides the block. SetCanFill handles the
 * drop preview and the candidate flag together. Animators clone the cell's object and call
 * CopyFrom on the clone to carry over its address and colour. The image fields may be null, in
 * which case the flags still change and just the picture is skipped.
 */
using Fernhollow.Blocks.Model;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.Blocks;

/// <summary>One board cell: its block, the drop preview, the suggestion mark and the line highlight.</summary>
public sealed class BlocksGridItem : Component
{
    public const string m_tweenScoredId = "scored";

    public Image? m_imgFilled;
    public Image? m_imgCanFill;
    public Image? m_imgHelper;
    public Image? m_imgLineHighlight;
    public Text? m_text;

    private GridColor _color = GridColor.Blue;
    private bool _isPlayable = true;
    private bool _isAvailable = true;
    private bool _isCandidate;
    private bool _isYScale;
    private GridItemData _gridItemData;

    public GridItemData GridItemData => _gridItemData;

    public RectTransform RectTransform => Rect;

    /// <summary>The cell number in the board's geometry.</summary>
    public int Cell { get; private set; }

    public bool Playable { get => _isPlayable; set => _isPlayable = value; }

    public bool IsAvailable { get => _isAvailable; set => _isAvailable = value; }

    /// <summary>
    /// SetFilled keeps this equal to IsAvailable, but it can also be set on its own, so the two may
    /// differ in between.
    /// </summary>
    public bool IsAvailableSoon { get; set; } = true;

    public bool IsCandidate { get => _isCandidate; set => _isCandidate = value; }

    public bool IsYScale { get => _isYScale; set => _isYScale = value; }

    /// <summary>
    /// True while the preview picture is active and also for an occupied cell. An empty cell
    /// without a preview gives false.
    /// </summary>
    public bool CanFill => (m_imgCanFill != null && m_imgCanFill.Owner.ActiveSelf) || !_isAvailable;

    public void InitGridItem(int cell, int r, int c, System.Numerics.Vector2 pos, bool playable)
    {
        Cell = cell;
        _isPlayable = playable;
        _isYScale = false;
        _gridItemData = new GridItemData(r, c);
        Rect.AnchoredPosition = pos;
        Owner.Name = "Grid_" + r + "_" + c;
        SetFilled(false, null, GridColor.Blue);
        SetLineHighlight(false);
        SetHelper(false);
    }

    /// <summary>Takes the address, mirror flag and colour of the cell this object is a copy of.</summary>
    public void CopyFrom(BlocksGridItem cell)
    {
        // Only address, playability, mirror flag and colour are taken; availability and the
        // candidate flag are left alone.
        Cell = cell.Cell;
        _gridItemData = cell.GridItemData;
        _isPlayable = cell.Playable;
        _isYScale = cell.IsYScale;
        _color = cell.GetColor();
    }

    public void SetFilled(bool flag, Sprite? filled, GridColor color)
    {
        _isAvailable = !flag;
        IsAvailableSoon = !flag;
        if (m_imgFilled != null)
        {
            m_imgFilled.Owner.SetActive(flag);
        }
        // When emptying, the picture and colour arguments are ignored. The cell keeps its last
        // colour, so a copy made after clearing can still be animated in it.
        if (flag)
        {
            // A filled cell must not go on showing its drop preview or count as a candidate.
            SetCanFill(false, null);
            if (m_imgFilled != null)
            {
                m_imgFilled.Sprite = filled;
                m_imgFilled.Color = Quillon.Platform.Color.White;
            }
            _color = color;
        }
    }

    /// <summary>Remembers the block last placed in an empty cell (its picture and colour) without showing it.</summary>
    public void SetLastBlock(Sprite? filled, GridColor color)
    {
        // A null picture keeps the present one, while the colour is stored either way.
        if (m_imgFilled != null && filled != null)
        {
            m_imgFilled.Sprite = filled;
        }
        _color = color;
    }

    public void SetCanFill(bool flag, Sprite? filled)
    {
        _isCandidate = flag;
        if (m_imgCanFill != null)
        {
            // Hiding passes null, which leaves the last preview picture in place.
            if (filled != null)
            {
                m_imgCanFill.Sprite = filled;
            }
            m_imgCanFill.Owner.SetActive(flag);
        }
    }

    public void SetLineHighlight(bool flag) => m_imgLineHighlight?.Owner.SetActive(flag);

    public void SetHelper(bool flag) => m_imgHelper?.Owner.SetActive(flag);

    public bool IsHelperShown => m_imgHelper != null && m_imgHelper.Owner.ActiveSelf;

    public bool IsLineHighlighted => m_imgLineHighlight != null && m_imgLineHighlight.Owner.ActiveSelf;

    /// <summary>
    /// Clears only the flag; unlike SetCanFill(false, null), it does not hide the preview picture.
    /// </summary>
    public void ClearCandidate() => _isCandidate = false;

    /// <summary>
    /// The blue passed here has no effect, because SetFilled stores a colour only when filling.
    /// </summary>
    public void Reset() => SetFilled(false, null, GridColor.Blue);

    public GridColor GetColor() => _color;

    public void SetColor(GridColor color) => _color = color;

    public void UpdateGridItem(float dt)
    {
    }
}
