using Quillon.Audio;
using Quillon.Core;

namespace Quillon.Pretend.Components;

/// <summary>Finds the engine root's sound-effect manager for pretend-play components.</summary>
public static class PtdAudio
{
    /// <summary>The sound-effect manager of the audio system, or null when the app has none.</summary>
    public static SfxManager? FindSfxManager(ISceneStarter? sceneStarter) =>
        (sceneStarter?.Engine ?? QuillEngine.Instance)?.GetSystem<AudioSystem>()?.GetManager<SfxManager>();
}
