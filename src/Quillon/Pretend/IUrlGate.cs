namespace Quillon.Pretend;

/// <summary>A check an address passes before it leaves the game; a url button uses the engine's when it has one.</summary>
public interface IUrlGate
{
    void Open(string url);
}
