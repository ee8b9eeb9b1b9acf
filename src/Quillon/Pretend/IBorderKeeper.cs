namespace Quillon.Pretend;

/// <summary>A component that keeps its object inside the screen border, asked again when a save puts it back.</summary>
public interface IBorderKeeper
{
    /// <summary>Brings the object inside the border if this component keeps one; otherwise leaves it.</summary>
    void KeepInsideBorder();
}
