/*
 * Covers records declared as structs: single fields, structs inside structs, and arrays and lists
 * of them. One test loads a scene from a file and makes the same checks on the loaded component
 * and on a copy; the other parses scene text directly and looks at references, nulls and a
 * malformed entry. Structs are values, so reading or resolving into one takes effect only when the
 * changed struct is stored back in its field or slot, and the assertions would otherwise meet
 * defaults.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.Serialization;

namespace Quillon.Platform.Tests.Serialization;

public class StructRecordTests
{
    [Serializable]
    public struct StepTiming
    {
        public float m_min;
        public float m_max;
    }

    [Serializable]
    public struct Step
    {
        public Vector2 m_to;
        public StepTiming m_timing;
        public string m_label;
    }

    /// <summary>
    /// Scene text names this type simply as StepHolder, although it is nested in the test class.
    /// </summary>
    public sealed class StepHolder : Component
    {
        public Step m_step;
        public Step[] m_steps = [];
        public bool m_isOn;
    }

    [Serializable]
    public struct Aim
    {
        public SceneObject? m_target;
        public StepTiming m_timing;
    }

    [Serializable]
    public struct AimPair
    {
        /// <summary>
        /// Puts a reference two structs deep, so resolving it means storing both levels back into
        /// the component.
        /// </summary>
        public Aim m_inner;
        public float m_weight;
    }

    public sealed class AimHolder : Component
    {
        public Aim m_aim;
        public AimPair m_pair;
        /// <summary>
        /// Arrays and lists are both present because the second test gives each a different kind of
        /// bad or empty entry.
        /// </summary>
        public Aim[] m_aims = [];
        public List<Aim> m_aimList = [];
    }

    /// <summary>
    /// Each array entry leaves out some fields, and m_isOn follows the structs to show that reading
    /// goes on correctly after them. The trailing commas are accepted, since the test expects no
    /// problems.
    /// </summary>
    private const string Scene = """
        { "scene": "steps", "objects": [ { "name": "Holder", "components": [ {
            "type": "StepHolder",
            "m_step": { "m_to": [3, 4], "m_timing": { "m_min": 0.25, "m_max": 0.5 }, "m_label": "one" },
            "m_steps": [ { "m_to": [1, 2] }, { "m_timing": { "m_max": 2 }, "m_label": "two" } ],
            "m_isOn": true,
        } ] } ] }
        """;

    [Fact]
    public void StructRecordsAndArraysOfThemAreReadAndSurviveACopy()
    {
        using var content = new TempContent().Write("scenes/steps.json", Scene);
        var types = new ComponentTypeRegistry().Register(typeof(StepHolder).Assembly);
        var binder = new SceneBinder(content.Root, TestContent.Resources(), types, Log.Silent);

        var result = binder.LoadScene("scenes/steps.json");

        Assert.Empty(result.Problems);
        var holder = result.Roots[0].GetComponent<StepHolder>()!;
        var copy = ObjectCopier.Copy(result.Roots[0]).GetComponent<StepHolder>()!;
        // Running the same assertions on both objects shows that the copier carries over
        // everything the reader set, nested timings included.
        foreach (var h in new[] { holder, copy })
        {
            Assert.Equal(new Vector2(3f, 4f), h.m_step.m_to);
            Assert.Equal(0.25f, h.m_step.m_timing.m_min);
            Assert.Equal(0.5f, h.m_step.m_timing.m_max);
            Assert.Equal("one", h.m_step.m_label);
            Assert.Equal(2, h.m_steps.Length);
            Assert.Equal(new Vector2(1f, 2f), h.m_steps[0].m_to);
            Assert.Equal(2f, h.m_steps[1].m_timing.m_max);
            Assert.Equal("two", h.m_steps[1].m_label);
            Assert.True(h.m_isOn);
        }
    }

    [Fact]
    public void ReferencesInsideStructRecordsAreResolvedAndANullStructGetsItsDefaults()
    {
        const string scene = """
            { "scene": "aims", "objects": [
              { "name": "Target" },
              { "name": "Holder", "components": [ {
                "type": "AimHolder",
                "m_aim": { "m_target": "@Target", "m_timing": { "m_max": 3 } },
                "m_pair": { "m_inner": { "m_target": "@Holder" }, "m_weight": 2 },
                "m_aims": [ "oops", { "m_target": "@Target" } ],
                "m_aimList": [ null, { "m_target": "@Holder" } ],
              } ] },
              { "name": "Empty", "components": [ { "type": "AimHolder", "m_aim": null, "m_pair": null } ] },
            ] }
            """;
        var types = new ComponentTypeRegistry().Register(typeof(AimHolder).Assembly);
        // The content root only has to exist for the binder, as the scene comes from the string
        // above.
        var binder = new SceneBinder(TestContent.Root, TestContent.Resources(), types, Log.Silent);

        var result = binder.ReadScene("scenes/aims.json", scene);

        // Only the "oops" entry is reported; the null list entry and the null struct fields count
        // as valid input.
        Assert.Contains("expected an object of Aim fields", Assert.Single(result.Problems).Message);
        var target = result.Roots[0];
        var holderObject = result.Roots[1];
        var holder = holderObject.GetComponent<AimHolder>()!;
        Assert.Same(target, holder.m_aim.m_target);
        Assert.Equal(3f, holder.m_aim.m_timing.m_max);
        Assert.Same(holderObject, holder.m_pair.m_inner.m_target);
        Assert.Equal(2f, holder.m_pair.m_weight);
        // The malformed entry is dropped and leaves no gap, so the array has one element.
        Assert.Same(target, Assert.Single(holder.m_aims).m_target);
        // A null list entry, by contrast, keeps its slot and becomes a default Aim without a
        // target.
        Assert.Equal(2, holder.m_aimList.Count);
        Assert.Null(holder.m_aimList[0].m_target);
        Assert.Same(holderObject, holder.m_aimList[1].m_target);
        var empty = result.Roots[2].GetComponent<AimHolder>()!;
        // Null given for a whole struct field leaves it at its default, which means no target and
        // a weight of 0.
        Assert.Null(empty.m_aim.m_target);
        Assert.Equal(0f, empty.m_pair.m_weight);
    }
}
