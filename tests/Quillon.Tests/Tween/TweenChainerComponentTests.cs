/*
 * Runs the TweenChainer component inside a headless host, from scene loading through stepped
 * frames to the resulting transforms. Both tests load the same small scene and differ in the ids
 * that are to play on awake.
 */
using System.Numerics;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;
using Quillon.Tween;

namespace Quillon.Tests.Tween;

public class TweenChainerComponentTests
{
    /// <summary>
    /// Builds a star that moves to x = 60 in 0.5 s and a child glow that scales to 2 in 0.25 s. The
    /// component fields are filled inside the scene factory, before the tree is handed over for
    /// loading. The caller owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost Scene(string[] playOnAwake)
    {
        var source = new CodeSceneSource().Add("play", () =>
        {
            var root = new SceneObject("Star");
            var player = root.AddComponent<TweenChainer>();
            player.m_playOnAwake = playOnAwake;
            var move = root.AddComponent<TweenMove>();
            move.m_tweenData.m_id = "tw_intro";
            move.m_moveData = [new MoveData(new Vector2(60f, 0f), 0.5f)];
            var child = root.AddChild(new SceneObject("Glow"));
            var scale = child.AddComponent<TweenScale>();
            scale.m_tweenData.m_id = "tw_show";
            scale.m_scaleData = [new ScaleData(new Vector2(2f, 2f), 0.25f)];
            return [root];
        });
        var host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(["play"]), SceneSources = [source] });
        host.Host.LoadFirstScene("play");
        return host;
    }

    [Fact]
    public void PlaysItsStartIdsAtStartAndStepsThemEveryFrame()
    {
        // The upper-case id has to find "tw_intro", so ids match without regard to case.
        using var host = Scene(["TW_INTRO"]);

        host.Driver.StepSeconds(1f);

        Assert.Equal(new Vector2(60f, 0f), host.Driver.Find("Star").Rect.AnchoredPosition);
        // The glow's tween was not named, so it must stay at its starting scale although it would
        // have had time to finish.
        Assert.Equal(Vector2.One, host.Driver.Find("Star/Glow").Rect.LocalScale);
    }

    [Fact]
    public void WithoutStartIdsNothingPlaysUntilAskedAndChildrenCanBeAsked()
    {
        using var host = Scene([]);
        host.Driver.StepSeconds(1f);
        Assert.Equal(Vector2.Zero, host.Driver.Find("Star").Rect.AnchoredPosition);

        // The chainer sits on the star while "tw_show" belongs to its child, so the lookup has to
        // reach below its own object.
        host.Driver.Get<TweenChainer>("Star").Play("tw_show");
        host.Driver.StepSeconds(1f);

        Assert.Equal(new Vector2(2f, 2f), host.Driver.Find("Star/Glow").Rect.LocalScale);
        Assert.Equal(Vector2.Zero, host.Driver.Find("Star").Rect.AnchoredPosition);
    }
}
