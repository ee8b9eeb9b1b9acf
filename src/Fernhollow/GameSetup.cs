using System.Reflection;
using Fernhollow.App;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.Serialization;

namespace Fernhollow;

/// <summary>
/// The one place the game is put together: where its content is, its build list, its resources, the binder of its
/// scene files and the scenes built in code. The executable, the play tests and the benchmarks all start here, so
/// what they run is wired the same way.
/// </summary>
/// <remarks>
/// Two steps, because a runtime needs its build list and resources before it exists: <see cref="Load"/> (no
/// runtime yet; safe on any thread), then <see cref="Configure"/> once the runtime's context is made.
/// </remarks>
public sealed class GameSetup
{
    /// <summary>The engine root every scene places, scenes built in code too.</summary>
    public const string EngineTemplate = "templates/engine";

    /// <summary>The name of the per-user data folder and of the window.</summary>
    public const string AppName = "Fernhollow";

    /// <summary>The start of the environment variables the game reads (FERNHOLLOW_CONTENT, FERNHOLLOW_FONT).</summary>
    public const string EnvironmentPrefix = "FERNHOLLOW";

    private readonly List<(string Name, Func<GameContext, IReadOnlyList<SceneObject>> Build)> _codeScenes = [];
    private readonly List<ContentProblem> _problems = [];
    private SceneBinder? _binder;

    private GameSetup(string? contentRoot)
    {
        ContentRoot = contentRoot;
        // Scenes from content/scenes come first (their build indices are the ones designers see), then the code-built ones.
        if (contentRoot != null)
        {
            // Finding the component types reads every type of the game's assemblies: beside the build list.
            var types = Task.Run(CreateComponentTypes);
            foreach (var name in BuildListFile.Load(contentRoot, _problems).Names)
            {
                BuildList.Add(name);
            }
            Types = types.GetAwaiter().GetResult();
        }
        AddScene(SettingsScene.Name, _ => SettingsScene.BuildRoots(_binder?.InstantiateTemplate(EngineTemplate)));
    }

    /// <summary>The assemblies whose components and records scene files may name.</summary>
    public static IReadOnlyList<Assembly> ComponentAssemblies { get; } = [typeof(QuillEngine).Assembly, typeof(GameSetup).Assembly];

    /// <summary>The content folder, or null when none was found (the game then runs bare).</summary>
    public string? ContentRoot { get; }

    /// <summary>Every scene the game can open, in build-index order.</summary>
    public BuildList BuildList { get; } = new();

    /// <summary>What was wrong with the build list file.</summary>
    public IReadOnlyList<ContentProblem> Problems => _problems;

    /// <summary>The component types of the scene files; null without content.</summary>
    public ComponentTypeRegistry? Types { get; }

    /// <summary>
    /// Finds the content (<paramref name="contentRoot"/>, else FERNHOLLOW_CONTENT, else the nearest "content"
    /// folder above the program) and reads its build list.
    /// </summary>
    public static GameSetup Load(string? contentRoot = null) => new(ContentLocator.Find(contentRoot, EnvironmentPrefix));

    /// <summary>The platform's types plus the framework's and the game's.</summary>
    public static ComponentTypeRegistry CreateComponentTypes()
    {
        var types = new ComponentTypeRegistry();
        foreach (var assembly in ComponentAssemblies)
        {
            types.Register(assembly);
        }
        return types;
    }

    /// <summary>Adds a scene built in code at the end of the build list (before <see cref="Configure"/>).</summary>
    public GameSetup AddScene(string name, Func<GameContext, IReadOnlyList<SceneObject>> build)
    {
        BuildList.Add(name);
        _codeScenes.Add((name, build));
        return this;
    }

    /// <summary>The content's pictures, sounds and texts, caching what it makes under <paramref name="cacheFolder"/> when given; <paramref name="silent"/> clips have lengths only.</summary>
    public IResources CreateResources(Log log, string? cacheFolder = null, bool silent = false)
    {
        if (ContentRoot == null)
        {
            log.Warning("resources: no content folder found; sprites, sounds and texts are missing");
            return new EmptyResources(log);
        }
        return new ContentResources(ContentRoot, log, cacheFolder, silent);
    }

    /// <summary>
    /// Gives a runtime made with <see cref="BuildList"/> its scenes: those built in code, then the scene files.
    /// <paramref name="around"/>, when given, wraps each source (a test that seeds what the scenes deal).
    /// Returns the binder of the scene files, for reloading them; null without content.
    /// </summary>
    public SceneBinder? Configure(GameContext context, Func<ISceneSource, ISceneSource>? around = null)
    {
        around ??= static source => source;
        // Code-built scenes are asked first: the file source reports a scene it has no file for as an error.
        var code = new CodeSceneSource();
        foreach (var (name, build) in _codeScenes)
        {
            code.Add(name, () => build(context));
        }
        context.Scenes.AddSource(around(code));
        if (ContentRoot == null)
        {
            return null;
        }
        var binder = new SceneBinder(ContentRoot, context.Resources, Types, context.Log);
        _binder = binder;
        context.Scenes.AddSource(around(new FileSceneSource(binder, context.Log)));
        return binder;
    }
}
