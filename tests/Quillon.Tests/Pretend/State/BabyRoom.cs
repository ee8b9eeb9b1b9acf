using Quillon.Platform.Content;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend.State;

/// <summary>
/// A bath scene with a Baby whose probe sends and hears events (its "leave" goes to the hall), plus whatever a test
/// adds; the hall's Door goes back to the bath on "back". The builder runs again on every visit.
/// </summary>
internal static class BabyRoom
{
    public static T Internal<T>(string eventId) where T : BaseReceiverEv, new() =>
        new() { m_type = EventScope.Internal, m_eventId = eventId };

    public static BaseReceiverEv Internal(string eventId) => Internal<BaseReceiverEv>(eventId);

    public static PretendGame Start(Action<SceneObject> add, bool saveable = false, Action<PretendGame>? beforeStart = null, IResources? resources = null)
    {
        var game = resources == null ? new PretendGame("bath", "hall") : PretendGame.WithResources(resources, "bath", "hall");
        game.Scene("bath", main =>
        {
            var baby = PretendGame.AddObject(main, "Baby", saveable);
            var probe = baby.AddComponent<Probe>();
            probe.m_receivers = [Internal("leave")];
            probe.m_toScene = "hall";
            add(baby);
        });
        game.Scene("hall", main =>
        {
            var door = PretendGame.AddObject(main, "Door").AddComponent<Probe>();
            door.m_receivers = [Internal("back")];
            door.m_toScene = "bath";
        });
        if (beforeStart == null)
        {
            return game.Start("bath");
        }
        game.Host.Host.LoadFirstScene("bath");
        beforeStart(game);
        game.Driver.Step();
        return game;
    }

    /// <summary>Leaves for the hall (saving) and comes back.</summary>
    public static void LeaveAndComeBack(PretendGame game)
    {
        Send(game, "leave");
        game.FinishSceneChange();
        game.Component<Probe>("Door").Send("back");
        game.FinishSceneChange();
    }

    public static void Send(PretendGame game, string eventId) => game.Component<Probe>("Baby").Send(eventId);

    /// <summary>Every event the Baby has been offered, in order, the probe's own sends included.</summary>
    public static List<string> Heard(PretendGame game) => [.. game.Component<Probe>("Baby").Offered.Select(o => o.EventId)];

    public static int Heard(PretendGame game, string eventId) => Heard(game).Count(id => id == eventId);

    public static List<string> Warnings(PretendGame game) =>
        [.. game.Driver.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message)];

    /// <summary>The saved data of a scene's object, as a test may put it there before the scene starts.</summary>
    public static void Save(PretendGame game, string objectId, params (string Key, string Value)[] pairs)
    {
        var data = new SaveObjectData(objectId);
        foreach (var (key, value) in pairs)
        {
            data.AddPair(new KVData(key, value));
        }
        game.Persister.SetSceneData("bath");
        game.Persister.SetObjectData(data);
    }
}
