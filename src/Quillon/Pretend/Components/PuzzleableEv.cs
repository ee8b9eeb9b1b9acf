using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>Sent once when every part of a puzzle is solved.</summary>
[Serializable]
public class PuzzleableEv : BaseSenderEv
{
    public PuzzleableEv()
    {
    }

    public PuzzleableEv(BaseSenderEv other)
        : base(other)
    {
    }
}
