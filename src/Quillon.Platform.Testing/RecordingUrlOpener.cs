using Quillon.Platform.Hosting;

namespace Quillon.Platform.Testing;

/// <summary>Records addresses instead of opening them; refuses what a real opener would refuse.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!UrlRules.IsOpenable(url))
        {
            return false;
        }
        Opened.Add(url);
        return true;
    }
}
