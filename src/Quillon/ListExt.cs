namespace Quillon;

/// <summary>List helpers.</summary>
public static class ListExt
{
    /// <summary>Shuffles in place with one new generator; every order is equally likely.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = MathExtensions.GetRandom();
        for (var n = list.Count; n > 1; n--)
        {
            var i = random.Next(0, n);
            Swap(list, i, n - 1);
        }
    }

    public static void Swap<T>(IList<T> list, int indexA, int indexB) => (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
}
