/*
 * Times one BroadcastEvent call over a tree of objects whose components hold receiver records.
 * Setup builds the tree, hands it to a game controller, initialises and starts that controller,
 * and then looks up the sender. Sender and event are created once and reused, so the memory column
 * shows what the broadcast itself allocates.
 */
using BenchmarkDotNet.Attributes;
using Quillon;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Fernhollow.Benchmarks.Pretend;

/// <summary>
/// One event offered to a scene of 300 objects, each with 5 components holding 3 receiver records (mixed scopes and
/// comparisons, a few of which match), plus one activation record each.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class EventBroadcastBenchmarks
{
    /// <summary>
    /// Must stay above 15, because Obj15 is the sender looked up in Setup.
    /// </summary>
    [Params(30, 300)]
    public int ObjectCount { get; set; } = 300;
    private const int ComponentsPerObject = 5;

    private PtdGameController _controller = null!;
    private PtdObject _sender = null!;
    private BaseSenderEv _event = null!;

    [GlobalSetup]
    public void Setup()
    {
        var root = new SceneObject("Main");
        SceneObject? group = null;
        for (var i = 0; i < ObjectCount; i++)
        {
            // Groups of ten under a parent object, so siblings, children and strangers all occur.
            var go = new SceneObject("Obj" + i);
            go.AddComponent<PtdObject>();
            // Index 0 opens the first group, so group is set before any child needs it. Obj15, for
            // example, lands under Obj10 beside Obj11 to Obj19.
            if (i % 10 == 0)
            {
                root.AddChild(go);
                group = go;
            }
            else
            {
                group!.AddChild(go);
            }
            for (var c = 0; c < ComponentsPerObject; c++)
            {
                var comp = go.AddComponent<BroadcastReceiver>();
                comp.m_activateEvs = [new ActivatorEv { m_type = EventScope.Global, m_eventId = "switch_" + c, m_senderId = "Obj0" }];
                // Order matters, since a receiver stops at its first match. Against "ev_tap" from
                // Obj15, the first record names another event, the second accepts senders starting
                // with "Obj" but only in sibling scope, and the third finds "tap" inside "ev_tap"
                // but names the next object as sender, which is Obj15 for Obj14.
                comp.m_receivers =
                [
                    new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "ev_wash_" + c },
                    new BaseReceiverEv { m_type = EventScope.Sibling, m_eventId = "ev_tap", m_senderId = "Obj", m_compareSenderType = ComparisonType.StartsWith },
                    new BaseReceiverEv { m_type = EventScope.Global, m_eventId = "tap", m_compareEvType = ComparisonType.Contain, m_senderId = "Obj" + (i + 1) },
                ];
            }
        }
        var controllerObj = new SceneObject("Game");
        _controller = controllerObj.AddComponent<PtdGameController>();
        // The controller gets its screen before the Init calls, and the sender is fetched from it
        // only after the game has started.
        _controller.m_mainScreen = root;
        _controller.InitObjectControllers();
        _controller.InitObjects(null!);
        _controller.StartGame();
        _sender = _controller.GetObjectById("Obj15")!;
        _event = new BaseSenderEv("Obj15", "ev_tap");
    }

    [Benchmark]
    public void BroadcastOneEvent() => _controller.BroadcastEvent(_sender, _event);
}
