using System.Globalization;
using Quillon.Core;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Draws whole numbers between two bounds, both included, and sends them as an event id followed by the number:
/// "ev_startrandom" followed by one from <see cref="m_minNumber"/> to <see cref="m_maxNumber"/> when the scene
/// starts (with <see cref="m_randomOnStart"/>), and the requested event's own id on each matching request.
/// </summary>
public class PtdRandomNumber : PtdComponentActive
{
    public const string StartEventId = "ev_startrandom";

    public RandomNumberEvent[] m_randomNumberEvs = [];
    public bool m_randomOnStart;
    public int m_minNumber;
    public int m_maxNumber;

    private Random _rand = MathExtensions.GetRandom();

    /// <summary>The generator the numbers are drawn with, taken from the game's random source at initialisation.</summary>
    internal Random Rand
    {
        get => _rand;
        set => _rand = value;
    }

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        _rand = MathExtensions.GetRandom();
    }

    public override void OnStartGame()
    {
        if (!m_randomOnStart || !IsActive)
        {
            return;
        }
        var n = Draw(m_minNumber, m_maxNumber);
        BroadcastEvent(new BaseSenderEv(Owner.ObjectId, StartEventId + n.ToString(CultureInfo.InvariantCulture)));
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_randomNumberEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_randomNumberEvs, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        var send = entry.m_onRandomNumberEv;
        if (send == null)
        {
            return true;
        }
        var n = Draw(send.m_minNumber, send.m_maxNumber);
        BroadcastEvent(new BaseSenderEv(send.m_senderId ?? string.Empty, (send.m_eventId ?? string.Empty) + n.ToString(CultureInfo.InvariantCulture)));
        return true;
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    private int Draw(int min, int max)
    {
        if (min > max)
        {
            // A draw from an empty range has no answer; bounds typed the wrong way round still bound it.
            Context?.Log.Warning("ptd random number on " + Owner.ObjectId + ": minimum " + min + " is above maximum " + max + ", drawn between them");
            (min, max) = (max, min);
        }
        // In 64 bits, so a maximum of int.MaxValue does not wrap when made exclusive.
        return (int)_rand.NextInt64(min, (long)max + 1);
    }
}
