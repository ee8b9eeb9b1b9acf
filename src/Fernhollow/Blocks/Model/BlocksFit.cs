namespace Fernhollow.Blocks.Model;

/// <summary>How a piece fits on the board.</summary>
public enum BlocksFit
{
    /// <summary>Nowhere, in any rotation the player may use.</summary>
    None,

    /// <summary>Somewhere in the rotation it shows now.</summary>
    CurrentRotation,

    /// <summary>Only in another rotation, which a rotation charge makes reachable.</summary>
    OtherRotation,
}
