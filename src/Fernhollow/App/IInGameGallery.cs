namespace Fernhollow.App;

/// <summary>The photo album the menu opens; a build without one leaves the album button to its sound.</summary>
public interface IInGameGallery
{
    /// <summary>Frees the pictures the album has loaded.</summary>
    void Clear();

    void Show(bool flag);

    /// <summary>Writes down the photos deleted since the last save (the app is going to the background).</summary>
    void SaveDeletedFiles();
}
