namespace Quillon.Tween;

/// <summary>A property's current value as floats, and the index of the step being played.</summary>
public abstract class ITweenTargetData
{
    public float[] TargetData = [];

    public int CurIdx;

    /// <summary>The value array, replaced by a zeroed one when its length is not <paramref name="length"/>.</summary>
    public float[] Ensure(int length)
    {
        if (TargetData.Length != length)
        {
            TargetData = new float[length];
        }
        return TargetData;
    }
}
