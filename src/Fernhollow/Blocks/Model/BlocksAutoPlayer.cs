using System.Numerics;

namespace Fernhollow.Blocks.Model;

/// <summary>
/// Plays a game at random, as fast as the rules allow: each move drops a random dealt piece at a random place where
/// it fits, spending a rotation charge when only a turned piece fits (and now and then for fun). For simulations.
/// </summary>
public sealed class BlocksAutoPlayer<TMask>
    where TMask : unmanaged, IBinaryInteger<TMask>, IUnsignedNumber<TMask>
{
    private readonly BlocksGame<TMask> _game;
    private readonly Random _random;
    private readonly TMask[] _anchors = new TMask[BlocksRules.PiecesPerDeal];
    private readonly int[] _counts = new int[BlocksRules.PiecesPerDeal];

    public BlocksAutoPlayer(BlocksGame<TMask> game, Random random)
    {
        _game = game;
        _random = random;
    }

    /// <summary>Chance, in hundredths, that a held charge is spent on turning pieces even when it is not needed.</summary>
    public int PlayfulRotateChance { get; set; } = 10;

    /// <summary>Makes one placement; false when the game is over.</summary>
    public bool Step(out BlocksDrop<TMask> drop)
    {
        drop = default;
        BlocksGame<TMask> game = _game;
        if (game.IsGameOver)
        {
            return false;
        }

        if (game.IsBombMode)
        {
            TMask bombAnchors = game.FitAnchors(game.BombPiece);
            return game.TryPlace(game.BombPiece, PickCell(bombAnchors, _random.Next(BlocksBoard<TMask>.Count(bombAnchors))), out drop);
        }

        if (game.Gauge.Charges > 0 && _random.Next(100) < PlayfulRotateChance)
        {
            TurnPieces(false);
        }

        int total = CountFits();
        if (total == 0 && (game.IsRotateMode || game.Gauge.Charges > 0))
        {
            TurnPieces(true);
            total = CountFits();
        }

        if (total == 0)
        {
            return false;
        }

        int pick = _random.Next(total);
        for (int i = 0; i < game.TrayCount; i++)
        {
            if (pick < _counts[i])
            {
                return game.TryPlace(game.TrayPiece(i), PickCell(_anchors[i], pick), out drop);
            }

            pick -= _counts[i];
        }

        return false;
    }

    /// <summary>Plays until the game is over or the placement limit is reached; returns the placements made.</summary>
    public int PlayToEnd(int maxPlacements = int.MaxValue)
    {
        int placements = 0;
        while (placements < maxPlacements && Step(out _))
        {
            placements++;
        }

        return placements;
    }

    private int CountFits()
    {
        int total = 0;
        for (int i = 0; i < _game.TrayCount; i++)
        {
            _anchors[i] = _game.FitAnchors(_game.TrayPiece(i));
            _counts[i] = BlocksBoard<TMask>.Count(_anchors[i]);
            total += _counts[i];
        }

        return total;
    }

    // Spends a charge (unless rotate mode is on already) and turns the dealt pieces: until each fits when needed,
    // otherwise a random number of times.
    private void TurnPieces(bool untilFits)
    {
        if (!_game.IsRotateMode && !_game.TryStartRotateMode())
        {
            return;
        }

        for (int i = 0; i < _game.TrayCount; i++)
        {
            int piece = _game.TrayPiece(i);
            int rotations = _game.Board.RotationCount(_game.PieceShape(piece));
            int turns = untilFits ? rotations : _random.Next(rotations);
            for (int t = 0; t < turns; t++)
            {
                if (untilFits && _game.FitAnchors(piece) != TMask.Zero)
                {
                    break;
                }

                _game.TryRotate(piece);
            }
        }
    }

    private static int PickCell(TMask mask, int index)
    {
        for (int i = 0; i < index; i++)
        {
            mask &= mask - TMask.One;
        }

        return BlocksBoard<TMask>.FirstCell(mask);
    }
}
