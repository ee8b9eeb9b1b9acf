/*
 * Exercises the tree of scene objects: component lookups, active state, moving objects between
 * parents, sibling order and delayed destruction. Tests about structure alone work on the small
 * tree that Tree() builds and need no running host. Those that depend on layout, log output or
 * frames build their objects in a headless host from Fixtures, then reach them by path through its
 * Driver. In these the host must stay alive until the last assertion, and Driver.Step() is what
 * moves time on.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests;

public class SceneGraphTests
{
    /// <summary>
    /// Builds a fresh tree on each call, so a test may change it freely. The Images sit on root, a1
    /// and b but not on a, which lets a lookup test tell a passed-over object from an inactive one.
    /// </summary>
    private static SceneObject Tree()
    {
        // root(Image) -> a(Text) -> a1(Image, inactive) ; root -> b(Image, Text)
        var root = new SceneObject("root");
        root.AddComponent<Image>();
        var a = root.AddChild(new SceneObject("a"));
        a.AddComponent<Text>();
        var a1 = a.AddChild(new SceneObject("a1"));
        a1.AddComponent<Image>();
        a1.SetActive(false);
        var b = root.AddChild(new SceneObject("b"));
        b.AddComponent<Image>();
        b.AddComponent<Text>();
        return root;
    }

    [Theory]
    [InlineData(false, "root,b")]
    [InlineData(true, "root,a1,b")]
    public void ComponentsInChildrenArePreOrderAndSkipInactiveUnlessAsked(bool includeInactive, string expected)
    {
        // The walk visits root, a, a1, b. Object a holds only a Text and drops out in both cases;
        // a1 appears between root and b only when inactive objects are wanted.
        var images = Tree().GetComponentsInChildren<Image>(includeInactive);
        Assert.Equal(expected, string.Join(",", images.Select(i => i.Owner.Name)));
    }

    [Fact]
    public void LookupsFindInterfacesAndClassesInComponentOrder()
    {
        var b = Tree().Find("b")!;
        // Tree() never adds a RectTransform, so finding one at index 0 shows that a new object
        // already has it, ahead of what is added later.
        Assert.IsType<RectTransform>(b.Components[0]);
        // Image and Text both count as Graphic, so the lookup by base type has two candidates and
        // must return the one added first.
        Assert.Same(b.GetComponent<Image>(), b.GetComponent<Graphic>());
        Assert.Equal(2, b.GetComponents<Graphic>().Count);
        Assert.Null(b.GetComponent<Canvas>());
        // The upward search starts at the object itself: b finds its own Image, not root's, while
        // a has none and climbs to root.
        Assert.Same(b.GetComponent<Image>(), b.GetComponentInParent<Image>());
        Assert.Same(b.Parent!.GetComponent<Image>(), b.Parent.Find("a")!.GetComponentInParent<Image>());
    }

    [Fact]
    public void ActiveInHierarchyFollowsAncestors()
    {
        var root = Tree();
        var a1 = root.Find("a/a1")!;
        var a = root.Find("a")!;
        // Tree() leaves a1 switched off. It must be on here, or the later checks could not tell
        // its own flag from its parent's.
        a1.SetActive(true);
        Assert.True(a1.ActiveInHierarchy);
        a.SetActive(false);
        Assert.True(a1.ActiveSelf);
        Assert.False(a1.ActiveInHierarchy);
        // Leaving the inactive parent is enough to make a1 active again; its own flag was never
        // touched.
        a1.SetParent(root, keepWorldPlacement: false);
        Assert.True(a1.ActiveInHierarchy);
    }

    [Fact]
    public void ReparentingRefusesCycles()
    {
        var root = Tree();
        var a = root.Find("a")!;
        var a1 = root.Find("a/a1")!;
        // a1 lies below a, so this move would close a loop. The refusal comes back as false, and
        // the parent and sibling index must stay as they were.
        Assert.False(a.SetParent(a1));
        Assert.False(a.SetParent(a));
        Assert.Same(root, a.Parent);
        Assert.Equal(0, a.GetSiblingIndex());
    }

    [Fact]
    public void ACycleInAPlayingSceneIsRefusedWithAWarningNamingBothObjects()
    {
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            var bin = Fixtures.Box(canvas, "Bin", 0f, 0f);
            Fixtures.Box(bin, "Lid", 0f, 50f);
        });
        var bin = host.Driver.Find("Canvas/Bin");
        var lid = host.Driver.Find("Canvas/Bin/Lid");
        // Taken before the attempt because keeping world placement means rewriting local values,
        // and a refused move must not leave any of that behind.
        var before = bin.Rect.WorldPosition;

        Assert.False(bin.SetParent(lid, keepWorldPlacement: true));

        Assert.Same(lid, bin.Children[0]);
        Assert.Equal(before, bin.Rect.WorldPosition);
        Assert.Contains(host.Driver.Log, l => l.Level == Logging.LogLevel.Warning
            && l.Message.Contains("Canvas/Bin not moved under Canvas/Bin/Lid"));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var root = new SceneObject("root");
        foreach (var n in new[] { "x", "y", "z" })
        {
            root.AddChild(new SceneObject(n));
        }
        root.Find("z")!.SetAsFirstSibling();
        root.Find("x")!.SetAsLastSibling();
        // An index past the end puts the object last. The order goes x,y,z, then z,x,y, then
        // z,y,x, and 99 moves y behind x to give z,x,y.
        root.Find("y")!.SetSiblingIndex(99);
        Assert.Equal("z,x,y", string.Join(",", root.Children.Select(c => c.Name)));
    }

    [Fact]
    public void ReparentingKeepsWorldPlacementOrLocalValues()
    {
        using var host = Fixtures.HostWithCanvas(canvas =>
        {
            var holder = Fixtures.Box(canvas, "holder", 300, 100, 200, 200);
            holder.Rect.LocalScale = new Vector2(2, 2);
            holder.Rect.LocalRotation = 90;
            Fixtures.Box(canvas, "item", -200, 50);
            Fixtures.Box(canvas, "other", -200, 50);
        });
        var find = host.Driver;
        var holderObj = find.Find("Canvas/holder");
        var item = find.Find("Canvas/item");
        var before = item.Rect.WorldPosition;
        // The holder is scaled by 2 and turned by 90, so an unchanged world placement needs a
        // local scale of 0.5 and a local rotation of -90 on the item.
        item.SetParent(holderObj, keepWorldPlacement: true);
        AssertClose(before, item.Rect.WorldPosition);
        AssertClose(new Vector2(1, 1), item.Rect.LossyScale);
        Assert.Equal(0f, item.Rect.WorldRotation, 3);

        var other = find.Find("Canvas/other");
        other.SetParent(holderObj, keepWorldPlacement: false);
        // Without world placement the local values carry over as they are, so the object now
        // inherits the holder's 90 degrees.
        Assert.Equal(new Vector2(-200, 50), other.Rect.AnchoredPosition);
        Assert.Equal(90f, other.Rect.WorldRotation, 3);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = Fixtures.HostWithCanvas(canvas => Fixtures.Box(canvas, "box", 0, 0).AddComponent<Recorder>());
        var box = host.Driver.Find("Canvas/box");
        var rec = box.GetComponent<Recorder>()!;
        SceneObject.Destroy(box);
        Assert.True(SceneObject.Exists(box));
        Assert.DoesNotContain("OnDestroy", rec.Journal);
        // The destroyed object stays usable until this step finishes its frame; only then do its
        // callbacks run and the lookups stop finding it.
        host.Driver.Step();
        Assert.False(SceneObject.Exists(box));
        Assert.False(SceneObject.Exists(rec));
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Journal.TakeLast(2));
        Assert.Null(host.Driver.TryFind("Canvas/box"));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        // Going through a scale and a rotation can leave small rounding errors, so positions are
        // compared by distance, not for equality.
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
