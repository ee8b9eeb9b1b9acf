namespace Fernhollow.Blocks.Model;

/// <summary>One dealt piece: its shape, picture, rotation and tray slot.</summary>
public readonly record struct BlocksTrayPieceState(int Shape, int Palette, int Rotation, int Slot);
