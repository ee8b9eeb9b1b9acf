/*
 * Checks how CViewManager registers views and keeps its list of showing views in step with their
 * visibility. The tests add views, call StartView to settle the initial state, and then show or
 * hide by id through SwitchView, whose result tells whether the request was carried out.
 */
using Quillon.Platform.Logging;
using Quillon.Tween;
using Quillon.UI;
using Xunit;

namespace Quillon.Tests.UI;

public sealed class CViewManagerTests
{
    /// <summary>
    /// It has no tweens, so there is no animation to wait for, and it starts visible so that hiding
    /// it can be noticed.
    /// </summary>
    private sealed class PlainView(string id, bool isDefault = false) : IView
    {
        public ViewData ViewData { get; } = new(id, isDefault);
        public IReadOnlyList<ITween> Tweens { get; } = [];
        public bool Visible { get; set; } = true;
    }

    private static CViewManager Manager(bool stackable, CaptureLogSink? log = null) =>
        new(TweenerType.Simultaneous, stackable, "onshowscreen", "onhidescreen", log == null ? null : new Log(log));

    [Fact]
    public void SecondViewWithTheSameIdIsIgnoredWithAWarning()
    {
        var log = new CaptureLogSink();
        var manager = Manager(stackable: false, log);
        var first = new PlainView("menu");
        var second = new PlainView("menu");
        manager.AddView(first);
        manager.AddView(second);
        Assert.True(manager.TryGetView("menu", out var found));
        Assert.Same(first, found);
        Assert.Single(manager.Views);
        // The warning must name the id in quotes.
        Assert.Contains(log.Lines, l => l.Message.Contains("\"menu\""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowingOnAnEmptyStackShowsTheViewAlone(bool stackable)
    {
        var manager = Manager(stackable);
        var menu = new PlainView("menu");
        manager.AddView(menu);
        manager.StartView();
        Assert.False(menu.Visible);
        // Hiding a view that is not showing is refused.
        Assert.False(manager.SwitchView("menu", false));
        Assert.True(manager.SwitchView("menu", true));
        Assert.True(menu.Visible);
        Assert.Same(menu, Assert.Single(manager.Showings));
    }

    [Fact]
    public void NonStackableShowHidesOnlyTheTop()
    {
        var manager = Manager(stackable: false);
        var a = new PlainView("a", isDefault: true);
        var b = new PlainView("b");
        var c = new PlainView("c");
        manager.AddView(a, true);
        manager.AddView(b);
        manager.AddView(c);
        manager.StartView();
        Assert.True(manager.SwitchView("b", true));
        Assert.True(manager.SwitchView("c", true));
        // Showing b and then c replaces the top each time, so both earlier views end hidden and c
        // alone remains.
        Assert.Equal([false, false, true], new[] { a.Visible, b.Visible, c.Visible });
        Assert.Same(c, Assert.Single(manager.Showings));
    }
}
