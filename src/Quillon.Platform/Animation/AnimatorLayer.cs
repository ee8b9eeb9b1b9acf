namespace Quillon.Platform.Animation;

/// <summary>One layer of a controller: its name and the clip it shows when the animator (re)starts.</summary>
public sealed class AnimatorLayer(string name, string defaultClip)
{
    public string Name { get; } = name ?? string.Empty;

    public string DefaultClip { get; } = defaultClip ?? string.Empty;
}
