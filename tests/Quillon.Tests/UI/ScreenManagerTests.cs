/*
 * Checks which screens a screen manager keeps active, how it stacks them and which notices
 * listeners receive when screens are shown, hidden or interrupted. Each test builds its own
 * ScreenRig, calls ShowScreen or taps a navigator button, moves simulated time on through the
 * rig's driver, then reads Visible, Stack and Notices. Where a test first steps one second, that
 * is twice the 0.5 s transition, so whatever began while the scene loaded is over before the
 * switch under test. The stackable flag decides whether showing a screen keeps or hides the one
 * before it.
 */
using Quillon.Tween;
using Quillon.UI;
using Xunit;

namespace Quillon.Tests.UI;

public sealed class ScreenManagerTests
{
    [Fact]
    public void DefaultScreenIsShownAtStartAndTheOthersHidden()
    {
        using var rig = new ScreenRig();
        Assert.True(rig.Visible("menu"));
        Assert.False(rig.Visible("play"));
        Assert.False(rig.Visible("shop"));
        Assert.Equal(["menu"], rig.Stack());
    }

    [Fact]
    public void ShowingASecondScreenHidesTheFirstWithItsTransition()
    {
        using var rig = new ScreenRig();
        rig.Driver.StepSeconds(1f);
        // Drops what was recorded during start-up, so the exact list compared below holds only the
        // notices of this switch.
        rig.Notices.Clear();
        Assert.True(rig.Manager.ShowScreen("play", true));
        Assert.True(rig.Views.IsTransitioning);
        // The outgoing screen has to stay active until its hide tween ends, so for a while both
        // screens are active.
        Assert.True(rig.Visible("menu"));
        Assert.True(rig.Visible("play"));
        Assert.Equal([("menu", ViewState.WillDisappear), ("play", ViewState.WillAppear)], rig.Notices);
        // Both 0.5 s tweens run together here, so 0.6 s is just enough to end them.
        rig.Driver.StepSeconds(0.6f);
        Assert.False(rig.Visible("menu"));
        Assert.True(rig.Visible("play"));
        Assert.Equal(["play"], rig.Stack());
        Assert.Contains(("menu", ViewState.DidDisappear), rig.Notices);
        Assert.Contains(("play", ViewState.DidAppear), rig.Notices);
        Assert.False(rig.Views.IsTransitioning);
    }

    [Fact]
    public void SwitchDuringATransitionIsDroppedOnANonStackableManager()
    {
        using var rig = new ScreenRig();
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Manager.ShowScreen("play", true));
        rig.Driver.StepSeconds(0.2f);
        Assert.False(rig.Manager.ShowScreen("shop", true));
        // Play's transition is now 0.7 s old and over. Shop still being hidden shows that the
        // refused call was dropped rather than queued, and the last call shows that the refusal
        // lasts only as long as the transition.
        rig.Driver.StepSeconds(0.5f);
        Assert.False(rig.Visible("shop"));
        Assert.Equal(["play"], rig.Stack());
        Assert.True(rig.Manager.ShowScreen("shop", true));
    }

    [Fact]
    public void SwitchDuringATransitionStartsAtOnceOnAStackableManager()
    {
        using var rig = new ScreenRig(stackable: true);
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Manager.ShowScreen("play", true));
        rig.Driver.StepSeconds(0.2f);
        Assert.True(rig.Manager.ShowScreen("shop", true));
        Assert.True(rig.Visible("shop"));
        rig.Driver.StepSeconds(0.5f);
        // Nothing was hidden, and the list runs from the screen shown first to the one shown last.
        Assert.Equal(["menu", "play", "shop"], rig.Stack());
        Assert.True(rig.Visible("menu"));
    }

    /// <summary>
    /// Shop has no tweens, so there is no transition to announce: its active flag changes within
    /// the call, before any time is stepped.
    /// </summary>
    [Fact]
    public void ScreenWithoutTransitionTweensSwitchesAtOnceWithoutNotices()
    {
        using var rig = new ScreenRig(stackable: true);
        rig.Driver.StepSeconds(1f);
        rig.Notices.Clear();
        Assert.True(rig.Manager.ShowScreen("shop", true));
        Assert.True(rig.Visible("shop"));
        Assert.True(rig.Manager.ShowScreen("shop", false));
        Assert.False(rig.Visible("shop"));
        Assert.Empty(rig.Notices);
    }

    /// <summary>
    /// The rows show the screen that is already shown, hide one that is not, and pass an unknown
    /// and an empty id. The manager is stackable, so a running transition cannot be the reason for
    /// the refusal.
    /// </summary>
    [Theory]
    [InlineData("menu", true)]
    [InlineData("play", false)]
    [InlineData("nowhere", true)]
    [InlineData("", false)]
    public void SwitchThatChangesNothingReturnsFalse(string id, bool flag)
    {
        using var rig = new ScreenRig(stackable: true);
        rig.Driver.StepSeconds(1f);
        Assert.False(rig.Manager.ShowScreen(id, flag));
        Assert.Equal(["menu"], rig.Stack());
    }

    [Fact]
    public void HidingAViewBelowTheTopRemovesThatViewNotTheTop()
    {
        using var rig = new ScreenRig(stackable: true);
        rig.Manager.ShowScreen("play", true);
        // No time passes between the two calls, so this one relies on a stackable manager
        // accepting a switch while play is still moving in.
        rig.Manager.ShowScreen("shop", true);
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Manager.ShowScreen("menu", false));
        rig.Driver.StepSeconds(1f);
        Assert.Equal(["play", "shop"], rig.Stack());
        Assert.False(rig.Visible("menu"));
        Assert.True(rig.Visible("shop"));
    }

    [Fact]
    public void HidingTheLastShownViewLeavesAnEmptyStackThatLaterShowsWork()
    {
        using var rig = new ScreenRig();
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Manager.ShowScreen("menu", false));
        rig.Driver.StepSeconds(1f);
        Assert.Empty(rig.Stack());
        // With the stack empty a second hide changes nothing and returns false, while the show
        // after it must cope with having no screen to hide.
        Assert.False(rig.Manager.ShowScreen("menu", false));
        Assert.True(rig.Manager.ShowScreen("play", true));
        rig.Driver.StepSeconds(1f);
        Assert.Equal(["play"], rig.Stack());
    }

    [Fact]
    public void ReshowingAViewWhileItLeavesKeepsItVisible()
    {
        using var rig = new ScreenRig(stackable: true);
        rig.Driver.StepSeconds(1f);
        rig.Manager.ShowScreen("menu", false);
        // The hide has 0.3 s left. If it still ran to its end, it would switch the menu off and
        // take it from the stack during the one-second step below.
        rig.Driver.StepSeconds(0.2f);
        Assert.True(rig.Manager.ShowScreen("menu", true));
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Visible("menu"));
        Assert.Equal(["menu"], rig.Stack());
    }

    /// <summary>
    /// With true, the hide would end at 0.2 s, but a show takes over at 0.1 s and ends at 0.6 s.
    /// With false, the show would end at 0.5 s, but a hide takes over at 0.1 s and ends at 0.3 s.
    /// Either way the end of the overtaken tween falls within the last one-second step, where it
    /// must neither send its Did notice nor change what is active.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TransitionOvertakenByTheOppositeSwitchSendsNoStaleNotice(bool finallyShown)
    {
        // A quick hide finishes before the slower show it interrupted, and the reverse.
        using var rig = new ScreenRig(stackable: true, hideTime: 0.2f);
        rig.Driver.StepSeconds(1f);
        var badge = rig.Driver.Find("Canvas/PlayBadge");
        if (finallyShown)
        {
            rig.Manager.ShowScreen("play", true);
            rig.Driver.StepSeconds(1f);
            rig.Notices.Clear();
            rig.Manager.ShowScreen("play", false);
            rig.Driver.StepSeconds(0.1f);
            rig.Manager.ShowScreen("play", true);
        }
        else
        {
            rig.Notices.Clear();
            rig.Manager.ShowScreen("play", true);
            rig.Driver.StepSeconds(0.1f);
            rig.Manager.ShowScreen("play", false);
        }
        rig.Driver.StepSeconds(1f);
        var last = finallyShown ? ViewState.DidAppear : ViewState.DidDisappear;
        var stale = finallyShown ? ViewState.DidDisappear : ViewState.DidAppear;
        Assert.Equal(("play", last), rig.Notices[^1]);
        Assert.DoesNotContain(("play", stale), rig.Notices);
        Assert.Equal(finallyShown, rig.Visible("play"));
        Assert.Equal(finallyShown, badge.ActiveSelf);
    }

    [Fact]
    public void StepByStepPlaysTheHideBeforeTheShow()
    {
        using var rig = new ScreenRig(type: TweenerType.StepByStep);
        rig.Driver.StepSeconds(1f);
        rig.Notices.Clear();
        rig.Manager.ShowScreen("play", true);
        // The tweens run one after the other and need 1 s in all. At 0.6 s the hide is done and
        // the show is 0.1 s in, so DidAppear is still missing, though WillAppear came before the
        // hide ended. The next 0.5 s takes it to 1.1 s.
        rig.Driver.StepSeconds(0.6f);
        Assert.Equal([("menu", ViewState.WillDisappear), ("play", ViewState.WillAppear), ("menu", ViewState.DidDisappear)], rig.Notices);
        rig.Driver.StepSeconds(0.5f);
        Assert.Equal(("play", ViewState.DidAppear), rig.Notices[^1]);
    }

    [Fact]
    public void NavigatorSwitchesWithASoundOnlyWhenTheSwitchHappens()
    {
        using var rig = new ScreenRig();
        rig.Driver.StepSeconds(1f);
        // The menu is already shown, so this tap switches nothing. It has to come before the tap
        // on ToPlay, whose click would otherwise hide a wrong sound here.
        rig.Driver.Tap("Canvas/ToMenu");
        rig.Driver.Step(2);
        Assert.False(rig.Driver.Heard("click"));
        rig.Driver.Tap("Canvas/ToPlay");
        rig.Driver.Step(2);
        Assert.True(rig.Driver.Heard("click"));
        rig.Driver.StepSeconds(1f);
        Assert.True(rig.Visible("play"));
        Assert.False(rig.Visible("menu"));
    }

    [Fact]
    public void NavigatorListenersAreActiveExactlyWhileTheirScreenAppearsOrIsShown()
    {
        using var rig = new ScreenRig();
        rig.Driver.StepSeconds(1f);
        var badge = rig.Driver.Find("Canvas/PlayBadge");
        rig.Driver.Tap("Canvas/ToPlay");
        // The transition has not had time to end, so the badge must come on when play starts to
        // appear. In the same way it must go off below as soon as play starts to leave, not when
        // its hide ends.
        Assert.True(badge.ActiveSelf);
        rig.Driver.StepSeconds(1f);
        Assert.True(badge.ActiveSelf);
        rig.Driver.Tap("Canvas/ToMenu");
        Assert.False(badge.ActiveSelf);
        rig.Driver.StepSeconds(1f);
        Assert.False(badge.ActiveSelf);
    }
}
