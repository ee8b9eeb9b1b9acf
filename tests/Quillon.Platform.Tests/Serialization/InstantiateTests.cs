/*
 * Checks that copied scene objects stand apart from their source: designer fields carry over,
 * references into the copied tree are redirected to the copy, and runtime state starts fresh.
 * Three tests copy an object with SceneObject.Instantiate; the other asks a binder for placed
 * copies of a template by path. The larger tests compare against the testbed scene and template,
 * so their expected values follow those files.
 */
using Quillon.Platform.Scene;
using Quillon.Platform.Testing.Testbed;
using Quillon.Platform.UI;

namespace Quillon.Platform.Tests.Serialization;

public class InstantiateTests
{
    private static SceneObject Everything()
    {
        // A clean load is required first, so a failure in a copying test can't stem from a
        // half-built panel.
        var result = TestContent.Binder().LoadScene("scenes/testbed.json");
        Assert.Empty(result.Problems);
        return result.Roots[0].Find("Panel/Everything")!;
    }

    [Fact]
    public void ACopyHasTheDesignerValuesAndRemapsReferencesInsideIt()
    {
        var template = Everything();
        var source = template.GetComponent<TestbedComponent>()!;
        // The loaded list already holds three entries, so this reference to the copied root lands
        // at index 3, which is checked below.
        source.m_targets.Add(template);
        // Both runtime fields get values other than their defaults; otherwise a copy that wrongly
        // carried them over would still pass.
        source.m_runtimeCounter = 9;
        source.m_table["kept"] = 1;

        var copy = SceneObject.Instantiate(template);
        var t = copy.GetComponent<TestbedComponent>()!;

        Assert.Equal(source.m_count, t.m_count);
        Assert.Equal(source.m_big, t.m_big);
        Assert.Equal(source.m_tint, t.m_tint);
        // Hidden is -1 when the scene leaves it unset, so 42 shows that the loaded value was
        // carried over.
        Assert.Equal(42f, t.Hidden);
        Assert.Same(source.m_icon, t.m_icon);
        Assert.Same(source.m_clip, t.m_clip);
        // Outside the template: shared; inside: the copy's own.
        Assert.Same(source.m_target, t.m_target);
        Assert.Same(copy.GetComponent<Image>(), t.m_anyComponent);
        Assert.Same(copy, t.m_targets[3]);
        Assert.NotSame(source.m_numbers, t.m_numbers);
        Assert.Equal(source.m_numbers, t.m_numbers);
        Assert.NotSame(source.m_step, t.m_step);
        Assert.Equal("solo", t.m_step.m_id);
        Assert.IsType<TestbedJumpStep>(t.m_steps[1]);
        // One shared record stays one record in the copy, and is not the template's.
        Assert.Same(t.m_timeA, t.m_timeB);
        Assert.Same(t.m_timeA, t.m_steps[1].m_timing);
        Assert.NotSame(source.m_timeA, t.m_timeA);
        // Runtime state is not designer data.
        Assert.Equal(0, t.m_runtimeCounter);
        Assert.Empty(t.m_table);
        Assert.NotSame(source.m_table, t.m_table);
        Assert.False(copy.GetComponent<Quillon.Platform.Audio.Components.AudioSource>()!.Enabled);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void ACopyWritesLikeItsTemplate()
    {
        var binder = TestContent.Binder();
        var template = binder.LoadTemplate("templates/testbed_item").Roots[0];
        var copy = SceneObject.Instantiate(template);
        // Comparing the written text covers whatever the writer emits, without naming the fields
        // one by one.
        Assert.Equal(binder.WriteTemplate(template), binder.WriteTemplate(copy));
    }

    [Fact]
    public void InstantiateTemplateBuildsAFreshCopyUnderAParent()
    {
        var binder = TestContent.Binder();
        var parent = new SceneObject("Parent");
        var first = binder.InstantiateTemplate("templates/testbed_item", parent)!;
        var second = binder.InstantiateTemplate("templates/testbed_item", parent)!;
        Assert.Equal(2, parent.ChildCount);
        Assert.NotSame(first.GetComponent<TestbedComponent>()!.m_steps, second.GetComponent<TestbedComponent>()!.m_steps);
        Assert.Same(second.Find("Label"), second.GetComponent<TestbedComponent>()!.m_target);
        // Empty lists are each copy's own, so filling one leaves the others alone.
        first.GetComponent<TestbedComponent>()!.m_moreSteps.Add(new TestbedStep());
        Assert.Empty(second.GetComponent<TestbedComponent>()!.m_moreSteps);
        // Asks the same binder again, so an addition that had leaked into the template it keeps
        // would show here.
        Assert.Empty(binder.LoadTemplate("templates/testbed_item").Roots[0].GetComponent<TestbedComponent>()!.m_moreSteps);
        // An unknown template path gives null, not an exception.
        Assert.Null(binder.InstantiateTemplate("templates/none"));
    }

    [Fact]
    public void AStructFilesCannotHoldIsStillCopied()
    {
        var template = new SceneObject("T");
        var probe = template.AddComponent<ProbeComponent>();
        probe.m_area = new Rect(1f, 2f, 3f, 4f);
        probe.m_value = 5;
        var copy = SceneObject.Instantiate(template).GetComponent<ProbeComponent>()!;
        Assert.Equal(new Rect(1f, 2f, 3f, 4f), copy.m_area);
        Assert.Equal(5, copy.m_value);
    }
}
