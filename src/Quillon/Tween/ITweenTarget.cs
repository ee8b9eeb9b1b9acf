namespace Quillon.Tween;

/// <summary>Reads and writes one property of a screen object as floats.</summary>
public interface ITweenTarget<T> where T : ITweenTargetData
{
    /// <summary>Fills the data's values from the object and returns the data.</summary>
    T GetTargetData(T data);

    /// <summary>Writes the data's values (or step index) to the object.</summary>
    void SetTargetData(T data);
}
