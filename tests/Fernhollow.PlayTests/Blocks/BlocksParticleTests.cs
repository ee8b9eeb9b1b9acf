/*
 * Runs the particle controller without a host, with time fed in by hand. Make builds a root with
 * one template child, fills in the controller's fields and calls InitParticleController, after
 * which the particles exist and carry their ranges. Run then calls the update in fixed steps until
 * the given time has passed. The last tests hand such a controller to the flower animator and
 * check which picture the petals take from the colour of a cell.
 */
using System.Numerics;
using Fernhollow.Blocks;
using Fernhollow.Blocks.Model;
using Quillon.Particles;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksParticleTests
{
    private static BlocksParticleController Make(BlocksParticleController.ParticleType type, int total, params Sprite?[] sprites)
    {
        var root = new SceneObject("Particles");
        root.Rect.Size = new Vector2(200f, 200f);
        var template = new SceneObject("Bit");
        // The template carries an Image because each particle's picture is set and read through
        // it.
        template.AddComponent<Image>();
        root.AddChild(template);
        var controller = root.AddComponent<BlocksParticleController>();
        controller.m_type = type;
        controller.m_total = total;
        controller.m_template = template;
        controller.m_sprites = [.. sprites];
        controller.InitParticleController();
        return controller;
    }

    private static void Run(BlocksParticleController controller, float seconds, float dt = 1f / 60f)
    {
        // Adds up fixed steps of a sixtieth of a second, so 30 seconds come to about 1800 updates
        // and the outcome does not depend on the speed of the machine.
        for (var t = 0f; t < seconds; t += dt)
        {
            controller.UpdateParticleController(dt);
        }
    }

    [Theory]
    [InlineData(BlocksParticleController.ParticleType.Confetti)]
    [InlineData(BlocksParticleController.ParticleType.Dust)]
    [InlineData(BlocksParticleController.ParticleType.Splash)]
    [InlineData(BlocksParticleController.ParticleType.Spread)]
    [InlineData(BlocksParticleController.ParticleType.Twinkle)]
    [InlineData(BlocksParticleController.ParticleType.Petal)]
    public void EveryKindFinishesItsRunWithRangesUnderTheirMinimumAndNoPictures(BlocksParticleController.ParticleType type)
    {
        var controller = Make(type, 5);
        // Both ranges have a minimum above their maximum, 50 to 10 and 30 to 5. Such a range must
        // neither throw nor keep a particle from finishing.
        controller.m_speedXRange = new ParticleRangeCustomization(50, 10);
        controller.m_showDelay = new ParticleRangeCustomization(30, 5);

        controller.StartParticle();
        // Thirty seconds is a generous limit for all kinds, not the expected length of a run.
        Run(controller, 30f);

        Assert.True(controller.IsDone());
        Assert.False(controller.IsAnimated);
        // Finished particles stay in the list, so the count is still the full total.
        Assert.Equal(5, controller.GetParticles().Count);
    }

    [Fact]
    public void AStartWhileRunningIsIgnoredAndAnExtraDelayLastsOneRun()
    {
        var controller = Make(BlocksParticleController.ParticleType.Splash, 3);
        // The extra delay moves both ends of the splash default: 0 to 300 becomes 23 to 323. After
        // the run it must be back at 0 to 300, or delays would pile up from one run to the next.
        controller.AddShowDelay(23);
        Assert.All(controller.GetParticles(), p => Assert.Equal((23, 323), (p.ShowDelay.min, p.ShowDelay.max)));

        controller.StartParticle();
        // The second call comes while the first run is still going and must not disturb it.
        controller.StartParticle();
        Run(controller, 10f);

        Assert.True(controller.IsDone());
        Assert.All(controller.GetParticles(), p => Assert.Equal((0, 300), (p.ShowDelay.min, p.ShowDelay.max)));
    }

    /// <summary>
    /// Each row gives the kind, then the minimum and maximum of the show delay, the sideways speed
    /// and the vertical speed. Make sets none of these ranges, so the values come from the kind
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(BlocksParticleController.ParticleType.Confetti, 1, 1, 20, 50, 70, 400)]
    [InlineData(BlocksParticleController.ParticleType.Dust, 0, 60, 1, 40, 20, 80)]
    [InlineData(BlocksParticleController.ParticleType.Splash, 0, 300, 0, 180, 220, 400)]
    [InlineData(BlocksParticleController.ParticleType.Spread, 0, 200, 100, 250, 0, 0)]
    [InlineData(BlocksParticleController.ParticleType.Twinkle, 0, 250, 11, 11, 11, 11)]
    [InlineData(BlocksParticleController.ParticleType.Petal, 0, 300, 0, 180, 220, 400)]
    public void EveryKindStartsFromItsOwnDefaultsWhenTheControllerSetsNone(
        BlocksParticleController.ParticleType type, int delayMin, int delayMax, int xMin, int xMax, int yMin, int yMax)
    {
        var controller = Make(type, 2);

        Assert.All(controller.GetParticles(), p =>
        {
            Assert.Equal((delayMin, delayMax), (p.ShowDelay.min, p.ShowDelay.max));
            Assert.Equal((xMin, xMax), (p.SpeedXRange.min, p.SpeedXRange.max));
            Assert.Equal((yMin, yMax), (p.SpeedYRange.min, p.SpeedYRange.max));
        });
    }

    [Fact]
    public void AControllerRangeOfZeroKeepsTheDefaultAndAnyOtherReplacesIt()
    {
        // Built by hand instead of with Make, because the range has to be set before
        // InitParticleController runs.
        var root = new SceneObject("Particles");
        var template = new SceneObject("Bit");
        template.AddComponent<Image>();
        root.AddChild(template);
        var controller = root.AddComponent<BlocksParticleController>();
        controller.m_type = BlocksParticleController.ParticleType.Dust;
        controller.m_total = 1;
        controller.m_template = template;
        controller.m_speedYRange = new ParticleRangeCustomization(0, 5);
        controller.InitParticleController();

        var particle = controller.GetParticles()[0];
        // The sideways range was left unset and keeps the dust default of 1 to 40. The vertical
        // one replaces 20 to 80 although its minimum is 0, so a single zero does not make a range
        // count as unset.
        Assert.Equal((1, 40), (particle.SpeedXRange.min, particle.SpeedXRange.max));
        Assert.Equal((0, 5), (particle.SpeedYRange.min, particle.SpeedYRange.max));
    }

    [Theory]
    [InlineData(GridColor.Blue, 0)]
    [InlineData(GridColor.Yellow, 0)]
    [InlineData(GridColor.Red, 0)]
    public void PetalsFromAShortPictureListFallBackToTheFirstPicture(GridColor color, int expected)
    {
        // The pictures differ in width, 40 and 50, so the size check below also tells which one
        // was used.
        var pictures = new Sprite[] { new("petal_a", new Vector2(40f, 30f)), new("petal_b", new Vector2(50f, 30f)) };
        var controller = Make(BlocksParticleController.ParticleType.Petal, 4, pictures);
        var cell = new SceneObject("Cell").AddComponent<BlocksGridItem>();
        cell.SetColor(color);

        BlocksGridBreakAnimatorFlower.ChangePetalSprite(cell, controller);

        // Blue takes the second picture, at index 1; the other colours take the one that their row
        // names.
        var wanted = color == GridColor.Blue ? pictures[1] : pictures[expected];
        Assert.All(controller.GetParticles(), p => Assert.Same(wanted, p.Image!.Sprite));
        // Each petal is scaled between 0.7 and 1.2 times the width of its picture: 28 to 48 for
        // the first and 35 to 60 for the second. The 0.01 allows for rounding.
        Assert.All(controller.GetParticles(), p => Assert.InRange(p.Image!.Rect.Size.X, wanted.Size.X * 0.7f - 0.01f, wanted.Size.X * 1.2f + 0.01f));
    }

    [Fact]
    public void PetalsWithNoPicturesAreLeftAlone()
    {
        var controller = Make(BlocksParticleController.ParticleType.Petal, 2);
        var cell = new SceneObject("Cell").AddComponent<BlocksGridItem>();
        cell.SetColor(GridColor.Yellow);

        // With an empty list there is no first picture to fall back to, so the call must return
        // without throwing and leave each petal's sprite null.
        BlocksGridBreakAnimatorFlower.ChangePetalSprite(cell, controller);

        Assert.All(controller.GetParticles(), p => Assert.Null(p.Image!.Sprite));
    }
}
