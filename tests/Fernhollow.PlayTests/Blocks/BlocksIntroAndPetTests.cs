/*
 * Checks that the intro and the pet reach their end state when no tweens are assigned to them,
 * since waiting for one would hold them up forever. The intro runs in a small scene built in code
 * and started by the headless host, while the pet is updated by hand without any host.
 */
using Fernhollow.Blocks;
using Quillon.Core;
using Quillon.Platform.Hosting;
using Quillon.Platform.Scene;
using Quillon.Platform.Scenes;

namespace Fernhollow.PlayTests.Blocks;

public sealed class BlocksIntroAndPetTests
{
    [Fact]
    public void AnIntroWithoutItsTweenClearsAwayAtOnce()
    {
        BlocksIntro? intro = null;
        var source = new CodeSceneSource().Add("intro", () =>
        {
            var group = new SceneObject("Intro");
            var dust = new SceneObject("Dust");
            group.AddChild(dust);
            var particles = dust.AddComponent<BlocksParticleController>();
            var controllerObj = new SceneObject("IntroController");
            intro = controllerObj.AddComponent<BlocksIntro>();
            intro.m_mainGroup = group;
            intro.m_dustOpeningParticle = particles;
            var starter = new SceneObject("Starter");
            // The starter is given the object that holds the intro, so the intro is run through
            // the scene's own start and not by the test.
            starter.AddComponent<SceneStarter>().m_sceneControllerObjs = [controllerObj];
            return [starter, controllerObj, group];
        });
        using var host = new HeadlessHost(new HeadlessOptions { BuildList = new BuildList(["intro"]), SceneSources = [source] });
        host.Host.LoadFirstScene("intro");

        host.Driver.Step(3);

        Assert.True(intro!.IsDone);
        Assert.False(host.Driver.Find("Intro").ActiveSelf);
        // The group is only switched off, whereas its dust can no longer be found at all.
        Assert.Null(host.Driver.TryFind("Intro/Dust"));
    }

    [Fact]
    public void APetWithoutTweensStillComesBackToIdle()
    {
        var pet = new SceneObject("Pet").AddComponent<BlocksPetController>();
        pet.m_pet = new SceneObject("Body");
        pet.InitPetController(null);

        pet.Happy();
        // One short update must be enough to go from happy back to idle.
        pet.UpdatePetController(0.1f);

        Assert.Equal(BlocksPetController.TweenIdle, pet.LastPlayed);
    }
}
