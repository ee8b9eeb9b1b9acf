namespace Quillon.Platform.Hosting;

/// <summary>Opens a web or store address in the desktop's browser.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; anything else is refused and false returned.</summary>
    bool Open(string url);
}
