/*
 * Copies small scene trees with SceneObject.Instantiate and checks what the copy shares with its
 * template and what it owns. Template() builds a root, a child and a Linker whose fields cover the
 * cases: links inside the tree, a link out of it, records used in several places, an asset, and
 * private or excluded fields. Three tests copy that tree and compare the two Linkers. The fourth
 * copies under the canvas of a live host, where waking is part of the result.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

public class InstantiateTests
{
    [Serializable]
    public class TimingRecord
    {
        public float m_time = 1f;
        public List<int> m_values = [];
    }

    public class Linker : Component
    {
        public SceneObject? m_target;
        public Image? m_image;
        public SceneObject? m_outside;
        public TimingRecord m_first = new();
        public TimingRecord m_second = new();
        public TimingRecord[] m_steps = [];
        public List<SceneObject> m_list = [];
        public Sprite? m_sprite;
        public string m_name = "";
        public int m_runtimeCounter;

        /// <summary>
        /// Private, so it is the attribute that has to get it copied;
        /// DesignerFieldsAreCopiedAndOthersAreNot reads it back through Hidden.
        /// </summary>
        [DesignerField]
        private float _hidden;

        public float Hidden
        {
            get => _hidden;
            set => _hidden = value;
        }

        [NonSerialized]
        public int m_notCopied;
    }

    /// <summary>
    /// Returns the outside object too, because it is not reachable by name from root and the tests
    /// need it to prove that the outer link kept its identity.
    /// </summary>
    private static (SceneObject Template, SceneObject Outside) Template()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        root.Rect.SizeDelta = new System.Numerics.Vector2(40, 60);
        var child = root.AddChild(new SceneObject("child"));
        var image = child.AddComponent<Image>();
        image.Color = new Color(1, 0, 0);
        var linker = root.AddComponent<Linker>();
        // One record goes into m_first, m_second and m_steps[0], so a copy that cloned field by
        // field would end up with three separate records.
        var shared = new TimingRecord { m_time = 2.5f, m_values = [1, 2] };
        linker.m_target = child;
        linker.m_image = image;
        linker.m_outside = outside;
        linker.m_first = shared;
        linker.m_second = shared;
        linker.m_steps = [shared, new TimingRecord()];
        // Mixes an inner and an outer link, so remapping has to be decided for each element and
        // not for the list as a whole.
        linker.m_list = [child, outside];
        linker.m_sprite = new Sprite("s", new System.Numerics.Vector2(10, 10));
        linker.m_name = "hello";
        linker.Hidden = 7;
        linker.m_notCopied = 5;
        child.SetActive(false);
        return (root, outside);
    }

    [Fact]
    public void CopyRemapsInnerReferencesAndKeepsOuterOnes()
    {
        var (template, outside) = Template();
        var copy = SceneObject.Instantiate(template);
        var linker = copy.GetComponent<Linker>()!;
        var child = copy.Find("child")!;

        Assert.NotSame(template, copy);
        Assert.Same(child, linker.m_target);
        Assert.Same(child.GetComponent<Image>(), linker.m_image);
        Assert.Same(outside, linker.m_outside);
        Assert.Same(child, linker.m_list[0]);
        Assert.Same(outside, linker.m_list[1]);
        // The sprite is an asset, not part of the tree, so copy and template hold the same
        // instance.
        Assert.Same(template.GetComponent<Linker>()!.m_sprite, linker.m_sprite);
        Assert.False(child.ActiveSelf);
        Assert.Equal(new Color(1, 0, 0), child.GetComponent<Image>()!.Color);
        Assert.Equal(new System.Numerics.Vector2(40, 60), copy.Rect.SizeDelta);
    }

    [Fact]
    public void SharedRecordsStaySharedButAreNotTheTemplates()
    {
        var (template, _) = Template();
        var original = template.GetComponent<Linker>()!;
        var linker = SceneObject.Instantiate(template).GetComponent<Linker>()!;

        Assert.Same(linker.m_first, linker.m_second);
        Assert.Same(linker.m_first, linker.m_steps[0]);
        Assert.NotSame(original.m_first, linker.m_first);
        // The list inside the record must be new as well. Adding 3 to the copy's list below would
        // otherwise turn the template's [1, 2] into [1, 2, 3].
        Assert.NotSame(original.m_first.m_values, linker.m_first.m_values);
        Assert.Equal([1, 2], linker.m_first.m_values);
        Assert.Equal(2.5f, linker.m_first.m_time);
        linker.m_first.m_values.Add(3);
        Assert.Equal([1, 2], original.m_first.m_values);
    }

    [Fact]
    public void DesignerFieldsAreCopiedAndOthersAreNot()
    {
        var (template, _) = Template();
        var linker = SceneObject.Instantiate(template).GetComponent<Linker>()!;
        Assert.Equal("hello", linker.m_name);
        Assert.Equal(7f, linker.Hidden);
        // Template() set this to 5; the copy shows the field's default of 0 because NonSerialized
        // keeps it out.
        Assert.Equal(0, linker.m_notCopied);
    }

    [Fact]
    public void CopyIntoALiveParentWakesIt()
    {
        using var host = Fixtures.HostWithCanvas(_ => { });
        var canvas = host.Driver.Find("Canvas");
        var template = new SceneObject("t");
        var rec = template.AddComponent<Recorder>();
        var copy = SceneObject.Instantiate(template, canvas);
        // The template was never put under the canvas, so it has not woken. That it stays empty
        // also shows that the copy writes to a journal list of its own.
        Assert.Empty(rec.Journal);
        // No Step is taken: the copy wakes inside Instantiate because its parent is already live.
        Assert.Equal(["Awake", "OnEnable"], copy.GetComponent<Recorder>()!.Journal);
        Assert.Same(canvas, copy.Parent);
    }
}
