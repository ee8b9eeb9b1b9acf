/*
 * Reads a scene written as JSON text through SceneBinder and checks that the play components come
 * out with their fields filled. The single test binds the Bath text with a registry built from the
 * assembly that holds PtdObject, then walks from the root object to the Sponge and compares its
 * components with the values in the text.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Serialization;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

public sealed class SceneFileTests
{
    /// <summary>
    /// The values cover the shapes a field can take here: bool, float, string, an enum written by
    /// name, a nested event object and a list of events that holds a further list.
    /// </summary>
    private const string Bath = """
        {
          "scene": "bath",
          "objects": [
            { "name": "Canvas",
              "components": [ { "type": "Canvas" } ],
              "children": [
                { "name": "Sponge", "rect": { "anchoredPosition": [-420, -180], "size": [180, 120] },
                  "components": [
                    { "type": "PtdObject", "m_isSaveable": true },
                    { "type": "PtdDragSnapBack", "m_snapBackDuration": 0.4,
                      "m_beginEv": { "m_senderId": "Sponge", "m_eventId": "ev_grab" },
                      "m_snapBackEv": { "m_type": "Global", "m_eventId": "ev_home", "m_compareEvType": "StartsWith", "m_senderId": "Baby" },
                      "m_activateEvs": [ { "m_type": "Internal", "m_eventId": "ev_off", "m_flag": false } ] },
                    { "type": "PtdTappable", "m_startIdx": 1,
                      "m_tapData": [ { "m_senderId": "Sponge", "m_eventId": "squeak", "m_sfxs": [ { "m_sfxName": "pop" } ] },
                                     { "m_senderId": "Sponge", "m_eventId": "rest" } ] } ] } ] }
          ]
        }
        """;

    [Fact]
    public void PretendPlayComponentsReadFromASceneFile()
    {
        var log = new Log();
        // Component names such as "PtdTappable" in the text resolve through this registry, so a
        // component type must belong to a registered assembly to be bound.
        var binder = new SceneBinder(Path.GetTempPath(), new EmptyResources(log), new ComponentTypeRegistry().Register(typeof(PtdObject).Assembly), log);

        var result = binder.ReadScene("bath.json", Bath);

        Assert.Empty(result.Problems);
        var sponge = result.Roots[0].Find("Sponge")!;
        Assert.True(sponge.GetComponent<PtdObject>()!.m_isSaveable);
        var drag = sponge.GetComponent<PtdDragSnapBack>()!;
        Assert.Equal(0.4f, drag.m_snapBackDuration);
        Assert.Equal("ev_grab", drag.m_beginEv.m_eventId);
        Assert.Equal((EventScope.Global, ComparisonType.StartsWith, "Baby"), (drag.m_snapBackEv.m_type, drag.m_snapBackEv.m_compareEvType, drag.m_snapBackEv.m_senderId));
        Assert.False(Assert.Single(drag.m_activateEvs).m_flag);
        var tap = sponge.GetComponent<PtdTappable>()!;
        // The order matters as well as the content, since tap states are addressed by index.
        Assert.Equal(["squeak", "rest"], tap.m_tapData.Select(t => t.m_eventId));
        Assert.Equal("pop", Assert.Single(tap.m_tapData[0].m_sfxs).m_sfxName);
    }
}
