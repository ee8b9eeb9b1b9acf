using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Fernhollow.PlayTests.Bath;

public sealed class BathPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    public void Dispose() => _room.Dispose();

    private void WashOnce()
    {
        // Off the baby first, so every drop onto it is a fresh wash.
        _room.DragTo("Sponge", _room.ScreenCenter("Baby") + new Vector2(-520f, 260f));
        _room.DragTo("Sponge", _room.ScreenCenter("Baby") + new Vector2(20f, -40f));
        _room.Driver.StepSeconds(0.6f);
    }

    [Fact]
    public void DragOntoBabyWashesItThreeTimesThenFoamBubblesAndACheer()
    {
        _room.Start("bath");
        Assert.Empty(_room.Errors);
        Assert.True(_room.Driver.Heard("bg_kids_gameplay"));
        var counter = _room.Part<PtdCounter>("Baby");

        _room.DragTo("Sponge", _room.ScreenCenter("Baby"));
        _room.Driver.Step(3);
        Assert.Equal(1, counter.Count);
        Assert.Equal(1, _room.Heard("laugh"));
        Assert.Equal(1, _room.Heard("bubble_tap"));
        Assert.True(_room.Object("Baby").Tweener.IsTweenPlaying("tw_wiggle"));
        Assert.Contains("Baby/ev_wash", _room.Events!.Events);
        _room.Driver.StepSeconds(0.6f);
        Assert.Equal(Vector2.One, _room.Thing("Baby").Rect.LocalScale);
        Assert.Equal(0, _room.Heard("cheer"));
        Assert.False(_room.Thing("Bubbles").ActiveSelf);

        WashOnce();
        WashOnce();

        Assert.Equal(3, counter.Count);
        Assert.Equal(3, _room.Heard("laugh"));
        Assert.Equal(1, _room.Heard("cheer"));
        Assert.Single(_room.Events!.Events, "Baby/ev_clean");
        Assert.True(_room.Thing("Baby/Happy").ActiveSelf);
        Assert.True(_room.Thing("Bubbles").ActiveInHierarchy);
        Assert.Equal(1f, _room.Alpha("Canvas/Main/Foam"), 3);
        Assert.True(_room.Driver.IsDrawn(_room.Thing("Bubbles/Bubble1")));
    }

    [Fact]
    public void RubbingTheMudSpotsTwiceWashesThemAwayAndTheBabyLaughs()
    {
        _room.Start("bath");
        var washcloth = _room.Thing("Washcloth");
        var home = _room.Anchored("Washcloth");
        for (var rub = 0; rub < 2; rub++)
        {
            // One stroke across both spots, with a pause on each so every spot's rub can finish.
            var at = TestDriver_Center(washcloth);
            _room.Driver.PointerDown(at);
            _room.Driver.Step();
            foreach (var spot in new[] { "Baby/Mud1", "Baby/Mud2" })
            {
                var to = TestDriver_Center(_room.Thing(spot));
                for (var i = 1; i <= 40; i++)
                {
                    _room.Driver.PointerMove(Vector2.Lerp(at, to, i / 40f));
                    _room.Driver.Step();
                }
                at = to;
                _room.Driver.StepSeconds(0.4f);
                _room.Driver.PointerMove(at + new Vector2(2f, 0f));
                _room.Driver.Step();
            }
            _room.Driver.PointerUp(at);
            _room.Driver.StepSeconds(0.5f);
        }

        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud1"), 2);
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Baby/Mud2"), 2);
        Assert.Single(_room.Events!.Events, "Washcloth/ev_spotless");
        Assert.Equal(2, _room.Events.Events.Count(e => e == "Mud/ev_mud_gone"));
        Assert.Equal(1, _room.Heard("laugh"));
        Assert.True(_room.Heard("bubble_tap") >= 2);
        // A finished washcloth stays where the last rub left it.
        Assert.NotEqual(home, _room.Anchored("Washcloth"));
    }

    [Fact]
    public void ShampooOnTheBabyThreeTimesBringsTheBubbles()
    {
        _room.Start("bath");
        var baby = _room.ScreenCenter("Baby");
        for (var i = 0; i < 3; i++)
        {
            _room.DragTo("Shampoo", baby + new Vector2(0f, 120f));
            _room.Driver.StepSeconds(0.6f);
            _room.DragTo("Shampoo", baby + new Vector2(420f, 120f));
        }

        Assert.Equal(3, _room.Part<PtdDragStay>("Shampoo").Counter);
        Assert.Equal(3, _room.Heard("babble1"));
        Assert.Single(_room.Events!.Events, "Shampoo/ev_shampoo_done");
        Assert.True(_room.Thing("Bubbles").ActiveSelf);
        Assert.Equal(0, _room.Part<PtdCounter>("Baby").Count);
    }

    private static Vector2 TestDriver_Center(SceneObject obj) => TestDriver.CenterOf(obj);

    [Fact]
    public void ABubblePopsWhenTapped()
    {
        _room.Start("bath");
        _room.Thing("Bubbles").SetActive(true);
        _room.Driver.Step();
        _room.Driver.Tap(_room.Thing("Bubbles/Bubble2"));
        _room.Driver.Step();
        Assert.Equal(1, _room.Heard("pop"));
        Assert.False(_room.Thing("Bubbles/Bubble2").ActiveSelf);
        Assert.True(_room.Thing("Bubbles/Bubble1").ActiveSelf);
    }

    [Fact]
    public void TheTapRunsWaterAndStopsItAndTheDuckSwimsOnlyWithWater()
    {
        _room.Start("bath");
        var tap = _room.Part<PtdTappable>("Tap");
        var duck = _room.Part<PtdDraggable>("Duck");
        Assert.False(duck.IsActive);
        var duckHome = _room.Anchored("Duck");
        _room.DragTo("Duck", _room.ScreenCenter("Duck") + new Vector2(-200f, -200f));
        Assert.Equal(duckHome, _room.Anchored("Duck"));

        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        Assert.Equal(1, tap.Index);
        Assert.Equal(1, _room.Heard("splash"));
        Assert.Equal(0.85f, _room.Alpha("Canvas/Main/Stream"), 2);
        Assert.True(duck.IsActive);

        // A second tap within the delay is the same tap.
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.Step();
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        Assert.Equal(0, tap.Index);
        Assert.Equal(1, _room.Heard("squeak"));
        Assert.Equal(0f, _room.Alpha("Canvas/Main/Stream"), 2);
        Assert.False(duck.IsActive);
    }

    [Fact]
    public void TheDuckFallsIntoTheTubBouncesAndSettlesOnTheWater()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.4f);
        var water = _room.Driver.Find("Canvas/Main/Tub/WaterLine");
        var above = TestDriver_CenterAbove(water, 420f);
        _room.Driver.Drag(_room.Thing("Duck"), above);
        var heights = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            _room.Driver.Step();
            heights.Add(_room.Anchored("Duck").Y);
        }
        var lowest = heights.IndexOf(heights.Min());
        Assert.True(heights[0] > heights[lowest] + 150f, "the duck did not fall");
        Assert.Contains(heights.Skip(lowest), h => h > heights[lowest] + 1f);
        Assert.Equal(heights[^1], heights[^2]);
        Assert.False(_room.Object("Duck").IsInAction);
        Assert.True(PtdRects.Overlaps(_room.Object("Duck").RootTransform, water.Rect));
    }

    private static Vector2 TestDriver_CenterAbove(SceneObject obj, float height) =>
        TestDriver.CenterOf(obj) + new Vector2(0f, height);

    [Fact]
    public void LeavingThroughTheDoorSavesTheBathAndComingBackRestoresIt()
    {
        _room.Start("bath");
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(300f, 0f));
        var sponge = _room.Anchored("Sponge");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);
        WashOnce();
        WashOnce();
        WashOnce();
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(-100f, -60f));
        sponge = _room.Anchored("Sponge");
        Assert.False(File.Exists(_room.SavePath) && _room.SavedText.Contains("bath"));

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");

        Assert.Equal(1, _room.Heard("button"));
        var text = _room.SavedText;
        var x = ((int)sponge.X).ToString();
        var y = ((int)sponge.Y).ToString();
        Assert.Equal(
            "{\"m_language\":\"en\",\"m_soundVolume\":1,\"m_bgmVolume\":1,\"m_sceneData\":[{\"m_sceneId\":\"bath\",\"m_saveables\":["
            + "{\"id\":\"Foam\",\"kv\":[{\"k\":\"last_tween0\",\"v\":\"tw_show\"},{\"k\":\"x\",\"v\":\"-40\"},{\"k\":\"y\",\"v\":\"150\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Tap\",\"kv\":[{\"k\":\"tap_idx0\",\"v\":\"1\"},{\"k\":\"x\",\"v\":\"-500\"},{\"k\":\"y\",\"v\":\"30\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Stream\",\"kv\":[{\"k\":\"last_tween0\",\"v\":\"tw_show\"},{\"k\":\"x\",\"v\":\"-405\"},{\"k\":\"y\",\"v\":\"-140\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Duck\",\"kv\":[{\"k\":\"active0\",\"v\":\"1\"},{\"k\":\"x\",\"v\":\"600\"},{\"k\":\"y\",\"v\":\"-420\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Sponge\",\"kv\":[{\"k\":\"x\",\"v\":\"" + x + "\"},{\"k\":\"y\",\"v\":\"" + y + "\"},{\"k\":\"parent\",\"v\":\"\"}]},"
            + "{\"id\":\"Shampoo\",\"kv\":[{\"k\":\"x\",\"v\":\"380\"},{\"k\":\"y\",\"v\":\"-85\"},{\"k\":\"parent\",\"v\":\"\"}]}"
            + "]}],\"m_records\":{\"id\":\"rec\",\"kv\":[]},\"m_processedRecords\":{\"id\":\"processed_rec\",\"kv\":[]},"
            + "\"m_achievements\":{\"Achieved\":[],\"Gifts\":[],\"Heart\":0}}",
            text);

        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("bath");

        Assert.Equal((int)sponge.X, (int)_room.Anchored("Sponge").X);
        Assert.Equal((int)sponge.Y, (int)_room.Anchored("Sponge").Y);
        Assert.Equal(1, _room.Part<PtdTappable>("Tap").Index);
        Assert.True(_room.Part<PtdDraggable>("Duck").IsActive);
        Assert.Equal(1f, _room.Alpha("Canvas/Main/Foam"), 3);
        Assert.Equal(0.85f, _room.Alpha("Canvas/Main/Stream"), 2);
        // Counters start afresh on every visit.
        Assert.Equal(0, _room.Part<PtdCounter>("Baby").Count);
        Assert.Empty(_room.Errors);
    }

    [Fact]
    public void ClosingTheGameSavesTheBathAsLeavingThroughTheDoorDoes()
    {
        _room.Start("bath");
        _room.DragTo("Sponge", _room.ScreenCenter("Sponge") + new Vector2(260f, -120f));
        var sponge = _room.Anchored("Sponge");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);

        _room.Host.Host.Shutdown();

        var text = _room.SavedText;
        Assert.Contains("{\"id\":\"Sponge\",\"kv\":[{\"k\":\"x\",\"v\":\"" + (int)sponge.X + "\"},{\"k\":\"y\",\"v\":\"" + (int)sponge.Y + "\"}", text);
        Assert.Contains("{\"k\":\"tap_idx0\",\"v\":\"1\"}", text);

        using var next = new PlayRoom(Path.GetDirectoryName(_room.SavePath));
        next.Start("bath");
        Assert.Equal((int)sponge.X, (int)next.Anchored("Sponge").X);
        Assert.Equal(1, next.Part<PtdTappable>("Tap").Index);
    }

    [Fact]
    public void QuittingInTheHubKeepsTheBathAsItWasLeftAndSavesTheHub()
    {
        _room.Start("bath");
        _room.Driver.Tap(_room.Thing("Tap"));
        _room.Driver.StepSeconds(0.5f);
        _room.Driver.Tap(_room.Thing("Door"));
        _room.WaitForScene("hub");
        var bathEntry = BathEntry(_room.SavedText);
        _room.DragTo("Ball", _room.ScreenCenter("ToyBox"));
        _room.Driver.StepSeconds(0.5f);

        _room.Host.Host.Shutdown();

        var text = _room.SavedText;
        Assert.Equal(bathEntry, BathEntry(text));
        Assert.Contains("{\"k\":\"tap_idx0\",\"v\":\"1\"}", bathEntry);
        Assert.Contains("\"m_sceneId\":\"hub\"", text);
        Assert.Contains("{\"id\":\"Ball\",\"kv\":[{\"k\":\"x\"", text);
    }

    private static string BathEntry(string saved)
    {
        var start = saved.IndexOf("{\"m_sceneId\":\"bath\"", StringComparison.Ordinal);
        // The entry ends where its last object's pairs and its list of objects close.
        var end = saved.IndexOf("}]}]}", start, StringComparison.Ordinal) + 5;
        return saved[start..end];
    }
}
