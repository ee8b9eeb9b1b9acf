using System.Numerics;
using Fernhollow.Blocks.Model;
using Quillon.Platform.Scene;

namespace Fernhollow.Blocks;

/// <summary>
/// The tray: one pooled piece view per piece of the rules model, the three dealt pieces in their slots, the bomb in
/// its own place, the rotation gauge and the dealing animation. It follows the model after every placement.
/// </summary>
public sealed class BlocksSelect : Component
{
    public const int m_maxClonedPerItem = BlocksRules.CopiesPerShape;

    public float m_initialItemScale = 0.5f;
    public float m_maxColRowPerBlock = 3f;
    public RectTransform? m_parentPool;
    public RectTransform? m_parentActive;
    public RectTransform? m_parentBomb;
    public BlocksSelectRotator? m_rotator;
    public SceneObject? m_templateItem;
    public BlocksSelectAnimator? m_animator;
    public RectTransform? m_dragArea;

    private readonly List<BlocksSelectItem> _items = [];
    private readonly List<BlocksSelectItem> _actives = [];
    private BlocksSelectItem? _bomb;
    private BlocksGameController? _controller;

    public IReadOnlyList<BlocksSelectItem> Actives => _actives;

    public BlocksSelectItem? Bomb => _bomb;

    public bool IsBlocked { get; private set; }

    public BlocksGameController? Controller => _controller;

    public BlocksSelectItem Item(int piece) => _items[piece];

    public void InitSelect(BlocksGameController controller)
    {
        _controller = controller;
        m_rotator?.InitRotator(this);
        m_animator?.InitBlocksSelectAnimator(this);
        if (m_templateItem == null || m_parentPool == null || m_parentActive == null)
        {
            Context?.Log.Error("blocks tray: template piece, pool or slot strip missing on " + Owner.Path);
            return;
        }
        m_templateItem.SetActive(false);
        var game = controller.Game;
        var pieceSize = controller.GetBlockPieceSize() * m_maxColRowPerBlock;
        for (var piece = 0; piece <= game.PieceCount; piece++)
        {
            var isBomb = piece == game.BombPiece;
            var parent = isBomb && m_parentBomb != null ? m_parentBomb.Owner : m_parentPool.Owner;
            var obj = SceneObject.Instantiate(m_templateItem, parent);
            obj.SetActive(false);
            obj.Rect.Size = pieceSize;
            for (var c = 0; c < obj.ChildCount; c++)
            {
                obj.GetChild(c).Rect.Size = pieceSize;
            }
            var item = obj.GetComponent<BlocksSelectItem>()!;
            item.InitSelectItem(controller, this, piece, m_dragArea, m_initialItemScale);
            _items.Add(item);
            if (isBomb)
            {
                _bomb = item;
            }
        }
        Refresh(dealt: true);
    }

    public void UpdateSelect(float dt)
    {
        for (var i = 0; i < _actives.Count; i++)
        {
            _actives[i].UpdateSelectItem(dt);
        }
        m_rotator?.UpdateRotator(dt);
        if (_bomb != null && _bomb.Owner.ActiveSelf)
        {
            _bomb.UpdateSelectItem(dt);
        }
        m_animator?.UpdateAnimator(dt);
    }

    /// <summary>Shows the model's tray: returns placed pieces to the pool, deals new ones into their slots.</summary>
    public void Refresh(bool dealt)
    {
        if (_controller == null || m_parentActive == null)
        {
            return;
        }
        var game = _controller.Game;
        m_parentActive.Owner.SetActive(!game.IsBombMode);
        m_parentBomb?.Owner.SetActive(game.IsBombMode);
        for (var i = _actives.Count - 1; i >= 0; i--)
        {
            // A new deal may hand back the very piece just dropped: it must start again from its slot too.
            if (dealt || !IsInTray(game, _actives[i].Piece))
            {
                RetainPool(_actives[i]);
                _actives.RemoveAt(i);
            }
        }
        if (dealt)
        {
            m_animator?.Reset();
        }
        var width = m_parentActive.Width;
        for (var i = 0; i < game.TrayCount; i++)
        {
            var piece = game.TrayPiece(i);
            var item = _items[piece];
            if (!_actives.Contains(item))
            {
                var x = BlocksLayout.TraySlotX(game.PieceSlot(piece), BlocksRules.PiecesPerDeal, width);
                item.Activate(m_parentActive.Owner, new Vector2(x, 0f), game.PieceRotation(piece));
                _actives.Add(item);
                m_animator?.AddBlock(item);
            }
            item.SetCanPlaceOnGrid(game.PieceCanPlace(piece));
        }
        if (game.IsBombMode && _bomb != null && m_parentBomb != null && !_bomb.Owner.ActiveSelf)
        {
            _bomb.Activate(m_parentBomb.Owner, Vector2.Zero, 0);
            _bomb.SetCanPlaceOnGrid(true);
        }
        else if (!game.IsBombMode)
        {
            _bomb?.Owner.SetActive(false);
        }
        if (dealt && m_animator != null)
        {
            IsBlocked = true;
            m_animator.StartAnim();
        }
        _controller.Grid?.ShowSuggestion();
        // Any new deal is tested (after a placement, a bomb, a scripted board): when nothing fits, the game ends
        // here rather than leaving pieces that can be dragged but never dropped.
        if (game.IsGameOver)
        {
            _controller.SetGameover();
        }
    }

    /// <summary>A piece was dropped on the board: follow the model (new deal, fades, game over).</summary>
    public void OnPlaced(BlocksSelectItem item)
    {
        if (_controller == null)
        {
            return;
        }
        Refresh(_controller.Grid?.LastDrop.Dealt ?? false);
    }

    /// <summary>A tap turned a piece: the fit test and the faded look follow its new rotation.</summary>
    public void OnRotated(BlocksSelectItem item)
    {
        if (_controller == null)
        {
            return;
        }
        item.SetCanPlaceOnGrid(_controller.CanPlaceOnGrid(item));
    }

    /// <summary>Spends a charge: taps turn the dealt pieces until the next placement.</summary>
    public bool OnRotate()
    {
        if (_controller == null || !_controller.Game.TryStartRotateMode())
        {
            return false;
        }
        _controller.GameSfx?.PlayButtonRotate();
        return true;
    }

    public bool CanRotate() => _controller != null && _controller.Game.Gauge.Charges > 0;

    public void SetBombMode(bool flag)
    {
        if (_controller == null)
        {
            return;
        }
        _controller.Game.SetBombMode(flag);
        Refresh(dealt: !flag);
    }

    public void Reset()
    {
        for (var i = 0; i < _actives.Count; i++)
        {
            RetainPool(_actives[i]);
        }
        _actives.Clear();
        Refresh(dealt: true);
    }

    public void RetainPool(BlocksSelectItem item)
    {
        item.Owner.SetActive(false);
        if (m_parentPool != null)
        {
            item.SetParent(m_parentPool.Owner);
        }
    }

    public void OnActivateAnimationDone() => IsBlocked = false;

    public void OnGaugeFull() => _controller?.GameSfx?.PlayGaugeFull();

    private static bool IsInTray(IBlocksGame game, int piece)
    {
        for (var i = 0; i < game.TrayCount; i++)
        {
            if (game.TrayPiece(i) == piece)
            {
                return true;
            }
        }
        return false;
    }
}
