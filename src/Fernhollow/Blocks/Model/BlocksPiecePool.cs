namespace Fernhollow.Blocks.Model;

/// <summary>
/// The pieces waiting to be dealt, and the levelled choice among them: each pick draws a difficulty level from the
/// current range and takes a piece of that level; the range grows by one level every few placements.
/// </summary>
public sealed class BlocksPiecePool
{
    private readonly int[] _levels;
    private readonly int[] _pieces;
    private readonly Random _random;
    private bool _hasLevels;

    /// <param name="levels">The difficulty level of every piece, by piece number.</param>
    /// <param name="random">The game's random source; pool order and picks come from it.</param>
    public BlocksPiecePool(int[] levels, Random random)
    {
        _levels = levels;
        _pieces = new int[levels.Length];
        _random = random;
    }

    public int Count { get; private set; }

    public int MinHardest { get; private set; }

    public int MaxHardest { get; private set; }

    public int CurrentMin { get; private set; }

    public int CurrentMax { get; private set; }

    /// <summary>Placements since the level range last grew.</summary>
    public int PlacedCount { get; private set; }

    /// <summary>The piece at a place in the pool's current order.</summary>
    public int this[int index] => _pieces[index];

    /// <summary>Widens the lowest and highest level of the table to include this one.</summary>
    public void SetHardestLevel(int level)
    {
        if (!_hasLevels)
        {
            MinHardest = level;
            MaxHardest = level;
            _hasLevels = true;
            return;
        }

        MinHardest = Math.Min(MinHardest, level);
        MaxHardest = Math.Max(MaxHardest, level);
    }

    /// <summary>Lets the deal use one harder level, up to the table's hardest.</summary>
    public void AddCurrentMax() => CurrentMax = Math.Min(CurrentMax + 1, MaxHardest);

    /// <summary>Counts a placement; every <see cref="BlocksRules.PlacementsPerLevelStep"/> the range grows.</summary>
    public void AddPlacedCount()
    {
        PlacedCount++;
        if (PlacedCount >= BlocksRules.PlacementsPerLevelStep)
        {
            PlacedCount = 0;
            AddCurrentMax();
        }
    }

    /// <summary>Puts a piece back and shuffles, so that the choice among pieces of one level stays random.</summary>
    public void Return(int piece)
    {
        if (Count >= _pieces.Length || Contains(piece))
        {
            return;
        }

        _pieces[Count++] = piece;
        Shuffle();
    }

    public bool Contains(int piece)
    {
        for (int i = 0; i < Count; i++)
        {
            if (_pieces[i] == piece)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Takes one piece: a level is drawn from the current range (both ends included) and the last piece of that
    /// level in pool order is taken; the first piece when no piece has it. −1 when the pool is empty.
    /// </summary>
    public int Take()
    {
        if (Count == 0)
        {
            return -1;
        }

        int level = _random.Next(CurrentMin, CurrentMax + 1);
        int chosen = 0;
        for (int i = Count - 1; i >= 0; i--)
        {
            if (_levels[_pieces[i]] == level)
            {
                chosen = i;
                break;
            }
        }

        return RemoveAt(chosen);
    }

    /// <summary>Takes the first piece in pool order whose entry in <paramref name="keys"/> (by piece number) is
    /// <paramref name="key"/>, for scripted deals; −1 when none has it.</summary>
    public int TakeFirst(int[] keys, int key)
    {
        for (int i = 0; i < Count; i++)
        {
            if (keys[_pieces[i]] == key)
            {
                return RemoveAt(i);
            }
        }

        return -1;
    }

    /// <summary>Every order equally likely.</summary>
    public void Shuffle()
    {
        for (int n = Count; n >= 2; n--)
        {
            int i = _random.Next(n);
            (_pieces[i], _pieces[n - 1]) = (_pieces[n - 1], _pieces[i]);
        }
    }

    private int RemoveAt(int index)
    {
        int piece = _pieces[index];
        Count--;
        Array.Copy(_pieces, index + 1, _pieces, index, Count - index);
        return piece;
    }
}
