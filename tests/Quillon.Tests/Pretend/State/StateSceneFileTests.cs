/*
 * Tests that the state components can be read from scene JSON with their values, nested lists and
 * references intact. SceneBinder reads the Nursery text, finds component types through a registry
 * and returns the root objects along with the problems it met. No game is started, so the test
 * covers what the fields hold after reading and not how the components behave.
 */
using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Serialization;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.State;

public sealed class StateSceneFileTests
{
    /// <summary>
    /// A reference such as "@../Switch#PtdTappable" is a path from the object that holds the
    /// component, here up from Crib to Canvas and down to Switch, with the component type after the
    /// "#". "@./Label#Text" starts at Crib itself and leads to its child. Renaming or moving an
    /// object here means changing the paths that lead to it.
    /// </summary>
    private const string Nursery = """
        {
          "scene": "nursery",
          "objects": [
            { "name": "Canvas",
              "components": [ { "type": "Canvas" } ],
              "children": [
                { "name": "Switch", "components": [ { "type": "PtdObject" }, { "type": "PtdTappable", "m_isPuzzleable": true } ] },
                { "name": "Star", "components": [ { "type": "PtdObject" } ] },
                { "name": "Moon", "components": [ { "type": "PtdObject" } ] },
                { "name": "Crib",
                  "components": [
                    { "type": "PtdObject", "m_isSaveable": true },
                    { "type": "PtdPuzzleable", "m_puzzleables": [ "@../Switch#PtdTappable" ],
                      "m_onSolvedEv": { "m_senderId": "Crib", "m_eventId": "ev_lights" } },
                    { "type": "PtdSequential", "m_sequences": [ "@../Star#PtdObject", "@../Moon#PtdObject" ],
                      "m_startTweenId": "tw_show", "m_sequenceEvs": [ { "m_type": "Global", "m_eventId": "ev_next" } ] },
                    { "type": "PtdTextable", "m_text": "@./Label#Text",
                      "m_textEvs": [ { "m_eventId": "ev_lights", "m_text": "Good night", "m_typeDuration": 0.05 } ] },
                    { "type": "PtdRandomEventList", "m_onRandomEvs": [ { "m_eventId": "ev_sing" } ],
                      "m_eventList": [ { "m_senderId": "Crib", "m_eventId": "ev_lullaby" }, { "m_senderId": "Crib", "m_eventId": "ev_hum" } ],
                      "m_onRemoveList": [ { "m_eventId": "ev_hushed", "m_evToRemove": "ev_hum" } ] },
                    { "type": "PtdRandomNumber", "m_randomOnStart": true, "m_minNumber": 1, "m_maxNumber": 3,
                      "m_randomNumberEvs": [ { "m_eventId": "ev_dice", "m_onRandomNumberEv": { "m_eventId": "ev_face_", "m_minNumber": 1, "m_maxNumber": 6 } } ] },
                    { "type": "PtdCounterTween", "m_tweenEvs": [ { "m_eventId": "ev_rock" } ], "m_tweenIds": [ "tw_left", "tw_right" ] },
                    { "type": "PtdArrayable", "m_defaultKeyId": "blanket", "m_maxSize": 120,
                      "m_keyData": [ { "m_id": "blanket", "m_valueData": [ { "m_id": "pink" } ] } ],
                      "m_selectKeyEvs": [ { "m_ids": [ "blanket", "pillow" ], "m_selectEvs": [ { "m_eventId": "ev_swap", "m_delta": 1 } ] } ] }
                  ],
                  "children": [ { "name": "Label", "components": [ { "type": "Text" } ] } ] } ] }
          ]
        }
        """;

    [Fact]
    public void StateComponentsReadFromASceneFile()
    {
        var log = new Log();
        // Registering the assembly that holds PtdObject is what makes the Ptd type names in the
        // JSON known to the binder.
        var binder = new SceneBinder(Path.GetTempPath(), new EmptyResources(log), new ComponentTypeRegistry().Register(typeof(PtdObject).Assembly), log);

        var result = binder.ReadScene("nursery.json", Nursery);

        // Comes first so that a reading problem shows up as itself and not as a null object
        // further down.
        Assert.Empty(result.Problems);
        var canvas = result.Roots[0];
        var crib = canvas.Find("Crib")!;
        // Assert.Single checks that there is exactly one element and returns it, and Assert.Same
        // then asks for the very component on Switch, not one that looks equal.
        Assert.Same(canvas.Find("Switch")!.GetComponent<PtdTappable>(), Assert.Single(crib.GetComponent<PtdPuzzleable>()!.m_puzzleables));
        // The list must keep the order of the JSON, because a sequence reveals its steps in that
        // order.
        Assert.Equal(["Star", "Moon"], crib.GetComponent<PtdSequential>()!.m_sequences.Select(o => o.Owner.Name));
        Assert.Same(crib.Find("Label")!.GetComponent<Text>(), crib.GetComponent<PtdTextable>()!.m_text);
        Assert.Equal(0.05f, Assert.Single(crib.GetComponent<PtdTextable>()!.m_textEvs).m_typeDuration);
        var list = crib.GetComponent<PtdRandomEventList>()!;
        Assert.Equal(["ev_lullaby", "ev_hum"], list.m_eventList.Select(e => e.m_eventId));
        Assert.Equal("ev_hum", Assert.Single(list.m_onRemoveList).m_evToRemove);
        var dice = Assert.Single(crib.GetComponent<PtdRandomNumber>()!.m_randomNumberEvs);
        // The reaction's bounds, 1 to 6, differ from the component's own 1 to 3 in the JSON, so
        // values read into the wrong level would be noticed.
        Assert.Equal(("ev_face_", 1, 6), (dice.m_onRandomNumberEv.m_eventId, dice.m_onRandomNumberEv.m_minNumber, dice.m_onRandomNumberEv.m_maxNumber));
        Assert.Equal(["tw_left", "tw_right"], crib.GetComponent<PtdCounterTween>()!.m_tweenIds);
        var arrayable = crib.GetComponent<PtdArrayable>()!;
        // The JSON does not mention this field, so the 1 is the component's default, which reading
        // must leave alone.
        Assert.Equal(1f, arrayable.m_onAppearAlpha);
        Assert.Equal(["blanket", "pillow"], Assert.Single(arrayable.m_selectKeyEvs).m_ids);
        // The deepest value in the scene, a list inside an element of another list. Each
        // Assert.Single also makes sure that no element was added or lost on the way.
        Assert.Equal(1, Assert.Single(Assert.Single(arrayable.m_selectKeyEvs).m_selectEvs).m_delta);
    }
}
