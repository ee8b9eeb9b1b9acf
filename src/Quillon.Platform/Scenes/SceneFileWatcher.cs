using System.Diagnostics;
using Quillon.Platform.Logging;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Scenes;

/// <summary>
/// Watches content/scenes and content/templates while the game runs, so a designer's edit shows at once: when the
/// running scene's file, or any template, has changed and then stayed quiet for <see cref="Debounce"/>, the scene
/// is reloaded. File events arrive on other threads and only set a flag; the reload is asked for from
/// <see cref="Poll"/>, which the host calls once a frame on the main thread.
/// </summary>
public sealed class SceneFileWatcher : IDisposable
{
    private readonly SceneManager _scenes;
    private readonly SceneBinder _binder;
    private readonly Log _log;
    private readonly List<FileSystemWatcher> _watchers = [];
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();
    private readonly string _root;
    private volatile bool _dirty;
    private long _lastChangeTicks;

    public SceneFileWatcher(SceneManager scenes, SceneBinder binder, Log log)
    {
        _scenes = scenes;
        _binder = binder;
        _log = log;
        _root = binder.ContentRoot;
        foreach (var folder in new[] { FileSceneSource.SceneFolder, SceneBinder.TemplateFolder })
        {
            var path = Path.Combine(_root, folder);
            if (!Directory.Exists(path))
            {
                continue;
            }
            FileSystemWatcher? watcher = null;
            try
            {
                watcher = new FileSystemWatcher(path, "*.json")
                {
                    IncludeSubdirectories = true,
                    NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
                };
                watcher.Changed += OnFileEvent;
                watcher.Created += OnFileEvent;
                watcher.Deleted += OnFileEvent;
                watcher.Renamed += OnFileEvent;
                watcher.EnableRaisingEvents = true;
                _watchers.Add(watcher);
            }
            catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
            {
                // Out of inotify watches, say: the game runs on, only edits no longer reload by themselves.
                watcher?.Dispose();
                _log.Warning($"scene files: cannot watch {path} for changes, scenes will not reload: {e.Message}");
            }
        }
    }

    /// <summary>On in development builds, off in release builds; the executable's setting starts from this.</summary>
    public static bool EnabledByDefault =>
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>How long the files must stay unchanged before a reload (editors write in several steps).</summary>
    public TimeSpan Debounce { get; set; } = TimeSpan.FromMilliseconds(250);

    /// <summary>Records that a file (relative to the content folder, "scenes/bath.json") changed; safe from any thread.</summary>
    public void MarkChanged(string relativePath)
    {
        lock (_lock)
        {
            _changed.Add(relativePath.Replace('\\', '/'));
            _lastChangeTicks = Stopwatch.GetTimestamp();
        }
        _dirty = true;
    }

    /// <summary>Call once a frame on the main thread: asks for the reload when a change has settled. True when it did.</summary>
    public bool Poll()
    {
        if (!_dirty)
        {
            return false;
        }
        string[] changed;
        lock (_lock)
        {
            if (Stopwatch.GetElapsedTime(_lastChangeTicks) < Debounce)
            {
                return false;
            }
            changed = [.. _changed];
            _changed.Clear();
            _dirty = false;
        }
        var sceneName = _scenes.ActiveScene.Name;
        var sceneFile = FileSceneSource.SceneFile(sceneName);
        var reason = string.Empty;
        foreach (var file in changed)
        {
            if (file.StartsWith(SceneBinder.TemplateFolder + "/", StringComparison.Ordinal))
            {
                // Any template may be placed in the running scene, at any depth.
                _binder.ForgetTemplates();
                reason = file;
            }
            else if (file == sceneFile)
            {
                reason = file;
            }
        }
        if (reason.Length == 0 || sceneName.Length == 0 || !_scenes.SceneExists(sceneName))
        {
            return false;
        }
        _log.Info($"scene files: \"{reason}\" changed, reloading scene \"{sceneName}\"");
        return _scenes.LoadScene(sceneName);
    }

    public void Dispose()
    {
        foreach (var watcher in _watchers)
        {
            watcher.EnableRaisingEvents = false;
            watcher.Dispose();
        }
        _watchers.Clear();
    }

    private void OnFileEvent(object sender, FileSystemEventArgs e)
    {
        var relative = Path.GetRelativePath(_root, e.FullPath);
        MarkChanged(relative);
        if (e is RenamedEventArgs renamed)
        {
            MarkChanged(Path.GetRelativePath(_root, renamed.OldFullPath));
        }
    }
}
