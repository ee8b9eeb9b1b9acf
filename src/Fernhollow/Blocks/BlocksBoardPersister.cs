using Quillon.Platform.Scene;
using Quillon.Serialization;

namespace Fernhollow.Blocks;

/// <summary>
/// Owns "blocksboards.txt", the puzzle boards left unfinished, one per game id. Kept apart from the activity save
/// file, whose layout holds only the best scores. Written with every save of the game; a missing file is no board.
/// </summary>
public sealed class BlocksBoardPersister : Component, IPersister<BlocksBoardPersisterData>
{
    public const string FileName = "blocksboards.txt";

    private BlocksBoardPersisterData _data = new();

    public BlocksBoardPersisterData Data => _data;

    /// <summary>The unfinished board kept for the game id, or none.</summary>
    public BlocksBoardSave? Get(string game)
    {
        var boards = _data.m_boards;
        for (var i = 0; i < (boards?.Count ?? 0); i++)
        {
            if (boards![i] != null && boards[i].m_game == game)
            {
                return boards[i];
            }
        }
        return null;
    }

    /// <summary>Keeps the game id's unfinished board in place of any kept before; none forgets it.</summary>
    public void Set(string game, BlocksBoardSave? board)
    {
        _data.m_boards ??= [];
        _data.m_boards.RemoveAll(b => b == null || b.m_game == game);
        if (board != null)
        {
            board.m_game = game;
            _data.m_boards.Add(board);
        }
    }

    public void Save(IDataSerializer serializer) => serializer.Save(_data, FileName);

    /// <summary>Back to a first start: fresh data, saved over the old.</summary>
    public void Reset(IDataSerializer serializer)
    {
        _data = new BlocksBoardPersisterData();
        Save(serializer);
    }

    public void Init(IDataSerializer serializer) => _data = serializer.Load<BlocksBoardPersisterData>(FileName) ?? new BlocksBoardPersisterData();

    public void StartPersister(GamePersisters persisters)
    {
    }
}
