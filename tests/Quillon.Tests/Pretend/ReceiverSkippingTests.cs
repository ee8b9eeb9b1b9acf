/*
 * Checks that components which publish their list of receivers get the same events as components
 * that are offered everything, although delivery may pass them over. Tests place ListedReceiver
 * components in a bath scene, broadcast from a sponge, tub or duck, and compare Reacted, whose
 * entries read "event@scope". After changing a record in play, a test calls ReceiversChanged so
 * that delivery takes notice of the new ids. The later tests make such changes in the middle of a
 * delivery, where a stale view of the records would lose an event.
 */
using Quillon.Platform.Scene;
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

/// <summary>
/// Delivery passes over components whose listed records cannot match an event; they must react exactly as if
/// they had been asked, also when records or the on-off state change during play.
/// </summary>
public sealed class ReceiverSkippingTests
{
    private static BaseReceiverEv Record(EventScope scope, string eventId, ComparisonType evType, string senderId,
        ComparisonType senderType) => new()
    {
        m_type = scope,
        m_eventId = eventId,
        m_compareEvType = evType,
        m_senderId = senderId,
        m_compareSenderType = senderType,
    };

    /// <summary>
    /// The records vary scope and comparison type, for the event id and for the sender id. Each is
    /// met by at least one event of the first test; a new record needs a matching event there too.
    /// </summary>
    private static readonly BaseReceiverEv[] Records =
    [
        Record(EventScope.Internal, "wash", ComparisonType.Match, "nobody", ComparisonType.Match),
        Record(EventScope.Sibling, "splash", ComparisonType.Contain, "Tu", ComparisonType.StartsWith),
        Record(EventScope.Global, "TAP", ComparisonType.Match, "sponge", ComparisonType.Match),
        Record(EventScope.Global, "rinse", ComparisonType.NotEqual, "Sponge", ComparisonType.Match),
        Record(EventScope.Sibling, "_done", ComparisonType.EndsWith, "tub", ComparisonType.Match),
        Record(EventScope.Global, "soap", ComparisonType.StartsWith, "spo", ComparisonType.Contain),
    ];

    [Fact]
    public void ListedComponentsReactExactlyAsComponentsThatHearEverything()
    {
        // Listed and probe components are paired by index. For each record the probe supplies the
        // expected result, so the test needs no hand-written table.
        var listed = new ListedReceiver[Records.Length];
        var probes = new Probe[Records.Length];
        ListedReceiver tub = null!, duck = null!, sponge = null!;
        // The duck sits below the tub and the sponge stands apart. To the duck, events from itself
        // are Internal, from the tub Sibling and from the sponge Global.
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var tubGo = PretendGame.AddObject(main, "Tub");
            tub = tubGo.AddComponent<ListedReceiver>();
            var duckGo = PretendGame.AddObject(tubGo, "Duck");
            duck = duckGo.AddComponent<ListedReceiver>();
            for (var i = 0; i < Records.Length; i++)
            {
                listed[i] = duckGo.AddComponent<ListedReceiver>();
                // Each component gets its own copy, so the two of a pair share no record with each
                // other or with the static list.
                listed[i].m_receivers = [Copy(Records[i])];
                probes[i] = duckGo.AddComponent<Probe>();
                probes[i].m_receivers = [Copy(Records[i])];
            }
            sponge = PretendGame.AddObject(main, "Sponge").AddComponent<ListedReceiver>();
        }).Start("bath");

        (ListedReceiver From, string SenderId, string EventId)[] sent =
        [
            (duck, "Duck", "WASH"), (tub, "Tub", "big_splash"), (tub, "TUB", "bath_done"), (sponge, "SPONGE", "tap"),
            (sponge, "Sponge", "rinse"), (sponge, "sponge", "soap_bar"), (sponge, "sponge2", "tap"), (tub, "x", "tap"),
        ];
        // The sender id is only text and may differ from the object that broadcasts: the tub sends
        // as "x" too. Scope follows the broadcasting object, so that "tap" is a Sibling event and
        // the Global "TAP" record rejects it.
        foreach (var (from, senderId, eventId) in sent)
        {
            from.BroadcastEvent(new BaseSenderEv(senderId, eventId));
        }

        for (var i = 0; i < Records.Length; i++)
        {
            var expected = new List<string>();
            foreach (var reacted in probes[i].Reacted)
            {
                // The probe notes the scope among its offers, so it is looked up by event id. Find
                // returns the first hit: of the three "tap" events that is the one from "SPONGE",
                // which is Global and also the one that the records accept.
                expected.Add(reacted + "@" + probes[i].Offered.Find(o => o.EventId == reacted).Scope);
            }
            Assert.Equal(expected, listed[i].Reacted);
            // Two empty lists would be equal, so this makes sure that every record was really put
            // to the test.
            Assert.NotEmpty(listed[i].Reacted);
        }
    }

    [Fact]
    public void RecordsChangedDuringPlayAreHeardByTheirNewIds()
    {
        ListedReceiver duck = null!, sponge = null!;
        using var game = BathWithDuck(d => duck = d, s => sponge = s);

        // The duck has no records yet, so a tap before the change must leave no trace.
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));
        Assert.Empty(duck.Reacted);

        duck.m_receivers = [Record(EventScope.Global, "tap", ComparisonType.Match, "sponge", ComparisonType.Match)];
        duck.ReceiversChanged();
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));
        Assert.Equal(["tap@Global"], duck.Reacted);

        // Here the record is edited in place, while above the whole array was replaced; both need
        // the call to ReceiversChanged. The old id "tap" must stop working, and "HUG" matches
        // "hug" without regard to case but is noted as it was sent.
        duck.m_receivers[0].m_eventId = "hug";
        duck.ReceiversChanged();
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "HUG"));
        Assert.Equal(["tap@Global", "HUG@Global"], duck.Reacted);

        // Going from Match to Contain means that an exact id no longer describes what the record
        // wants: "big_hug" must get through because it contains "ug".
        duck.m_receivers[0].m_compareEvType = ComparisonType.Contain;
        duck.m_receivers[0].m_eventId = "ug";
        duck.ReceiversChanged();
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "big_hug"));
        Assert.Equal(["tap@Global", "HUG@Global", "big_hug@Global"], duck.Reacted);
    }

    [Fact]
    public void SwitchedOffComponentsStayDeafAndCanBeSwitchedOnAgain()
    {
        ListedReceiver duck = null!, sponge = null!;
        using var game = BathWithDuck(d =>
        {
            duck = d;
            d.m_isInactive = true;
            d.m_receivers = [Record(EventScope.Global, "tap", ComparisonType.Match, "Sponge", ComparisonType.Match)];
            d.m_activateEvs =
            [
                new ActivatorEv { m_type = EventScope.Global, m_eventId = "duck_on", m_senderId = "Sponge", m_flag = true },
                new ActivatorEv { m_type = EventScope.Global, m_eventId = "duck_off", m_senderId = "Sponge", m_flag = false },
            ];
        }, s => sponge = s);

        // Of the four taps, the first and third arrive while the duck is off and are lost. The
        // second and fourth each follow a "duck_on", which gives two reactions and leaves the duck
        // active.
        foreach (var eventId in new[] { "tap", "duck_on", "tap", "duck_off", "tap", "duck_on", "tap" })
        {
            sponge.BroadcastEvent(new BaseSenderEv("Sponge", eventId));
        }

        Assert.True(duck.IsActive);
        Assert.Equal(["tap@Global", "tap@Global"], duck.Reacted);
    }

    [Fact]
    public void ARecordChangedInsideADeliveryCountsForTheRestOfThatDelivery()
    {
        ListedReceiver first = null!, second = null!, later = null!, sponge = null!;
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var duckGo = PretendGame.AddObject(main, "Duck");
            first = duckGo.AddComponent<ListedReceiver>();
            first.m_receivers = [Record(EventScope.Global, "tap", ComparisonType.Match, "", ComparisonType.Contain)];
            second = duckGo.AddComponent<ListedReceiver>();
            second.m_receivers = [Record(EventScope.Global, "none", ComparisonType.Match, "", ComparisonType.Contain)];
            later = PretendGame.AddObject(main, "Boat").AddComponent<ListedReceiver>();
            later.m_receivers = [Record(EventScope.Global, "none", ComparisonType.Match, "", ComparisonType.Contain)];
            sponge = PretendGame.AddObject(main, "Sponge").AddComponent<ListedReceiver>();
        }).Start("bath");
        // Runs while the tap is still being delivered. The second component of the same object and
        // the one on the later object wanted "none" until now, and both must still hear this very
        // tap.
        first.OnReacted = () =>
        {
            second.m_receivers[0].m_eventId = "tap";
            later.m_receivers[0].m_eventId = "TAP";
            second.ReceiversChanged();
            later.ReceiversChanged();
        };

        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));

        Assert.Equal(["tap@Global"], second.Reacted);
        Assert.Equal(["tap@Global"], later.Reacted);
    }

    [Fact]
    public void ARecordChangedInsideADeliveryCountsEvenWhenANestedEventReachedTheObjectFirst()
    {
        ListedReceiver first = null!, second = null!, sponge = null!;
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            var duckGo = PretendGame.AddObject(main, "Duck");
            first = duckGo.AddComponent<ListedReceiver>();
            first.m_receivers = [Record(EventScope.Global, "tap", ComparisonType.Match, "Sponge", ComparisonType.Match)];
            second = duckGo.AddComponent<ListedReceiver>();
            second.m_receivers = [Record(EventScope.Global, "none", ComparisonType.Match, "Sponge", ComparisonType.Match)];
            sponge = PretendGame.AddObject(main, "Sponge").AddComponent<ListedReceiver>();
        }).Start("bath");
        // The nested "splash" matches neither record, so this callback does not run again and the
        // nesting ends after one level. What it tests is that refreshing the duck's records for
        // the inner event does not hide the change from the outer one.
        first.OnReacted = () =>
        {
            second.m_receivers[0].m_eventId = "tap";
            second.ReceiversChanged();
            // Delivered to the duck before the outer delivery moves on to its second component.
            sponge.BroadcastEvent(new BaseSenderEv("Sponge", "splash"));
        };

        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));

        Assert.Equal(["tap@Global"], second.Reacted);
    }

    [Fact]
    public void ASubclassThatHearsMoreThanItsListIsOfferedEveryEvent()
    {
        CountingListedReceiver duck = null!;
        ListedReceiver sponge = null!;
        using var game = new PretendGame("bath").Scene("bath", main =>
        {
            duck = PretendGame.AddObject(main, "Duck").AddComponent<CountingListedReceiver>();
            sponge = PretendGame.AddObject(main, "Sponge").AddComponent<ListedReceiver>();
        }).Start("bath");

        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "tap"));
        sponge.BroadcastEvent(new BaseSenderEv("Sponge", "hug"));

        // The duck lists no receivers at all, yet both events are offered to it. Delivery must not
        // skip a subclass on the strength of its list when that class hears more than the list
        // says.
        Assert.Equal(2, duck.Offered);
    }

    /// <summary>
    /// The callbacks run while the scene is being built, so a caller can keep the component and
    /// also set its records or its off state before the game starts.
    /// </summary>
    private static PretendGame BathWithDuck(Action<ListedReceiver> duck, Action<ListedReceiver> sponge) =>
        new PretendGame("bath").Scene("bath", main =>
        {
            duck(PretendGame.AddObject(main, "Duck").AddComponent<ListedReceiver>());
            sponge(PretendGame.AddObject(main, "Sponge").AddComponent<ListedReceiver>());
        }).Start("bath");

    /// <summary>
    /// Builds a fresh record field by field. A field added to the comparison must be added here as
    /// well, or the copies would differ from their source.
    /// </summary>
    private static BaseReceiverEv Copy(BaseReceiverEv r) =>
        Record(r.m_type, r.m_eventId, r.m_compareEvType, r.m_senderId, r.m_compareSenderType);
}
