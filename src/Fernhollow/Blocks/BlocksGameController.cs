using Quillon;
using System.Numerics;
using Fernhollow.Blocks.Model;
using Quillon.Core;
using Quillon.Platform.Content;

namespace Fernhollow.Blocks;

/// <summary>The block puzzle's scene controller: sets up board and tray over one rules model and drives them.</summary>
public sealed class BlocksGameController : GameController
{
    public BlocksGrid? m_grid;
    public BlocksItemData? m_itemData;
    public bool m_haveRotateFeature = true;
    public Vector2 m_gridPosOffset;
    public Vector2 m_gridSpace = new(90f, 90f);
    public BlocksSelect? m_selection;
    public BlocksGameScreenController? m_screenController;
    public List<GridPieceData> m_pieces = [];

    /// <summary>Seed of the game's random source; 0 draws a fresh one.</summary>
    public int m_seed;

    public IBlocksGame Game => m_grid!.Game;

    public BlocksGrid? Grid => m_grid;

    public override void InitScene(ISceneStarter sceneStarter)
    {
        m_screenController?.InitSceneController();
        if (m_grid == null || m_itemData == null)
        {
            Context?.Log.Error("blocks: the scene has no board or no shape table");
            return;
        }
        m_itemData.InitData();
        var random = m_seed != 0 ? new Random(m_seed) : MathExtensions.GetRandom();
        m_grid.InitGrid(this, m_gridPosOffset, m_gridSpace, m_itemData.Table!, random, m_haveRotateFeature, Math.Max(1, m_pieces.Count));
        m_selection?.InitSelect(this);
    }

    public override void UpdateScene(float dt)
    {
        m_screenController?.UpdateLayout();
        m_grid?.UpdateGrid(dt);
        m_selection?.UpdateSelect(dt);
        m_UIController?.UpdateUIController(dt);
    }

    public override void ResetScene()
    {
        m_grid?.Reset();
        m_selection?.Reset();
        IsGameOver = false;
    }

    /// <summary>
    /// Lays a scripted board and deal (for tutorials and tests): the listed cells filled, the listed shapes dealt.
    /// </summary>
    public void ScriptSetup(ReadOnlySpan<int> filledCells, ReadOnlySpan<int> shapes)
    {
        if (m_grid == null)
        {
            return;
        }
        // The deal first, so that the board's fit test runs against the scripted pieces.
        Game.DealShapes(shapes);
        Game.LoadCells(filledCells);
        m_grid.RefreshCells();
        m_selection?.Reset();
        m_selection?.OnActivateAnimationDone();
    }

    public void OnSelectItemDragging(BlocksSelectItem item) => m_grid?.ProcessDraggingItem(item);

    /// <summary>Drops the piece: its sound when placed, the snap-back sound when it does not fit.</summary>
    public bool OnSelectItemDragged(BlocksSelectItem item)
    {
        // A finger that was already down when the pause popup opened drops nothing under it: the piece goes back.
        if (IsPaused)
        {
            m_grid?.CancelDrop(item);
        }
        else if (m_grid != null && m_grid.ProcessDraggedItem(item))
        {
            m_gameSfxController?.PlaySelectItemPlaced(item.IsBombMode);
            return true;
        }
        m_gameSfxController?.PlaySnapBack();
        return false;
    }

    public bool CanPlaceOnGrid(BlocksSelectItem selectItem)
    {
        var fits = Game.CanPlace(selectItem.Piece);
        m_grid?.ShowSuggestion();
        return fits;
    }

    public void SetGameover()
    {
        if (IsGameOver)
        {
            return;
        }
        IsGameOver = true;
        m_grid?.Gameover();
    }

    public bool CanRotate() => Game.Gauge.Charges > 0;

    public Sprite? GetPieceSprite(GridColor color)
    {
        for (var i = 0; i < m_pieces.Count; i++)
        {
            if (m_pieces[i] != null && m_pieces[i].Color == color)
            {
                return m_pieces[i].Sprite;
            }
        }
        return null;
    }

    /// <summary>The picture of palette entry <paramref name="palette"/> (what the model calls a piece's palette).</summary>
    public Sprite? PaletteSprite(int palette) =>
        palette >= 0 && palette < m_pieces.Count ? m_pieces[palette]?.Sprite : null;

    public GridColor PaletteColor(int palette) =>
        palette >= 0 && palette < m_pieces.Count && m_pieces[palette] != null ? m_pieces[palette].Color : GridColor.Blue;

    public Sprite? RandomSprite(out GridColor color)
    {
        if (m_pieces.Count == 0)
        {
            color = GridColor.Blue;
            return null;
        }
        var entry = m_pieces[MathExtensions.GetRandom().Next(m_pieces.Count)];
        color = entry.Color;
        return entry.Sprite;
    }

    public float GetGridRatio() => m_screenController?.GetGridScale() ?? 1f;

    /// <summary>The drawn size of one board cell in screen pixels.</summary>
    public float CellWorldSize() => m_grid?.CellWorldSize() ?? 0f;

    public float GetGridSize() => m_grid?.GetGridSize() ?? 0f;

    public Vector2 GetBlockPieceSize() => m_grid?.GetBlockPieceSize() ?? Vector2.Zero;
}
