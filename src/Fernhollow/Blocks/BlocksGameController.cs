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
        TakeUpKeptGame();
    }

    /// <summary>A board left unfinished when the child went home (or quit) is laid out again as it was.</summary>
    private void TakeUpKeptGame()
    {
        var kept = Boards?.Get(m_blockGameID);
        if (kept == null)
        {
            return;
        }
        var state = ToState(kept);
        if (state == null || !Game.TryLoadState(state))
        {
            Context?.Log.Warning("blocks: the kept " + m_blockGameID + " board does not fit this board; a new one is dealt");
            Boards!.Set(m_blockGameID, null);
            return;
        }
        m_score = state.Score;
        Score = m_score;
        if (m_UIController?.m_txtScore != null)
        {
            m_UIController.m_txtScore.text = m_score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        m_grid!.RefreshCells();
        m_selection?.Reset();
        Context?.Log.Info("blocks: took up the kept " + m_blockGameID + " board (score " + m_score + ")");
    }

    protected override void KeepGame()
    {
        var boards = Boards;
        if (boards == null || m_grid == null)
        {
            return;
        }
        // A board that is over, or one where nothing was placed yet, is not worth coming back to.
        if (IsGameOver || Game.IsGameOver || (m_score == 0 && !AnyFilled()))
        {
            boards.Set(m_blockGameID, null);
            return;
        }
        var state = Game.SaveState();
        var save = new BlocksBoardSave
        {
            m_cells = [.. state.Cells],
            m_score = m_score,
            m_gaugeHundredths = state.GaugeHundredths,
            m_gaugeCharges = state.Charges,
            m_bombMode = state.IsBombMode,
        };
        foreach (var piece in state.Tray)
        {
            save.m_trayShapes.Add(piece.Shape);
            save.m_trayPalettes.Add(piece.Palette);
            save.m_trayRotations.Add(piece.Rotation);
            save.m_traySlots.Add(piece.Slot);
        }
        boards.Set(m_blockGameID, save);
    }

    protected override void ForgetGame() => Boards?.Set(m_blockGameID, null);

    // The kept boards; none when the engine of this run has no place for them.
    private BlocksBoardPersister? Boards => Persisters?.GetPersister<BlocksBoardPersister>();

    private bool AnyFilled()
    {
        for (var cell = 0; cell < Game.Geometry.CellCount; cell++)
        {
            if (Game.IsFilled(cell))
            {
                return true;
            }
        }
        return false;
    }

    private static BlocksGameState? ToState(BlocksBoardSave save)
    {
        var count = save.m_trayShapes?.Count ?? 0;
        if (save.m_cells == null || save.m_trayPalettes?.Count != count || save.m_trayRotations?.Count != count || save.m_traySlots?.Count != count)
        {
            return null;
        }
        var tray = new BlocksTrayPieceState[count];
        for (var i = 0; i < count; i++)
        {
            tray[i] = new BlocksTrayPieceState(save.m_trayShapes![i], save.m_trayPalettes[i], save.m_trayRotations[i], save.m_traySlots[i]);
        }
        return new BlocksGameState
        {
            Cells = [.. save.m_cells],
            Tray = tray,
            Score = save.m_score,
            GaugeHundredths = save.m_gaugeHundredths,
            Charges = save.m_gaugeCharges,
            IsBombMode = save.m_bombMode,
        };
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
