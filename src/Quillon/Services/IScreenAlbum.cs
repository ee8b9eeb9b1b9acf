using System.Numerics;

namespace Quillon.Services;

/// <summary>The in-game album: a system of the engine root, looked up by this interface.</summary>
public interface IScreenAlbum
{
    /// <summary>Takes a photo of the screen; its thumbnail is shown at <paramref name="thumbPosition"/>.</summary>
    void TakeScreenshot(Vector2 thumbPosition);
}
