namespace Quillon.Pretend;

/// <summary>How a generated area sits in its reference: centred, top edges or bottom edges aligned.</summary>
public enum AnchorType
{
    Center = 0,
    Top = 1,
    Bottom = 2,
}
