using System.Runtime.CompilerServices;

namespace Quillon;

/// <summary>The framework's random source and small numeric helpers.</summary>
public static class MathExtensions
{
    private static readonly Lock SeedLock = new();
    private static Random? _seeds;

    /// <summary>
    /// A new generator, seeded from a fresh unique identifier or, after <see cref="SeedAll"/>, from the next number of
    /// the seeded sequence; integer draws are [min, max), doubles [0, 1).
    /// </summary>
    public static Random GetRandom()
    {
        lock (SeedLock)
        {
            return _seeds != null ? new Random(_seeds.Next()) : new Random(Guid.NewGuid().GetHashCode());
        }
    }

    /// <summary>
    /// From now on every generator handed out comes from one sequence started at <paramref name="seed"/>, so a run
    /// that asks for them in the same order draws the same numbers (null: fresh seeds again).
    /// </summary>
    public static void SeedAll(int? seed)
    {
        lock (SeedLock)
        {
            _seeds = seed is { } value ? new Random(value) : null;
        }
    }

    public static int Clamp(int val, int lower, int upper) => val < lower ? lower : val > upper ? upper : val;

    public static float Clamp(float val, float lower, float upper) => val < lower ? lower : val > upper ? upper : val;

    public static T Clamp<T>(T val, T lower, T upper) where T : IComparable<T> =>
        val.CompareTo(lower) < 0 ? lower : val.CompareTo(upper) > 0 ? upper : val;

    /// <summary>Two decimals, halves to even, in single precision (0.125 gives 0.12, 0.375 gives 0.38).</summary>
    public static float Round(float f) => MathF.Round(f * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>Approximate equality: |a - b| below a millionth of the larger magnitude (or a few of the smallest floats).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
