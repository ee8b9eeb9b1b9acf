/*
 * Loads the testbed scene and template through SceneBinder and checks the values, shared records,
 * references and template overrides that come out, then writes them back to text and compares. The
 * scene tests start from LoadTestbed, which insists on a load without problems, and their expected
 * values mirror the testbed files, so the two must change together. Two further tests cover
 * ComponentTypeRegistry, which knows the platform's types at once and others only after their
 * assembly is registered. ProbeComponent is the type used to show that, and the copying tests use
 * it as well.
 */
using System.Numerics;
using Quillon.Platform.Audio.Components;
using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;
using Quillon.Platform.Testing.Testbed;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests.Serialization;

public class SceneFileTests
{
    /// <summary>
    /// A test that goes on to write the scene passes its own binder, so loading and writing share
    /// one. The scene must have exactly one root, which is returned as the canvas.
    /// </summary>
    private static (SceneLoadResult Result, SceneObject Canvas) LoadTestbed(SceneBinder? binder = null)
    {
        var result = (binder ?? TestContent.Binder()).LoadScene("scenes/testbed.json");
        Assert.True(result.Loaded);
        Assert.Empty(result.Problems);
        return (result, Assert.Single(result.Roots));
    }

    [Fact]
    public void TestbedSetsEveryKindOfValue()
    {
        var (result, canvas) = LoadTestbed();
        Assert.Equal("testbed", result.SceneName);
        var panel = canvas.Find("Panel")!;
        var everything = panel.Find("Everything")!;
        var t = everything.GetComponent<TestbedComponent>()!;

        Assert.False(everything.ActiveSelf);
        Assert.Equal(new Vector2(-300.5f, 120.25f), everything.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(240f, 180f), everything.Rect.SizeDelta);
        Assert.Equal(new Vector2(1.5f, 0.5f), everything.Rect.LocalScale);
        Assert.Equal(12.5f, everything.Rect.LocalRotation);
        Assert.Equal(new Vector2(0f, 0f), panel.Rect.AnchorMin);
        Assert.Equal(new Vector2(-40f, -40f), panel.Rect.SizeDelta);

        Assert.Equal(-7, t.m_count);
        // This is 2^53 + 1, which a double cannot hold; reading it through one would give
        // 9007199254740992.
        Assert.Equal(9007199254740993L, t.m_big);
        Assert.Equal((byte)255, t.m_small);
        Assert.Equal(0.1f, t.m_speed);
        // Exact equality holds only if the digits in the file are read at full double precision.
        Assert.Equal(Math.PI, t.m_precise);
        Assert.True(t.m_isOn);
        Assert.Equal("everything", t.m_id);
        Assert.Equal(string.Empty, t.m_label);
        Assert.Equal(TestbedMode.Jump, t.m_mode);
        Assert.Equal(TestbedFlags.Red | TestbedFlags.Blue, t.m_flags);
        Assert.Equal(new Vector2(1.25f, -2f), t.m_offset);
        Assert.Equal(Vector3.UnitZ, t.m_axis);
        // The channels are bytes divided by 255: 0x88 is 136 and gives about 0.533, and 0x80 is
        // 128 and gives about 0.502.
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f, 0x80 / 255f), t.m_tint);
        Assert.Equal("testbed/dot", t.m_icon!.Name);
        Assert.Equal("beep", t.m_clip!.Name);
        // Identity matters here: a reference must lead to the very object built in this tree, not
        // to an equal one.
        Assert.Same(panel.Find("Title"), t.m_target);
        Assert.Same(panel.GetComponent<Image>(), t.m_image);
        Assert.Same(panel.Find("Title")!.GetComponent<Text>(), t.m_text);
        Assert.Same(everything.GetComponent<Image>(), t.m_anyComponent);
        Assert.Equal([1, 2, 3], t.m_numbers);
        Assert.Equal(["a", "b", ""], t.m_names);
        Assert.Equal(3, t.m_frames.Length);
        // A null entry keeps its place, so the array still has three elements.
        Assert.Null(t.m_frames[2]);
        Assert.Equal([panel, everything, null], t.m_targets);
        Assert.Equal("solo", t.m_step.m_id);
        Assert.Same(canvas, t.m_step.m_target);
        Assert.Equal([4, 5], t.m_step.m_values);
        // IsType accepts only the exact type, so an entry built as the plain step type would fail
        // here.
        var jump = Assert.IsType<TestbedJumpStep>(t.m_steps[1]);
        Assert.Equal(4f, jump.m_height);
        Assert.Equal("three", Assert.Single(t.m_moreSteps).m_id);
        Assert.Equal(42f, t.Hidden);

        var image = everything.GetComponent<Image>()!;
        Assert.Equal(FillMethod.Radial360, image.FillMethod);
        var audio = everything.GetComponent<AudioSource>()!;
        Assert.False(audio.Enabled);
        Assert.True(audio.PlayOnAwake);
        var panelImage = panel.GetComponent<Image>()!;
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), panelImage.Color);
        Assert.False(panelImage.RaycastTarget);
        // Characters outside ASCII have to come through reading unchanged.
        Assert.Equal("Testbed — «ü»", panel.Find("Title")!.GetComponent<Text>()!.Value);
        Assert.Equal(TextAnchor.UpperLeft, panel.Find("Title")!.GetComponent<Text>()!.Alignment);
    }

    [Fact]
    public void UnsetFieldsKeepTheirDefaultsAndStringsAreNeverNull()
    {
        var (_, canvas) = LoadTestbed();
        var item = canvas.Find("Panel/ItemA")!.GetComponent<TestbedComponent>()!;
        // These numbers are the component's own defaults, so they change along with its field
        // initialisers.
        Assert.Equal(3, item.m_count);
        Assert.Equal(1.5f, item.m_speed);
        Assert.Equal(Color.White, item.m_tint);
        Assert.Equal(string.Empty, item.m_label);
        // The rule reaches into nested records: a string left unset there is empty as well.
        Assert.Equal(string.Empty, item.m_step.m_id);
        Assert.Empty(item.m_moreSteps);
        Assert.Equal(-1f, item.Hidden);
    }

    [Fact]
    public void ARecordDeclaredOnceStaysOneRecord()
    {
        var (_, canvas) = LoadTestbed();
        var t = canvas.Find("Panel/Everything")!.GetComponent<TestbedComponent>()!;
        // Needed first, because Same would also pass if both fields were null.
        Assert.NotNull(t.m_timeA);
        Assert.Same(t.m_timeA, t.m_timeB);
        // The same instance must also be found inside the list of steps, so sharing works across
        // fields and nesting levels.
        Assert.Same(t.m_timeA, t.m_steps[0].m_timing);
        Assert.Same(t.m_timeA, t.m_steps[1].m_timing);
        Assert.Equal(0.75f, t.m_timeA!.m_max);
    }

    [Fact]
    public void TemplatePlacementsAreSeparateCopiesWithTheirOverrides()
    {
        var (_, canvas) = LoadTestbed();
        var a = canvas.Find("Panel/ItemA")!;
        var b = canvas.Find("Panel/ItemB")!;
        var ta = a.GetComponent<TestbedComponent>()!;
        var tb = b.GetComponent<TestbedComponent>()!;

        Assert.Equal(new Vector2(300f, 0f), a.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(160f, 160f), a.Rect.SizeDelta);
        Assert.Equal("item", ta.m_id);
        // Only ItemB overrides the id, while ItemA keeps the one from the template.
        Assert.Equal("itemB", tb.m_id);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), b.GetComponent<Image>()!.Color);
        // The green tint given to ItemB must not reach its sibling, which would happen if both
        // placements shared one component.
        Assert.Equal(Color.White, a.GetComponent<Image>()!.Color);
        Assert.Equal("B", b.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.Equal("item", a.Find("Label")!.GetComponent<Text>()!.Value);
        Assert.NotNull(b.Find("Badge"));

        // References inside the template point into each copy.
        Assert.Same(a.Find("Label"), ta.m_target);
        Assert.Same(b.Find("Label"), tb.m_target);
        Assert.Same(a.GetComponent<Image>(), ta.m_image);
        Assert.Same(b.Find("Label")!.GetComponent<Text>(), tb.m_text);
        Assert.Same(ta.m_steps[0].m_timing, ta.m_steps[1].m_timing);
        // Sharing holds within one placement and stops at its edge: the steps of a copy share a
        // timing, but two copies never share theirs.
        Assert.NotSame(ta.m_steps[0].m_timing, tb.m_steps[0].m_timing);
        // An override's reference resolves in the placing scene.
        Assert.Same(canvas.Find("Panel/Everything")!.GetComponent<TestbedComponent>(), tb.m_anyComponent);
    }

    [Fact]
    public void WritingAndReadingBackGivesTheSameFile()
    {
        var binder = TestContent.Binder();
        var (result, _) = LoadTestbed(binder);
        var first = binder.WriteScene(result.SceneName, result.Roots);
        // Parses the text just written; the name is passed along with it, and the test creates no
        // file.
        var again = binder.ReadScene("written.json", first);
        Assert.Empty(again.Problems);
        var second = binder.WriteScene(again.SceneName, again.Roots);
        // Compares two written texts and not the source file, so the output has to be stable but
        // need not match the source's layout.
        Assert.Equal(first, second);

        var everything = again.Roots[0].Find("Panel/Everything")!.GetComponent<TestbedComponent>()!;
        Assert.Same(everything.m_timeA, everything.m_timeB);
        // A value lost in the first write would be missing from both texts and leave them equal,
        // so some values are checked directly.
        Assert.Equal(9007199254740993L, everything.m_big);
        Assert.Equal(0.1f, everything.m_speed);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), again.Roots[0].Find("Panel")!.GetComponent<Image>()!.Color);
        // The float must be written in its short form; widened to a double it would read
        // 0.10000000149011612.
        Assert.Contains("\"m_speed\": 0.1,", first);
        // In a scene, a reference is written as the path from the root object, with the component
        // type after the hash.
        Assert.Contains("\"m_image\": \"@Canvas/Panel#Image\"", first);
    }

    [Fact]
    public void WritingATemplateKeepsItsReferencesInside()
    {
        var binder = TestContent.Binder();
        var template = binder.LoadTemplate("templates/testbed_item");
        Assert.Empty(template.Problems);
        var text = binder.WriteTemplate(template.Roots[0]);
        // In a template, paths start below its root and leave out the root's name, so a component
        // on the root itself has nothing before the hash. That lets each placed copy resolve them
        // within itself.
        Assert.Contains("\"m_target\": \"@Label\"", text);
        Assert.Contains("\"m_image\": \"@#Image\"", text);

        using var content = new TempContent();
        content.Write("templates/copy.json", text);
        // A second binder over the temporary folder makes sure the text comes from the file just
        // written and not from the testbed.
        var copyBinder = TestContent.Binder(content.Root);
        var reread = copyBinder.LoadTemplate("templates/copy");
        Assert.Empty(reread.Problems);
        Assert.Equal(text, copyBinder.WriteTemplate(reread.Roots[0]));
    }

    [Fact]
    public void TypesOutsideTheRegisteredAssembliesAreUnknown()
    {
        var types = new ComponentTypeRegistry();
        Assert.True(types.TryGetComponent("Image", out _, out _));
        Assert.False(types.TryGetComponent(nameof(ProbeComponent), out _, out var error));
        // A failed lookup also gives a message, which must say that the type is unknown.
        Assert.Contains("unknown component type", error);
        // Registration takes a whole assembly, after which its components are found by their
        // simple names.
        types.Register(typeof(ProbeComponent).Assembly);
        Assert.True(types.TryGetComponent(nameof(ProbeComponent), out var found, out _));
        Assert.Equal(typeof(ProbeComponent), found);
    }

    [Fact]
    public void ThePlatformAloneKnowsNoTestbedType()
    {
        var types = new ComponentTypeRegistry();
        Assert.False(types.TryGetComponent(nameof(TestbedComponent), out _, out _));
        Assert.False(types.TryGetRecord(nameof(TestbedStep), out _, out _));
        // Looks at the assembly itself, so a testbed type that had moved into the platform would
        // be caught even if the registry didn't list it.
        Assert.DoesNotContain(typeof(Component).Assembly.GetTypes(), t => t.Name.StartsWith("Testbed", StringComparison.Ordinal));
        // The same name is found once the testbed is registered, so the failed lookups above
        // aren't due to a wrong name.
        Assert.True(TestContent.Types().TryGetComponent(nameof(TestbedComponent), out var found, out _));
        Assert.Equal(typeof(TestbedComponent), found);
    }
}

/// <summary>A component only this test assembly has.</summary>
public sealed class ProbeComponent : Component
{
    public int m_value;

    /// <summary>A struct files cannot hold; copies still take it.</summary>
    public Rect m_area;
}
