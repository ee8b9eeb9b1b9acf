namespace Fernhollow.Blocks.Model;

/// <summary>
/// A block-puzzle game seen through cell numbers and lists instead of bit masks, for the scene side, which does not
/// care how wide the board's masks are. Lists passed in are cleared and refilled, lowest cell first.
/// </summary>
public interface IBlocksGame
{
    BlocksBoardGeometry Geometry { get; }

    BlocksShapeTable Table { get; }

    int PieceCount { get; }

    int BombPiece { get; }

    int Score { get; }

    bool IsGameOver { get; }

    bool IsBombMode { get; }

    bool IsRotateMode { get; }

    int TrayCount { get; }

    bool HasSuggestion { get; }

    BlocksRotationGauge Gauge { get; }

    BlocksPiecePool Pool { get; }

    int TrayPiece(int index);

    bool IsFilled(int cell);

    int CellPalette(int cell);

    int PieceShape(int piece);

    int PiecePalette(int piece);

    int PieceRotation(int piece);

    int PieceSlot(int piece);

    bool PieceCanPlace(int piece);

    GridSelectData PieceSelect(int piece);

    bool IsRotatable(int piece);

    BlocksFit Fit(int piece);

    bool CanPlace(int piece);

    bool AnyTrayPieceFits();

    void ClearHighlights();

    bool TryStartRotateMode();

    bool TryRotate(int piece);

    void SetBombMode(bool on);

    void Reset();

    bool UpdateGauge(float dt);

    /// <summary>The preview's cells and the cells of the lines it would complete; false where the piece cannot go.</summary>
    bool TryPreview(int piece, int anchor, List<int> cells, List<int> lineCells);

    /// <summary>Drops the piece; the covered cells and the cleared line cells come back in the lists.</summary>
    bool TryPlace(int piece, int anchor, List<int> placed, List<int> cleared, out BlocksDropInfo info);

    /// <summary>The cells of the suggested placement (empty when none is on show).</summary>
    void CollectSuggestion(List<int> cells);

    /// <summary>Every filled cell, row by row (what the game-over animation greys out).</summary>
    void CollectFilled(List<int> cells);

    /// <summary>Sets the filled cells from a list (non-playable ones are ignored): for scripted boards.</summary>
    void LoadCells(ReadOnlySpan<int> cells, int palette = 0);

    /// <summary>Replaces the tray with the first pooled copy of each listed shape: for scripted deals.</summary>
    bool DealShapes(ReadOnlySpan<int> shapes);

    /// <summary>The game as it stands, to be taken up again later with <see cref="TryLoadState"/>.</summary>
    BlocksGameState SaveState();

    /// <summary>
    /// Takes up a kept game; false, with this game left as it was, when the state does not fit this board and
    /// shape table or holds a board where nothing can be played.
    /// </summary>
    bool TryLoadState(BlocksGameState state);
}
