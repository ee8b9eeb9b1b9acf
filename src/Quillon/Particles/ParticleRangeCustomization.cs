namespace Quillon.Particles;

/// <summary>A particle range: show delays in hundredths of a second, speeds in units (or degrees) per second.</summary>
[Serializable]
public sealed class ParticleRangeCustomization
{
    public int min;
    public int max;

    public ParticleRangeCustomization()
    {
    }

    public ParticleRangeCustomization(int minRange, int maxRange)
    {
        min = minRange;
        max = maxRange;
    }

    public bool IsZero => min == 0 && max == 0;
}
