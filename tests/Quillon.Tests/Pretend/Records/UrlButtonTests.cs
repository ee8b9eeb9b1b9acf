/*
 * Checks a menu button that opens a link when tapped and pulses while it waits. Menu starts a
 * one-scene game with that button, and the tests then tap it or step the driver and read the
 * host's opener, the log or the button's scale.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend.Records;

public sealed class UrlButtonTests
{
    private static PretendGame Menu(string link)
    {
        var game = new PretendGame("menu");
        game.Scene("menu", main =>
        {
            var button = new SceneObject("Link");
            // The tap has to hit something, so the button gets a size and an image that takes
            // raycasts.
            button.Rect.SetSize(120f, 120f);
            button.AddComponent<Image>().RaycastTarget = true;
            button.AddComponent<UrlButton>().LinkAndroid = link;
            main.AddChild(button);
        });
        return game.Start("menu");
    }

    private static SceneObject Button(PretendGame game) => game.Host.Context.Scenes.Find("Canvas/Main/Link")!;

    /// <summary>
    /// Only the http and https rows reach the opener, with the link unchanged. Each other row, the
    /// empty link included, opens nothing and logs exactly one "url button" warning.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/kids", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=kids", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void TappingOpensOnlyAWebAddressThroughThePlatformOpener(string link, bool opened)
    {
        using var game = Menu(link);

        game.Driver.Tap(Button(game));

        Assert.Equal(opened ? [link] : [], game.Host.UrlOpener.Opened);
        Assert.Equal(opened ? 0 : 1, game.Driver.Log.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("url button")));
    }

    [Fact]
    public void TheButtonPulsesToATenthLargerAndBackOnceASecondEachWay()
    {
        using var game = Menu("https://example.org/");
        var rect = Button(game).Rect;

        var peak = 0f;
        // Lowest scale of the second half only; the first half begins near 1 and would satisfy the
        // lower range by itself.
        var low = float.MaxValue;
        for (var frame = 0; frame < 50; frame++)
        {
            game.Driver.Step();
            peak = MathF.Max(peak, rect.LocalScale.X);
        }
        // Taken after 50 steps, when the growing half should be ending: still near 1.1 and equal
        // on both axes.
        var atOneSecond = rect.LocalScale;
        for (var frame = 0; frame < 50; frame++)
        {
            game.Driver.Step();
            low = MathF.Min(low, rect.LocalScale.X);
        }

        Assert.InRange(peak, 1.09f, 1.1001f);
        Assert.InRange(atOneSecond.X, 1.08f, 1.1001f);
        Assert.Equal(atOneSecond.X, atOneSecond.Y);
        Assert.InRange(low, 0.999f, 1.02f);
        Assert.InRange(rect.LocalScale.X, 0.999f, 1.02f);
    }
}
