using Quillon.Platform.Hosting;

namespace Fernhollow.PlayTests.Bath;

public sealed class SceneFadePlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    public void Dispose() => _room.Dispose();

    private GameHost Host => _room.Host.Host;

    [Fact]
    public void ANewSceneFadesInOverAQuarterOfASecond()
    {
        _room.Start("hub");
        Assert.Equal(0f, Host.FadeCover);
        _room.Driver.Tap(_room.Thing("Door"));
        Assert.True(_room.Driver.StepUntil(() => _room.Host.Context.Scenes.ActiveScene.Name == "bath", 2f));

        // The first picture of the bath is under the whole cover, drawn over everything.
        Assert.Equal(1f, Host.FadeCover, 3);
        var top = _room.Driver.DrawList[_room.Driver.DrawList.Count - 1];
        Assert.Equal(GameHost.FadeColor.R, top.Color.R, 3);
        Assert.Equal(1f, top.Color.A, 3);
        var seen = new List<float>();
        for (var i = 0; i < 30 && Host.FadeCover > 0f; i++)
        {
            _room.Driver.Step();
            seen.Add(Host.FadeCover);
        }
        Assert.Equal(0f, Host.FadeCover);
        // Gone within the fade (a frame of slack), and thinning all the way.
        Assert.InRange(seen.Count * _room.Driver.FrameTime, 0.2f, GameHost.FadeSeconds + _room.Driver.FrameTime + 0.001f);
        Assert.Equal(seen.OrderByDescending(a => a), seen);
    }

    [Fact]
    public void TheNewSceneTakesATouchWhileItFadesIn()
    {
        _room.Start("hub");
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("bath");
        Assert.True(Host.FadeCover > 0.5f);

        // Straight back through the bath's door, the cover still on.
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");
        Assert.Equal(2, _room.Heard("button"));
    }
}
