namespace Quillon.Pretend;

/// <summary>A part of a puzzle that says whether it is solved.</summary>
public interface IPuzzleSolveCondition
{
    bool HasSolved { get; }
}
