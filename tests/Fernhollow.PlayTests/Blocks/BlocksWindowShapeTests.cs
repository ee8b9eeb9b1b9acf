using Quillon.Platform;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksWindowShapeTests
{
    public static TheoryData<string, int, int> Shapes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "tea", "diamond" })
        {
            data.Add(scene, 1920, 1080);
            data.Add(scene, 900, 900);
            data.Add(scene, 1600, 600);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void BoardTrayRotatorAndButtonsAreWhollyInsideTheWindow(string scene, int width, int height)
    {
        using var rig = new BlocksPlayRig(scene, width, height, seed: 5);
        rig.Driver.StepSeconds(1f);
        var window = new Rect(0f, 0f, width, height);

        AssertInside(rig, window, "Canvas/Main/Board");
        AssertInside(rig, window, "Canvas/Main/Tray");
        AssertInside(rig, window, "Canvas/Main/Rotator");
        AssertInside(rig, window, "Canvas/Main/TopBar/Pause");
        AssertInside(rig, window, "Canvas/Main/TopBar/Score");
        AssertInside(rig, window, "Canvas/Main/TopBar/Best");
        foreach (var piece in rig.Controller.m_selection!.Actives)
        {
            AssertInside(rig, window, piece.Owner.Path);
        }

        rig.Driver.Tap("Canvas/Main/TopBar/Pause");
        AssertInside(rig, window, BlocksRandomChild.PausePopup + "/Panel/Resume");
        AssertInside(rig, window, BlocksRandomChild.PausePopup + "/Panel/Home");
        rig.Driver.Tap(BlocksRandomChild.PausePopup + "/Panel/Resume");

        rig.Controller.SetGameover();
        Assert.True(rig.Driver.StepUntil(() => rig.IsShown(BlocksRandomChild.EndPopup), 5f));
        AssertInside(rig, window, BlocksRandomChild.EndPopup + "/Panel/Restart");
        AssertInside(rig, window, BlocksRandomChild.EndPopup + "/Panel/Home");
    }

    // Everything drawn for the object and its children this frame, animation and particle layers aside.
    private static void AssertInside(BlocksPlayRig rig, Rect window, string path)
    {
        var root = rig.Driver.Find(path);
        var list = rig.Driver.DrawList;
        var drawn = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var source = list[i].Source;
            if (source == null || !source.IsChildOf(root) || IsUnderLayer(source, root))
            {
                continue;
            }
            drawn++;
            var b = list[i].ScreenBounds;
            const float slack = 0.5f;
            Assert.True(
                b.XMin >= window.XMin - slack && b.YMin >= window.YMin - slack && b.XMax <= window.XMax + slack && b.YMax <= window.YMax + slack,
                $"{source.Path} is drawn at {b}, outside the {window.Width}x{window.Height} window");
        }
        Assert.True(drawn > 0, path + " is not drawn");
    }

    private static bool IsUnderLayer(SceneObject source, SceneObject root)
    {
        for (var o = source; o != null && o != root; o = o.Parent)
        {
            if (o.Name is "AnimLayer" or "ParticleLayer")
            {
                return true;
            }
        }
        return false;
    }
}
