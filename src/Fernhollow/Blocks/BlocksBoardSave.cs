namespace Fernhollow.Blocks;

/// <summary>
/// An unfinished puzzle board kept for when the child comes back: the cells' pictures (-1 for empty), the dealt
/// pieces (shape, picture, rotation and slot, one list each), the score, the rotation gauge and the bomb.
/// </summary>
public sealed class BlocksBoardSave
{
    public string m_game = string.Empty;
    public List<int> m_cells = [];
    public List<int> m_trayShapes = [];
    public List<int> m_trayPalettes = [];
    public List<int> m_trayRotations = [];
    public List<int> m_traySlots = [];
    public int m_score;
    public int m_gaugeHundredths;
    public int m_gaugeCharges;
    public bool m_bombMode;
}
