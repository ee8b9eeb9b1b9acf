/*
 * Checks the matching rules on their own, without a scene: first the comparison of two ids, then a
 * receiver's test of event id, sender id and scope, and last which sender records may be sent. The
 * outcome depends on the arguments alone, so the receiver shared by two of the tests must stay
 * unchanged.
 */
using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

public sealed class ReceiverMatchingTests
{
    /// <summary>
    /// Match and NotEqual ignore case, so "WASH" counts as equal to "wash". Contain and StartsWith
    /// respect it: "Show" does not start "show_bubble_3".
    /// </summary>
    [Theory]
    [InlineData("tap", "TAP", ComparisonType.Match, true)]
    [InlineData("tap", "taps", ComparisonType.Match, false)]
    [InlineData("show_bubble_3", "bubble", ComparisonType.Contain, true)]
    [InlineData("Show_Bubble_3", "bubble", ComparisonType.Contain, false)]
    [InlineData("show_bubble_3", "show", ComparisonType.StartsWith, true)]
    [InlineData("show_bubble_3", "Show", ComparisonType.StartsWith, false)]
    [InlineData("show_bubble_3", "_3", ComparisonType.EndsWith, true)]
    [InlineData("show_bubble_3", "bubble", ComparisonType.EndsWith, false)]
    [InlineData("rinse", "wash", ComparisonType.NotEqual, true)]
    [InlineData("WASH", "wash", ComparisonType.NotEqual, false)]
    [InlineData("", "", ComparisonType.Match, true)]
    public void SentIdsMatchWantedIdsUnderEachComparison(string sent, string wanted, ComparisonType type, bool expected)
    {
        Assert.Equal(expected, StringExt.Matches(sent, wanted, type));
    }

    private static readonly BaseReceiverEv GlobalTapFromBaby = new()
    {
        m_type = EventScope.Global,
        m_eventId = "tap",
        m_compareEvType = ComparisonType.Match,
        m_senderId = "baby",
        m_compareSenderType = ComparisonType.Match,
    };

    /// <summary>
    /// The first row passes on every condition although the case of both ids differs. Each other
    /// row breaks exactly one condition, be it scope, sender or event.
    /// </summary>
    [Theory]
    [InlineData("Baby", "TAP", EventScope.Global, true)]
    [InlineData("Baby", "TAP", EventScope.Internal, false)]
    [InlineData("Baby", "TAP", EventScope.Sibling, false)]
    [InlineData("mother", "TAP", EventScope.Global, false)]
    [InlineData("Baby", "wash", EventScope.Global, false)]
    public void AGlobalReceiverWantsItsSenderAndItsScope(string senderId, string eventId, EventScope scope, bool expected)
    {
        Assert.Equal(expected, GlobalTapFromBaby.Matches(new BaseSenderEv(senderId, eventId), scope));
    }

    [Fact]
    public void AnInternalReceiverIgnoresTheSenderId()
    {
        var receiver = new BaseReceiverEv { m_type = EventScope.Internal, m_eventId = "wash", m_senderId = "sponge" };

        // A "towel" is accepted where "sponge" is listed, because an internal event comes from the
        // receiver's own object. The second call has the right sender and event and fails on scope
        // alone.
        Assert.True(receiver.Matches(new BaseSenderEv("towel", "wash"), EventScope.Internal));
        Assert.False(receiver.Matches(new BaseSenderEv("sponge", "wash"), EventScope.Global));
    }

    [Fact]
    public void IgnoringTheScopeComparesOnlyTheEventId()
    {
        // With ignoreScope the sender is left out as well: "mother" passes against "baby". The
        // event id still decides, so "hug" fails despite the right sender and scope.
        Assert.True(GlobalTapFromBaby.Matches(new BaseSenderEv("mother", "tap"), EventScope.Internal, ignoreScope: true));
        Assert.False(GlobalTapFromBaby.Matches(new BaseSenderEv("baby", "hug"), EventScope.Global, ignoreScope: true));
    }

    [Fact]
    public void SenderRecordsPrintAndRefuseToSendWhenEmpty()
    {
        Assert.Equal("Event ID = tap, Sender ID = Baby", new BaseSenderEv("Baby", "tap").ToString());
        // One filled id is enough to send, whichever of the two it is. The constructor with one
        // argument sets the event id and leaves the sender empty.
        Assert.True(new BaseSenderEv("tap").IsSendable());
        Assert.True(new BaseSenderEv("Baby", string.Empty).IsSendable());
        Assert.False(new BaseSenderEv(string.Empty, string.Empty).IsSendable());
        Assert.Equal(string.Empty, new BaseSenderEv("tap").m_senderId);
    }
}
