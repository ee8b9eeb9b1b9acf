namespace Quillon.Platform.Input;

/// <summary>Supplies raw input once a frame.</summary>
public interface IInputSource
{
    /// <summary>Adds what happened since the last poll to the (cleared) frame.</summary>
    void Poll(InputFrame frame);
}
