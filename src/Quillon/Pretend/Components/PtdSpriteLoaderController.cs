using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Serialization;
using Quillon.Tween;

namespace Quillon.Pretend.Components;

/// <summary>
/// Fills the marked images and sprite animations of its scene with pictures from the download folder when the
/// scene wakes (before any pretend-play object is set up), and loads such pictures for components. Each file is
/// decoded once per scene; the pictures are let go when the scene is left.
/// </summary>
public sealed class PtdSpriteLoaderController : Component, ISceneController
{
    public SceneObject? m_mainScreen;
    public string m_resourcesToLoadFolder = "sprites";

    /// <summary>Not used.</summary>
    public GamePersisters? m_persisters;

    private readonly Dictionary<string, Sprite> m_spritePool = new(StringComparer.Ordinal);

    /// <summary>Pictures decoded in this scene so far.</summary>
    public int CachedCount => m_spritePool.Count;

    /// <summary>The loader folder, ending in a separator.</summary>
    public string BasePath { get; private set; } = string.Empty;

    public void AwakeSceneController(ISceneStarter sceneStarter)
    {
        var root = Context!.Storage.Root;
        BasePath = root + "/" + m_resourcesToLoadFolder + "/";
        m_spritePool.Clear();
        Context.Log.Info("persistent data path = " + root);
        if (m_mainScreen == null)
        {
            return;
        }
        foreach (var loader in m_mainScreen.GetComponentsInChildren<PtdSpriteLoader>(includeInactive: true))
        {
            var image = loader.Owner.GetComponent<Image>();
            if (image != null)
            {
                image.Sprite = LoadSpritePersistentDataPath(BasePath + loader.m_path);
            }
        }
        foreach (var loader in m_mainScreen.GetComponentsInChildren<PtdTweenSpriteLoader>(includeInactive: true))
        {
            var clips = loader.Owner.GetComponent<TweenSpriteAnim>()?.m_clips;
            var paths = loader.m_path ?? [];
            for (var j = 0; j < paths.Count; j++)
            {
                if (string.IsNullOrEmpty(paths[j]) || clips == null || j >= clips.Length || clips[j] == null)
                {
                    continue;
                }
                clips[j].m_sprite = LoadSpritePersistentDataPath(BasePath + paths[j]);
            }
        }
    }

    /// <summary>
    /// The picture of a PNG or JPEG file in the data folder, from the cache or decoded now; none when the file is
    /// missing, unreadable or outside the data folder.
    /// </summary>
    public Sprite? LoadSpritePersistentDataPath(string path)
    {
        var context = Context;
        if (context == null)
        {
            return null;
        }
        var storage = context.Storage;
        if (!DownloadPath.TryResolveInside(storage.Root, path, out var full))
        {
            context.Log.Warning("sprite loader: refused a path outside the data folder: " + path);
            return null;
        }
        var relative = Path.GetRelativePath(storage.Root, full).Replace('\\', '/');
        if (!storage.Exists(relative))
        {
            return null;
        }
        if (m_spritePool.TryGetValue(full, out var cached))
        {
            return cached;
        }
        if (!storage.TryReadAllBytes(relative, out var bytes))
        {
            return null;
        }
        if (!context.ImageDecoder.TryDecode(bytes, out var width, out var height, out var rgba))
        {
            context.Log.Warning("sprite loader: cannot decode " + relative);
            return null;
        }
        var sprite = Sprite.FromPixels(relative, width, height, rgba);
        m_spritePool[full] = sprite;
        return sprite;
    }

    public void InitSceneController(ISceneStarter sceneStarter)
    {
    }

    public void StartSceneController(ISceneStarter sceneStarter)
    {
    }

    public void UpdateSceneController(float dt)
    {
    }

    public void OnApplicationPause(bool isPaused)
    {
    }

    // Decoded pictures are large; holding none past the scene keeps a long session's memory flat.
    protected override void OnDestroy()
    {
        m_spritePool.Clear();
        base.OnDestroy();
    }
}
