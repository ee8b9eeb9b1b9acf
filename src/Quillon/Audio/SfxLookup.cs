using Quillon.Core;
using Quillon.Platform.Scene;

namespace Quillon.Audio;

/// <summary>Finds the sound-effect manager from any component, through the component's own game.</summary>
public static class SfxLookup
{
    /// <summary>The sound-effect manager of the audio system, or null when the game has none.</summary>
    public static SfxManager? FindSfxManager(this Component component) =>
        component.FindSystem<AudioSystem>()?.GetManager<SfxManager>();
}
