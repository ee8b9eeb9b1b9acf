using Fernhollow.Samples;
using Quillon.Platform.Content;
using Quillon.Platform.Hosting;
using Quillon.Platform.Logging;
using Quillon.Platform.Rendering;

namespace Fernhollow.PlayTests;

public sealed class ContentViewerPlayTests : IDisposable
{
    private readonly CaptureLogSink _resourceLog = new();
    private readonly IResources _resources;
    private readonly HeadlessHost _host;

    public ContentViewerPlayTests()
    {
        var setup = SampleScenes.AddTo(GameSetup.Load());
        _resources = setup.CreateResources(new Log(_resourceLog));
        _host = new HeadlessHost(new HeadlessOptions { Resources = _resources, BuildList = setup.BuildList });
        setup.Configure(_host.Context);
        _host.Context.Scenes.LoadScene(ContentViewerScene.SceneName);
        _host.Driver.Step(2);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EverySpriteIsDrawnWithItsNameUnderIt()
    {
        var sprites = _resources.LoadAllSprites("");
        var drawn = new HashSet<Sprite>();
        var list = _host.Driver.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            var command = list[i];
            if (command.Kind == DrawKind.Sprite && command.Sprite != null)
            {
                drawn.Add(command.Sprite);
            }
        }
        var texts = _host.Driver.VisibleTexts();

        Assert.True(sprites.Count >= 40);
        foreach (var sprite in sprites)
        {
            Assert.Contains(sprite, drawn);
            Assert.Contains(sprite.Name, texts);
            var tile = _host.Driver.Find("Canvas/Grid/" + ContentViewerScene.TileName(sprite));
            Assert.True(_host.Context.Screen.Width >= tile.Rect.WorldRect.XMax && tile.Rect.WorldRect.YMin >= 0f, $"{sprite.Name} is off screen");
        }
        Assert.Empty(_resourceLog.Lines);
        Assert.Empty(_host.Driver.Log);
    }

    [Fact]
    public void TappingPicturesPlaysTheSoundsInTurn()
    {
        _host.Driver.Tap("Canvas/Grid/bath.rubber_duck");
        _host.Driver.Tap("Canvas/Grid/ui.play");
        _host.Driver.Tap("Canvas/Grid/bath.rubber_duck");

        var heard = _host.Driver.Sounds.Select(s => s.ClipName).ToList();
        var effects = _resources.LoadAllAudioClips("sfx").Select(c => c.Name).ToList();
        Assert.Equal(effects.Take(3), heard);
    }

    [Fact]
    public void TappingTheBackgroundIsSilent()
    {
        _host.Driver.TapAt(new System.Numerics.Vector2(4f, 4f));

        Assert.Empty(_host.Driver.Sounds);
    }
}
