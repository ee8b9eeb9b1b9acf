/*
 * Builds a headless engine for audio tests and gives them short ways to drive it and see what it
 * plays. The constructor registers clips and scenes, builds the audio template and starts the
 * host; loading the boot scene creates the QuillEngine that receives the template, and only then
 * can System, Sfx and Bgm be looked up. Tests advance time with Step, StepSeconds or LoadScene and
 * read Played, Starts or PlayingNow. Engine reads the static QuillEngine.Instance, so it is not
 * tied to one rig.
 */
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Quillon.Tests.Audio;

/// <summary>
/// An engine root whose one system is the audio system: a sound-effect pool of a few voices and a playlist player,
/// over clips of known lengths. Scenes "s0".."s3" are empty so that loading one tells the audio of a scene change.
/// </summary>
internal sealed class AudioRig : IDisposable
{
    /// <summary>
    /// At this step 50 frames make a second, and the 0.3 second "pop" spans 15 frames.
    /// </summary>
    public const float FrameTime = 0.02f;

    public AudioRig(int voices = 4, BgmLevelsData[]? playlists = null, Action<EmptyResources>? addClips = null)
    {
        var resources = new EmptyResources(new Log());
        resources.Add("audio/pop", new AudioClip("pop", 0.3f));
        resources.Add("audio/bubble", new AudioClip("bubble", 0.5f));
        resources.Add("audio/bg_kids_menu", new AudioClip("bg_kids_menu", 2f));
        resources.Add("audio/bg_kids_gameplay", new AudioClip("bg_kids_gameplay", 2f));
        resources.Add("music/song_a", new AudioClip("song_a", 1f));
        resources.Add("music/song_b", new AudioClip("song_b", 1f));
        resources.Add("music/song_c", new AudioClip("song_c", 1f));
        // Extra clips are added before the host gets the resources, so they are there when the
        // boot scene loads.
        addClips?.Invoke(resources);

        var scenes = new CodeSceneSource();
        var build = new BuildList(["s0", "s1", "s2", "s3"]);
        for (var i = 0; i < build.Count; i++)
        {
            scenes.Add(build.Names[i], () => []);
        }
        // Boot joins the build list after the loop, so it is not registered as an empty scene and
        // "s0" to "s3" keep the indices 0 to 3.
        scenes.Add("boot", BuildBoot);
        build.Add("boot");
        // This must be set before LoadFirstScene, because BuildBoot reads the field when the boot
        // scene is built.
        _template = BuildTemplate(voices, playlists ?? []);
        Host = new HeadlessHost(new HeadlessOptions { Resources = resources, FrameTime = FrameTime, BuildList = build, SceneSources = [scenes] });
        Host.Host.LoadFirstScene("boot");
        System = Engine.GetSystem<AudioSystem>()!;
        Sfx = System.GetManager<SfxManager>()!;
        Bgm = System.GetManager<BgmManager>()!;
    }

    private readonly SceneObject _template;

    public HeadlessHost Host { get; }
    public TestDriver Driver => Host.Driver;
    public QuillEngine Engine => QuillEngine.Instance!;
    public AudioSystem System { get; }
    public SfxManager Sfx { get; }
    public BgmManager Bgm { get; }

    public IReadOnlyList<PlayedSound> Played => Host.Audio.Played;

    public int Starts(string clip) => Played.Count(p => p.ClipName == clip);

    /// <summary>
    /// ToList makes a copy, so a test can keep the result and compare it after later steps.
    /// </summary>
    public List<string> PlayingNow() => Host.Audio.Playing.ToList();

    public void Step(int frames = 1) => Driver.Step(frames);

    public void StepSeconds(float seconds) => Driver.StepSeconds(seconds);

    public void LoadScene(int index)
    {
        Host.Context.Scenes.LoadScene(index);
        // One frame is run after the request, so the engine has had a step in which to act on the
        // scene change.
        Step();
    }

    private IReadOnlyList<SceneObject> BuildBoot()
    {
        var root = new SceneObject("Engine");
        root.AddComponent<QuillEngine>().m_systemTemplates = [_template];
        return [root];
    }

    private static SceneObject BuildTemplate(int voices, BgmLevelsData[] playlists)
    {
        var system = new SceneObject("Audio");
        system.AddComponent<AudioSystem>();
        var sfxObj = new SceneObject("Sfx");
        var sfx = sfxObj.AddComponent<SfxManager>();
        sfx.m_path = "audio";
        sfx.m_sources = new CSound[voices];
        for (var i = 0; i < voices; i++)
        {
            // Each voice is an object of its own with an AudioSource and a CSound, placed both in
            // the pool's array and under the pool's object.
            var voice = new SceneObject("Voice" + i);
            voice.AddComponent<AudioSource>();
            sfx.m_sources[i] = voice.AddComponent<CSound>();
            sfxObj.AddChild(voice);
        }
        system.AddChild(sfxObj);
        var bgmObj = new SceneObject("Bgm");
        var bgm = bgmObj.AddComponent<BgmManager>();
        bgm.m_path = "music";
        bgm.m_bgms = playlists;
        // Music gets a separate voice outside m_sources, so it takes none of the effect voices a
        // test asked for.
        var bgmVoice = new SceneObject("BgmVoice");
        bgmVoice.AddComponent<AudioSource>();
        bgm.m_sourceSound = bgmVoice.AddComponent<CSound>();
        bgmObj.AddChild(bgmVoice);
        system.AddChild(bgmObj);
        return system;
    }

    public void Dispose() => Host.Dispose();
}
