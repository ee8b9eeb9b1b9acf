/*
 * Checks where PtdAllignable and PtdStackable place the children of a container, by running a
 * scene for a while and reading the children's anchored positions. Shelf builds the scene with the
 * layout under test and the given children, and At reads one child back. The expected numbers
 * follow from the children's sizes, the spacing and, for stacks, the direction.
 */
using System.Numerics;
using Quillon.Platform.Scene;
using Quillon.Pretend.Components;
using Quillon.UI;

namespace Quillon.Tests.Pretend.Arrangement;

/// <summary>Rows and stacks of children in a small scene: a Shelf object whose plain children are laid out.</summary>
public sealed class LayoutTests
{
    /// <summary>
    /// The order of the children argument becomes the child order in the scene; x is set apart from
    /// it, so a test can tell ordering by position from ordering by child index.
    /// </summary>
    private static PretendGame Shelf(Action<SceneObject> addLayout, params (string Name, float X, float Width, float Height)[] children)
    {
        var game = new PretendGame("room").Scene("room", main =>
        {
            var shelf = PretendGame.AddObject(main, "Shelf");
            shelf.Rect.SetSize(1000f, 400f);
            addLayout(shelf);
            foreach (var (name, x, width, height) in children)
            {
                var child = PretendGame.AddPlain(shelf, name);
                child.Rect.SetSize(width, height);
                child.Rect.AnchoredPosition = new Vector2(x, 0f);
            }
        });
        return game.Start("room");
    }

    private static Vector2 At(PretendGame game, string child) =>
        game.Host.Context.Scenes.Find("Canvas/Main/Shelf/" + child)!.Rect.AnchoredPosition;

    [Fact]
    public void ARowIsCentredAndOrderedByX()
    {
        // Child order C, A, B; by x they stand A, B, C.
        using var game = Shelf(s => s.AddComponent<PtdAllignable>(),
            ("C", 300f, 100f, 80f), ("A", -300f, 100f, 80f), ("B", 0f, 50f, 40f));

        game.Driver.StepSeconds(0.5f);

        // Widths 100, 50 and 100 with gaps of 10 make 270, so the row runs from -135 to 135 and
        // the centres fall at -85, 0 and 85. Each y is half the child's height, which lines the
        // bottom edges up at 0.
        Assert.Equal(new Vector2(-85f, 40f), At(game, "A"));
        Assert.Equal(new Vector2(0f, 20f), At(game, "B"));
        Assert.Equal(new Vector2(85f, 40f), At(game, "C"));
    }

    [Fact]
    public void ARowThatGainsAChildSlidesEveryChildToItsNewSlotOverItsDuration()
    {
        using var game = Shelf(s =>
        {
            var row = s.AddComponent<PtdAllignable>();
            row.m_duration = 1f;
            row.m_spacing = 0f;
        }, ("A", -10f, 100f, 100f), ("B", 10f, 100f, 100f));
        // Longer than the one-second duration, so the first arrangement is finished before the
        // third child comes.
        game.Driver.StepSeconds(1.5f);
        Assert.Equal(new Vector2(-50f, 50f), At(game, "A"));

        var shelf = game.Host.Context.Scenes.Find("Canvas/Main/Shelf")!;
        var c = PretendGame.AddPlain(shelf, "C");
        c.Rect.SetSize(100f, 100f);
        // To the right of B, so C sorts last, and already at the row's height of 50.
        c.Rect.AnchoredPosition = new Vector2(200f, 50f);
        // One step for the row to take in the new child, then half of its duration.
        game.Driver.Step();
        game.Driver.StepSeconds(0.5f);

        // Halfway from -50 to -100, and halfway from 50 to 0.
        Assert.Equal(-75f, At(game, "A").X, 0);
        Assert.Equal(25f, At(game, "B").X, 0);
        game.Driver.StepSeconds(1f);
        // Three widths of 100 without spacing fill -150 to 150, which gives the centres -100, 0
        // and 100.
        Assert.Equal(new Vector2(-100f, 50f), At(game, "A"));
        Assert.Equal(new Vector2(0f, 50f), At(game, "B"));
        Assert.Equal(new Vector2(100f, 50f), At(game, "C"));
    }

    [Fact]
    public void ARowHoldsItsChildrenInTheirSlots()
    {
        using var game = Shelf(s => s.AddComponent<PtdAllignable>(), ("A", 0f, 100f, 100f));
        game.Driver.StepSeconds(0.5f);

        // Moves the settled child away from outside; a single step must bring it back, without a
        // slide over the duration.
        game.Host.Context.Scenes.Find("Canvas/Main/Shelf/A")!.Rect.AnchoredPosition = new Vector2(300f, 300f);
        game.Driver.Step();

        Assert.Equal(new Vector2(0f, 50f), At(game, "A"));
    }

    /// <summary>
    /// The step between children is direction times size, plus spacing, so the direction does not
    /// flip the spacing. Vertical, -1 and 5 give -40 + 5 = -35; horizontal, -1 and -10 give -60 -
    /// 10 = -70.
    /// </summary>
    [Theory]
    [InlineData(SwipeAxis.Vertical, -1, 5f, 0f, -35f, -70f)]
    [InlineData(SwipeAxis.Vertical, 1, 5f, 0f, 45f, 90f)]
    [InlineData(SwipeAxis.Horizontal, 1, 0f, 0f, 60f, 120f)]
    [InlineData(SwipeAxis.Horizontal, -1, -10f, 0f, -70f, -140f)]
    public void AStackGoesAlongItsAxisInChildOrder(SwipeAxis axis, int direction, float spacing, float first, float second, float third)
    {
        using var game = Shelf(s =>
        {
            var stack = s.AddComponent<PtdStackable>();
            stack.m_axis = axis;
            stack.m_direction = direction;
            stack.m_spacing = spacing;
            stack.m_startPos = Vector2.Zero;
            stack.m_duration = 0.1f;
        }, ("C", 300f, 60f, 40f), ("A", -300f, 60f, 40f), ("B", 0f, 60f, 40f));

        game.Driver.StepSeconds(0.5f);

        // Multiplying by the unit vector also demands exactly 0 on the other axis, so the
        // children's starting x must be gone from a vertical stack.
        var along = axis == SwipeAxis.Vertical ? Vector2.UnitY : Vector2.UnitX;
        Assert.Equal(along * first, At(game, "C"));
        Assert.Equal(along * second, At(game, "A"));
        Assert.Equal(along * third, At(game, "B"));
    }

    [Fact]
    public void AnEmptyContainerHasNoLayout()
    {
        using var game = Shelf(s => s.AddComponent<PtdStackable>());
        game.Driver.StepSeconds(0.2f);

        // Without children no stacker is made, and stepping the empty container must not raise an
        // error.
        Assert.Null(game.Component<PtdStackable>("Shelf").m_stacker);
        Assert.Empty(game.Errors);
    }
}
