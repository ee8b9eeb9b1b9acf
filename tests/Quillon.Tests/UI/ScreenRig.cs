/*
 * Builds a headless game for the screen tests and gives them short ways to read its state. The
 * constructor loads "boot" for the engine root and its audio, then "screens", steps two frames and
 * registers the rig as a listener, so that OnChangeVisibility fills Notices. Tests then move time
 * through Driver and read Manager, Views, Visible and Stack, which look the live objects up on
 * each call. The rig owns the host and disposes it with itself.
 */
using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Platform.Audio;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Platform.UI;
using Quillon.Tween;
using Quillon.UI;

namespace Quillon.Tests.UI;

/// <summary>
/// A scene of screens "menu" (default), "play" and "shop" under a screen manager, each with a 0.5 s show and hide
/// move (the shop has none; the hide may be given another length), navigator buttons "ToPlay" (with a listener object "PlayBadge") and "ToMenu",
/// and an engine root with a sound-effect pool so navigators can be heard.
/// </summary>
internal sealed class ScreenRig : IDisposable, IViewListener
{
    public const float Transition = 0.5f;

    private readonly bool _stackable;
    private readonly TweenerType _type;
    private readonly float _hideTime;

    public ScreenRig(bool stackable = false, TweenerType type = TweenerType.Simultaneous, float hideTime = Transition)
    {
        // BuildScreens reads these three fields when the scene is built, so they are set before
        // any scene is loaded.
        _stackable = stackable;
        _type = type;
        _hideTime = hideTime;
        var resources = new EmptyResources(new Log());
        // The clip is stored as "audio/click", while the navigators and the tests name the sound
        // "click".
        resources.Add("audio/click", new AudioClip("click", 0.1f));
        var scenes = new CodeSceneSource().Add("boot", BuildBoot).Add("screens", BuildScreens);
        Host = new HeadlessHost(new HeadlessOptions { Resources = resources, BuildList = new BuildList(["boot", "screens"]), SceneSources = [scenes] });
        Host.Host.LoadFirstScene("boot");
        Host.Context.Scenes.LoadScene("screens");
        // The listener is added only after these frames, so notices sent during them are not
        // recorded. Later ones from start-up are, so tests that compare exact notices clear the
        // list first.
        Driver.Step(2);
        Manager.AddScreenListener(this);
    }

    public HeadlessHost Host { get; }
    public TestDriver Driver => Host.Driver;
    public CScreenManager Manager => Driver.Get<CScreenManager>("Canvas");
    /// <summary>
    /// The view manager is nullable, and the ! relies on the constructor's frames having run.
    /// </summary>
    public CViewManager Views => Manager.ViewManager!;
    public List<(string Id, ViewState State)> Notices { get; } = [];

    public SceneObject Screen(string id) => Driver.Find("Canvas/" + id);

    public bool Visible(string id) => Screen(id).ActiveSelf;

    public List<string> Stack() => Views.Showings.Select(v => v.ViewData.m_viewId).ToList();

    /// <summary>
    /// Appends in order of arrival, so tests can compare whole sequences and take the last notice
    /// with [^1].
    /// </summary>
    public void OnChangeVisibility(string viewId, ViewState state) => Notices.Add((viewId, state));

    private static IReadOnlyList<SceneObject> BuildBoot()
    {
        var template = new SceneObject("Audio");
        template.AddComponent<AudioSystem>();
        var sfx = template.AddComponent<SfxManager>();
        var voice = new SceneObject("Voice");
        voice.AddComponent<AudioSource>();
        sfx.m_sources = [voice.AddComponent<CSound>()];
        template.AddChild(voice);
        var root = new SceneObject("Engine");
        root.AddComponent<QuillEngine>().m_systemTemplates = [template];
        return [root];
    }

    private IReadOnlyList<SceneObject> BuildScreens()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var manager = canvas.AddComponent<CScreenManager>();
        manager.m_isStackable = _stackable;
        manager.m_transitionType = _type;
        canvas.AddComponent<SceneStarter>().m_sceneControllerObjs = [canvas];

        var menu = AddScreen(canvas, "menu", isDefault: true, withTweens: true);
        var play = AddScreen(canvas, "play", isDefault: false, withTweens: true);
        var shop = AddScreen(canvas, "shop", isDefault: false, withTweens: false);
        var badge = new SceneObject("PlayBadge");
        canvas.AddChild(badge);
        // The buttons must stay clear of the screens to be tapped: this one spans x from -680 to
        // -520, while a shown screen, 400 wide at zero, spans -200 to 200.
        var toPlay = AddButton(canvas, "ToPlay", new Vector2(-600f, -400f), new ViewNavigatorData("play", true, new SfxData("click")));
        // Only this navigator has a listener, so the badge follows play and no other screen.
        toPlay.m_listeners = [badge];
        var toMenu = AddButton(canvas, "ToMenu", new Vector2(600f, -400f), new ViewNavigatorData("menu", true, new SfxData("click")));
        manager.m_viewComponents = [menu, play, shop, toPlay, toMenu];
        return [canvas];
    }

    private CScreen AddScreen(SceneObject canvas, string id, bool isDefault, bool withTweens)
    {
        var obj = new SceneObject(id);
        obj.Rect.SetSize(400f, 300f);
        var screen = obj.AddComponent<CScreen>();
        screen.m_data = new ViewData(id, isDefault);
        // A screen without this pair switches at once and sends no notices, which the shop tests
        // rely on.
        if (withTweens)
        {
            var show = obj.AddComponent<TweenMove>();
            // This id is in mixed case and the hide id below in lower case; the timed tests depend
            // on both being found.
            show.m_tweenData = new TweenCommonData { m_id = "OnShowScreen" };
            show.m_moveData = [new MoveData(Vector2.Zero, Transition)];
            var hide = obj.AddComponent<TweenMove>();
            hide.m_tweenData = new TweenCommonData { m_id = "onhidescreen" };
            // Only the hide length can vary, so a 0.2 s hide can end before a 0.5 s show that
            // began earlier.
            hide.m_moveData = [new MoveData(new Vector2(0f, 900f), _hideTime)];
        }
        canvas.AddChild(obj);
        return screen;
    }

    private static ScreenNavigator AddButton(SceneObject canvas, string name, Vector2 at, ViewNavigatorData data)
    {
        var obj = new SceneObject(name);
        obj.Rect.SetSize(160f, 160f);
        obj.Rect.AnchoredPosition = at;
        // Gives the tap something to hit.
        obj.AddComponent<Image>().RaycastTarget = true;
        var nav = obj.AddComponent<ScreenNavigator>();
        nav.m_data = data;
        canvas.AddChild(obj);
        return nav;
    }

    public void Dispose() => Host.Dispose();
}
