namespace Fernhollow.Blocks;

/// <summary>The record of "blocksboards.txt": one kept board per puzzle game id.</summary>
public sealed class BlocksBoardPersisterData
{
    public List<BlocksBoardSave> m_boards = [];
}
