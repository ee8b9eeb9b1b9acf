/*
 * Runs particle controllers inside small scenes and checks what they show, when they hide and how
 * a run ends. A test builds its scene through PartyScene, WheelScene or BalloonScene, sends event
 * ids from a Probe on the object "Party", steps the driver and then reads the controller, its
 * particles, the log or the sounds. PartyScene and BalloonScene both create their effects through
 * AddEffect, while WheelScene builds the circular controller itself. Scenes have to be described
 * before Start, since the controllers are read as soon as it returns.
 */
using System.Numerics;
using Quillon.Particles;
using Quillon.Platform;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using ParticleType = Quillon.Pretend.Components.PtdParticleController.ParticleType;

namespace Quillon.Tests.Pretend;

public sealed class ParticleTests
{
    /// <summary>
    /// Pictures of six different sizes, 10 x 10 up to 60 x 60, so a size is enough to tell which
    /// one was applied. Positions matter: the sprite limit test expects indexes 2 to 4, the wheel
    /// uses index 1 and the tint test index 0.
    /// </summary>
    private static readonly Sprite[] Pictures =
    [
        new("star_a", new Vector2(10f, 10f)), new("star_b", new Vector2(20f, 20f)), new("star_c", new Vector2(30f, 30f)),
        new("star_d", new Vector2(40f, 40f)), new("star_e", new Vector2(50f, 50f)), new("star_f", new Vector2(60f, 60f)),
    ];

    /// <summary>
    /// Makes a new record that listens globally for one event id from "Party". That id is also the
    /// name of the object carrying the Probe, so the two have to change together.
    /// </summary>
    private static BaseReceiverEv FromParty(string eventId) =>
        new() { m_type = EventScope.Global, m_senderId = "Party", m_eventId = eventId };

    /// <summary>A party host that sends events and a particle effect "Confetti" (200 x 200, template "Bit") that hears them.</summary>
    private static PretendGame PartyScene(ParticleType type, int total, Action<PtdParticleController>? set = null, bool withSprites = false)
    {
        var game = new PretendGame("party", "hall");
        game.Scene("party", main =>
        {
            // The Probe gets an object of its own because the effect's object is inactive before
            // its start event and again after its run.
            PretendGame.AddObject(main, "Party").AddComponent<Probe>();
            AddEffect(main, "Confetti", type, total, set, withSprites);
        });
        return game.Start("party");
    }

    /// <summary>
    /// Builds a complete effect under the scene's main object. The caller's set action runs last,
    /// after the fields have their usual values, so a test can replace any of them, even set
    /// m_template back to null.
    /// </summary>
    private static PtdParticleController AddEffect(SceneObject main, string name, ParticleType type, int total,
        Action<PtdParticleController>? set = null, bool withSprites = false, Vector2 position = default)
    {
        var effect = PretendGame.AddObject(main, name, position: position);
        effect.Rect.SetSize(200f, 200f);
        var bit = new SceneObject("Bit");
        // Raycasting is switched on here on purpose: the confetti test expects it to be off on the
        // particles, which proves that the controller cleared it rather than found it so.
        bit.AddComponent<Image>().RaycastTarget = true;
        effect.AddChild(bit);
        var controller = effect.AddComponent<PtdParticleController>();
        controller.m_type = type;
        controller.m_total = total;
        controller.m_template = bit;
        controller.m_onStartParticleEv = FromParty("cheer");
        controller.m_onStopParticleEvs = [FromParty("hush")];
        // Both ends of the limit are inclusive: 2 to 4 allows three pictures, at indexes 2, 3 and
        // 4.
        controller.m_limitSpriteSelectionEvs =
        [
            new PtdParticleController.LimitSpriteSelectionEv { m_type = EventScope.Global, m_senderId = "Party", m_eventId = "stars", m_limitStart = 2, m_limitEnd = 4 },
        ];
        if (withSprites)
        {
            // The spread makes a new collection, so the controller does not hold the shared array
            // itself, though the sprites in it are the same objects.
            controller.m_sprites = [.. Pictures];
        }
        set?.Invoke(controller);
        return controller;
    }

    /// <summary>
    /// Delivery happens inside this call. Several tests read IsAnimated or ActiveSelf straight
    /// after it without a step, and would break if events were queued.
    /// </summary>
    private static void Send(PretendGame game, string eventId) => game.Component<Probe>("Party").Send(eventId);

    private static PtdParticleController Effect(PretendGame game) => game.Component<PtdParticleController>("Confetti");

    /// <summary>
    /// Counts over the game's whole log, so the number adds up across runs: a test with two ended
    /// runs expects 2, not 1.
    /// </summary>
    private static int DoneLines(PretendGame game) => game.Driver.Log.Count(l => l.Message == "PARTICLE DONE");

    /// <summary>
    /// Confetti has a default delay range of 1 to 1, so no particle waits longer than another and
    /// all 30 are up after one step. The particles exist, named particle0 to particle29, before the
    /// start event, while the effect itself is still hidden.
    /// </summary>
    [Fact]
    public void ThirtyConfettiShowAtOnceFallAndTheEffectHidesWhenTheLastIsDone()
    {
        using var game = PartyScene(ParticleType.Confetti, 30);
        var effect = Effect(game);
        Assert.False(effect.AttachedObject.ActiveSelf);
        Assert.Equal(30, effect.Particles.Count);
        Assert.Equal(Enumerable.Range(0, 30).Select(i => "particle" + i), effect.Particles.Select(p => p.Owner.Name));
        Assert.All(effect.Particles, p => Assert.False(p.Image!.RaycastTarget));

        Send(game, "cheer");
        game.Driver.Step();

        Assert.True(effect.AttachedObject.ActiveSelf);
        Assert.All(effect.Particles, p => Assert.True(p.IsShown));
        Assert.All(effect.Particles, p => Assert.Equal(1f, p.Image!.Alpha));
        Assert.True(game.Driver.StepUntil(() => !effect.IsAnimated, maxSeconds: 12f));
        Assert.False(effect.AttachedObject.ActiveSelf);
        Assert.All(effect.Particles, p => Assert.False(p.IsShown));
        // The effect is 200 high, so -130 lies further down than half its height: the particles
        // have really fallen and were not just hidden where they began.
        Assert.All(effect.Particles, p => Assert.True(p.Rect.AnchoredPosition.Y < -130f));
        Assert.Equal(1, DoneLines(game));
    }

    /// <summary>
    /// A loop writes no done line while it runs, however long that is. The stop event does not cut
    /// the effect off either: it keeps animating until the puffs under way are over, which the test
    /// allows 5 seconds for, and then hides and logs once.
    /// </summary>
    [Fact]
    public void ALoopingDustPuffsUntilTheStopThenEveryPuffFinishesAndTheEffectHides()
    {
        using var game = PartyScene(ParticleType.Dust, 12, c => c.m_isLoop = true);
        var effect = Effect(game);

        Send(game, "cheer");
        game.Driver.StepSeconds(15f);
        Assert.True(effect.IsAnimated);
        Assert.True(effect.AttachedObject.ActiveSelf);
        Assert.Equal(0, DoneLines(game));

        Send(game, "hush");
        Assert.True(game.Driver.StepUntil(() => !effect.IsAnimated, maxSeconds: 5f));
        Assert.False(effect.AttachedObject.ActiveSelf);
        Assert.Equal(1, DoneLines(game));
    }

    /// <summary>
    /// Guards against a stop request that outlives its run. If it were still set at the second
    /// start, the loop would end after one round, and the 15 seconds leave ample time for that to
    /// show.
    /// </summary>
    [Fact]
    public void AStopOnlyEndsItsOwnRunTheNextStartLoopsAgain()
    {
        using var game = PartyScene(ParticleType.Dust, 6, c => c.m_isLoop = true);
        var effect = Effect(game);
        Send(game, "cheer");
        game.Driver.StepSeconds(2f);
        Send(game, "hush");
        Assert.True(game.Driver.StepUntil(() => !effect.IsAnimated, maxSeconds: 5f));

        Send(game, "cheer");
        game.Driver.StepSeconds(15f);

        Assert.True(effect.IsAnimated);
        Assert.True(effect.AttachedObject.ActiveSelf);
    }

    /// <summary>
    /// With a total of 0 there is no last particle whose end could close the run, so the start
    /// itself has to lead to the end. The done line is still written once.
    /// </summary>
    [Fact]
    public void AnEffectWithNoParticlesEndsAndHidesAtOnce()
    {
        using var game = PartyScene(ParticleType.Confetti, 0);
        var effect = Effect(game);

        Send(game, "cheer");
        game.Driver.Step();

        Assert.False(effect.IsAnimated);
        Assert.False(effect.AttachedObject.ActiveSelf);
        Assert.Equal(1, DoneLines(game));
    }

    /// <summary>
    /// Switching off ends the run at once: the particles and the effect hide without playing out.
    /// The two done lines at the end come from this cut-off run and from the full run after
    /// switching on; the start sent in between, while off, adds none.
    /// </summary>
    [Fact]
    public void AnEffectSwitchedOffMidRunEndsHiddenAndPlaysAgainOnceSwitchedOn()
    {
        using var game = PartyScene(ParticleType.Splash, 8, c =>
            c.m_activateEvs =
            [
                new ActivatorEv { m_type = EventScope.Global, m_senderId = "Party", m_eventId = "off", m_flag = false },
                new ActivatorEv { m_type = EventScope.Global, m_senderId = "Party", m_eventId = "on", m_flag = true },
            ]);
        var effect = Effect(game);
        Send(game, "cheer");
        // Mid-run: the first splash is up (the draws decide when, and a short one may be over again by a set time).
        Assert.True(game.Driver.StepUntil(() => effect.Particles.Any(p => p.IsShown), maxSeconds: 1f));

        Send(game, "off");
        game.Driver.Step();

        Assert.False(effect.IsAnimated);
        Assert.False(effect.AttachedObject.ActiveSelf);
        Assert.All(effect.Particles, p => Assert.False(p.IsShown));
        // Sent while the effect is off, so it must neither start a run now nor be remembered for
        // later.
        Send(game, "cheer");
        Assert.False(effect.IsAnimated);

        Send(game, "on");
        Send(game, "cheer");
        Assert.True(effect.IsAnimated);
        Assert.True(game.Driver.StepUntil(() => !effect.IsAnimated, maxSeconds: 8f));
        Assert.Equal(2, DoneLines(game));
    }

    /// <summary>
    /// No step lies between the second start and the comparison, so a changed position could come
    /// from nothing but that start laying the particles out again.
    /// </summary>
    [Fact]
    public void AStartWhileAnimatingIsIgnored()
    {
        using var game = PartyScene(ParticleType.Confetti, 5);
        var effect = Effect(game);
        Send(game, "cheer");
        game.Driver.StepSeconds(0.5f);
        // ToArray takes the positions now. Left as a lazy query, this would be read at the
        // comparison and would match the live positions whatever the second start had done.
        var before = effect.Particles.Select(p => p.Rect.AnchoredPosition).ToArray();

        Send(game, "cheer");

        Assert.Equal(before, effect.Particles.Select(p => p.Rect.AnchoredPosition));
        Assert.All(effect.Particles, p => Assert.True(p.IsShown));
    }

    /// <summary>
    /// The numbers after the type are three min and max pairs: show delay, horizontal speed and
    /// vertical speed. PartyScene sets no range on the controller, so what the particles report is
    /// the default of their kind.
    /// </summary>
    [Theory]
    [InlineData(ParticleType.Confetti, 1, 1, 20, 50, 70, 400)]
    [InlineData(ParticleType.Dust, 0, 60, 1, 40, 20, 80)]
    [InlineData(ParticleType.Splash, 0, 300, 0, 180, 220, 400)]
    [InlineData(ParticleType.Spread, 0, 200, 100, 250, 0, 0)]
    [InlineData(ParticleType.Twinkle, 0, 250, 11, 11, 11, 11)]
    public void EveryKindStartsFromItsOwnDefaultsWhenTheControllerSetsNone(
        ParticleType type, int delayMin, int delayMax, int xMin, int xMax, int yMin, int yMax)
    {
        using var game = PartyScene(type, 2);

        Assert.All(Effect(game).Particles, p =>
        {
            Assert.Equal((delayMin, delayMax), (p.ShowDelay.min, p.ShowDelay.max));
            Assert.Equal((xMin, xMax), (p.SpeedXRange.min, p.SpeedXRange.max));
            Assert.Equal((yMin, yMax), (p.SpeedYRange.min, p.SpeedYRange.max));
        });
    }

    /// <summary>
    /// A range counts as unset when both ends are 0, and Dust then keeps its 20 to 80. One end
    /// other than 0 is enough to replace it, as 0 to 5 shows, and equal ends such as 7 to 7 are
    /// valid. The horizontal range stays at 1 to 40 throughout, so the ranges are judged
    /// separately.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, 80)]
    [InlineData(0, 5, 0, 5)]
    [InlineData(7, 7, 7, 7)]
    public void AControllerRangeOfZeroKeepsTheDefaultAndAnyOtherReplacesIt(int min, int max, int wantMin, int wantMax)
    {
        using var game = PartyScene(ParticleType.Dust, 1, c => c.m_speedYRange = new ParticleRangeCustomization(min, max));

        var particle = Effect(game).Particles[0];

        Assert.Equal((1, 40), (particle.SpeedXRange.min, particle.SpeedXRange.max));
        Assert.Equal((wantMin, wantMax), (particle.SpeedYRange.min, particle.SpeedYRange.max));
    }

    [Theory]
    [InlineData(ParticleType.Confetti)]
    [InlineData(ParticleType.Dust)]
    [InlineData(ParticleType.Splash)]
    [InlineData(ParticleType.Spread)]
    [InlineData(ParticleType.Twinkle)]
    public void EveryKindShowsItsParticlesAndFinishesItsRun(ParticleType type)
    {
        using var game = PartyScene(type, 6, withSprites: true);
        var effect = Effect(game);
        var seen = new HashSet<int>();

        Send(game, "cheer");
        // The condition also does the recording. Particles may appear and vanish at different
        // moments, so no single look would find all six; the set collects the indexes seen over
        // the run and ignores repeats.
        var finished = game.Driver.StepUntil(() =>
        {
            for (var i = 0; i < effect.Particles.Count; i++)
            {
                if (effect.Particles[i].IsShown)
                {
                    seen.Add(i);
                }
            }
            return !effect.IsAnimated;
        }, maxSeconds: 15f);

        Assert.True(finished);
        Assert.Equal(6, seen.Count);
        Assert.False(effect.AttachedObject.ActiveSelf);
    }

    /// <summary>
    /// The limit works without a start event, on particles that are still hidden, and resizes each
    /// image to its new picture. Forty particles share three allowed pictures, enough for the test
    /// to expect all three in use.
    /// </summary>
    [Fact]
    public void ASpriteLimitGivesEveryParticleOneOfTheNamedPictures()
    {
        using var game = PartyScene(ParticleType.Twinkle, 40, withSprites: true);
        var effect = Effect(game);
        // More than three different pictures beforehand shows that the later narrowing to three is
        // the work of the event.
        Assert.True(effect.Particles.Select(p => p.Image!.Sprite).Distinct().Count() > 3);

        Send(game, "stars");

        var allowed = new[] { Pictures[2], Pictures[3], Pictures[4] };
        Assert.All(effect.Particles, p => Assert.Contains(p.Image!.Sprite, allowed));
        Assert.All(effect.Particles, p => Assert.Equal(p.Image!.Sprite!.Size, p.Image.Rect.Size));
        Assert.Equal(3, effect.Particles.Select(p => p.Image!.Sprite).Distinct().Count());
    }

    /// <summary>
    /// White means "no tint" only when it is exact: a green of 0.999 already replaces the image's
    /// own colour. The entry still counts in TotalColor when it is white. The size is the 10 x 10
    /// picture times the ratio of 2, so 20 x 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, false)]
    [InlineData(1f, 0.999f, 1f, 1f, true)]
    [InlineData(0.2f, 0.6f, 1f, 1f, true)]
    public void AWhiteColourKeepsTheImagesOwnColourAndAnyOtherTintsIt(float r, float g, float b, float a, bool tints)
    {
        var own = new Color(0.5f, 0.25f, 0.75f, 1f);
        var game = new PretendGame("party");
        game.Scene("party", main => AddEffect(main, "Confetti", ParticleType.Twinkle, 4, c =>
        {
            c.m_sprites = [Pictures[0]];
            c.m_colors = [new Color(r, g, b, a)];
            // Set after AddEffect has handed the template over, yet the particles carry this
            // colour, so they must be made from the template later than the set action runs.
            c.m_template!.GetComponent<Image>()!.Color = own;
            c.m_nativeSizeRatio = 2f;
        }));
        using var started = game.Start("party");

        var want = tints ? new Color(r, g, b, a) : own;
        Assert.All(Effect(started).Particles, p => Assert.Equal((want.R, want.G, want.B), (p.Image!.Color.R, p.Image.Color.G, p.Image.Color.B)));
        Assert.All(Effect(started).Particles, p => Assert.Equal(new Vector2(20f, 20f), p.Rect.Size));
        Assert.Equal(1, Effect(started).TotalColor);
    }

    /// <summary>
    /// A missing template is a logged condition, not an error: the start event leaves the effect
    /// hidden and the game's error list empty. The log check compares the beginning of the message,
    /// so that wording has to stay.
    /// </summary>
    [Fact]
    public void WithoutATemplateTheEffectWarnsAndStaysQuiet()
    {
        using var game = PartyScene(ParticleType.Confetti, 5, c => c.m_template = null);

        Send(game, "cheer");
        game.Driver.Step();

        Assert.Contains(game.Driver.Log, l => l.Message.StartsWith("ptd particles: no template", StringComparison.Ordinal));
        Assert.False(Effect(game).AttachedObject.ActiveSelf);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Calls UpdateComponent directly, which keeps the driver's own work out of the measurement.
    /// The loop keeps the effect running through all 700 updates, 14 seconds in effect time.
    /// </summary>
    [Fact]
    public void PlayingParticlesAllocateNothing()
    {
        using var game = PartyScene(ParticleType.Dust, 300, c => c.m_isLoop = true);
        var effect = Effect(game);
        Send(game, "cheer");
        // Warm-up of 200 x 0.02 = 4 seconds, so that one-time costs of the first updates fall
        // before the count begins.
        for (var i = 0; i < 200; i++)
        {
            effect.UpdateComponent(0.02f);
        }

        // The counter covers the current thread alone. Nothing but the updates may stand between
        // the two readings, as a query or an assertion there could allocate and be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 500; i++)
        {
            effect.UpdateComponent(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Builds a 300 x 300 wheel, which gives a circle of radius 150. Unlike the plain controller,
    /// this one takes an array of start records as well as of stop records.
    /// </summary>
    private static PretendGame WheelScene(int total, float speed, Action<PtdCircularParticleController>? set = null)
    {
        var game = new PretendGame("party", "hall");
        game.Scene("party", main =>
        {
            PretendGame.AddObject(main, "Party").AddComponent<Probe>();
            var wheel = PretendGame.AddObject(main, "Wheel");
            wheel.Rect.SetSize(300f, 300f);
            var bit = new SceneObject("Bit");
            bit.AddComponent<Image>();
            wheel.AddChild(bit);
            var controller = wheel.AddComponent<PtdCircularParticleController>();
            controller.m_total = total;
            controller.m_speed = speed;
            controller.m_template = bit;
            controller.m_sprites = [Pictures[1]];
            controller.m_onStartParticleEv = [FromParty("spin")];
            controller.m_onStopParticleEv = [FromParty("halt")];
            set?.Invoke(controller);
        });
        return game.Start("party");
    }

    /// <summary>
    /// A speed of 0 selects the default of 3. Ten steps of 0.02 seconds make 0.2 seconds, so the
    /// angle reaches 3 x 0.2 = 0.6 or 1.5 x 0.2 = 0.3 radians. The stop works within the event,
    /// with no playing out.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f)]
    [InlineData(1.5f, 1.5f)]
    public void CircularParticlesSpinOnTheirCircleFromAStartToAStop(float speed, float expected)
    {
        using var game = WheelScene(4, speed);
        var wheel = game.Component<PtdCircularParticleController>("Wheel");
        Assert.False(wheel.AttachedObject.ActiveSelf);
        Assert.Equal(4, wheel.Particles.Count);
        for (var i = 0; i < 4; i++)
        {
            // Particles are spread evenly round the circle: with four, index 0 sits at (150, 0),
            // index 1 a quarter turn on at (0, 150). They are placed before the first start, while
            // still inactive.
            var angle = i * 2f * MathF.PI / 4f;
            var pos = wheel.Particles[i].Rect.AnchoredPosition;
            Assert.Equal(MathF.Cos(angle) * 150f, pos.X, 3);
            Assert.Equal(MathF.Sin(angle) * 150f, pos.Y, 3);
            Assert.False(wheel.Particles[i].Owner.ActiveSelf);
        }

        Send(game, "spin");
        Assert.True(wheel.AttachedObject.ActiveSelf);
        Assert.All(wheel.Particles, p => Assert.Equal(1f, p.Image!.Alpha));
        game.Driver.Step(10);

        var first = wheel.Particles[0];
        Assert.Equal(expected * 0.2f, first.Angle, 3);
        Assert.Equal(150f, first.Rect.AnchoredPosition.Length(), 2);
        Send(game, "halt");
        Assert.False(wheel.AttachedObject.ActiveSelf);
        Assert.All(wheel.Particles, p => Assert.False(p.Owner.ActiveSelf));
        Assert.All(wheel.Particles, p => Assert.Equal(0f, p.Image!.Alpha));
        Assert.Contains(game.Driver.Log, l => l.Message == "PARTICLE DONE");
    }

    /// <summary>
    /// A restart keeps Angle but puts the particle back at its first place. After five steps at
    /// speed 2 the angle is 0.2, and after the stop and start it is still 0.2 although the position
    /// reads (150, 0). Position and Angle therefore need not agree until the next update.
    /// </summary>
    [Fact]
    public void ASecondSpinWhileShownIsIgnoredAndTheNextStartKeepsTheAngle()
    {
        using var game = WheelScene(2, 2f);
        var wheel = game.Component<PtdCircularParticleController>("Wheel");
        Send(game, "spin");
        game.Driver.Step(5);
        var angle = wheel.Particles[0].Angle;

        Send(game, "spin");
        Assert.Equal(angle, wheel.Particles[0].Angle);
        Send(game, "halt");
        Send(game, "spin");

        Assert.Equal(angle, wheel.Particles[0].Angle);
        Assert.Equal(new Vector2(150f, 0f), wheel.Particles[0].Rect.AnchoredPosition);
    }

    [Fact]
    public void ACircleSwitchedOffWhileSpinningHidesAndStops()
    {
        using var game = WheelScene(3, 2f, c =>
            c.m_activateEvs = [new ActivatorEv { m_type = EventScope.Global, m_senderId = "Party", m_eventId = "off", m_flag = false }]);
        var wheel = game.Component<PtdCircularParticleController>("Wheel");
        Send(game, "spin");
        game.Driver.Step(3);

        Send(game, "off");
        // Read after the switch-off, so the three steps that follow would reveal a wheel that went
        // on turning unseen.
        var angle = wheel.Particles[0].Angle;
        game.Driver.Step(3);

        Assert.False(wheel.IsAnimated);
        Assert.False(wheel.AttachedObject.ActiveSelf);
        Assert.All(wheel.Particles, p => Assert.False(p.Owner.ActiveSelf));
        Assert.Equal(angle, wheel.Particles[0].Angle);
    }

    /// <summary>A balloon that asks for a celebration, and two shared effects far from it.</summary>
    private static PretendGame BalloonScene(int effects = 2)
    {
        var game = PretendGame.WithSounds(["pop"], "party", "hall");
        var shared = new List<IGameParticle>();
        game.Scene("party", main =>
        {
            // Emptied at the start of the build, so that building the scene again cannot leave
            // effects of an earlier build in the list.
            shared.Clear();
            PretendGame.AddObject(main, "Party").AddComponent<Probe>();
            var balloon = PretendGame.AddObject(main, "Balloon", position: new Vector2(300f, 120f));
            var show = balloon.AddComponent<PtdShowGameParticle>();
            show.m_onShowGameParticleEvs = [FromParty("burst")];
            show.m_particleSfx = "pop";
            for (var i = 0; i < effects; i++)
            {
                // Placed far from the balloon at (300, 120), so that an effect found at the
                // balloon must have been moved there.
                shared.Add(AddEffect(main, "Shared" + i, ParticleType.Splash, 3, position: new Vector2(-500f, -300f)));
            }
        });
        // The list is read when the callback runs, not when it is assigned. That has to be after
        // the scene's builder has filled it, or the controller would receive no effects.
        game.OnController = controller => controller.m_gameParticles = [.. shared];
        return game.Start("party");
    }

    /// <summary>
    /// Effects are tried in the order of the controller's list. The first burst takes Shared0; half
    /// a second later that one is still animating, so the second burst falls to Shared1. One sound
    /// is played per effect shown.
    /// </summary>
    [Fact]
    public void ACelebrationBorrowsTheFirstFreeSharedEffectAtItsPlaceWithItsSound()
    {
        using var game = BalloonScene();
        var first = game.Component<PtdParticleController>("Shared0");
        var second = game.Component<PtdParticleController>("Shared1");
        var balloon = game.Driver.Find("Canvas/Main/Balloon");
        Assert.Equal([first, second], game.Controller.GetGameParticles());

        Send(game, "burst");
        game.Driver.Step();

        Assert.True(first.IsAnimated);
        Assert.False(second.IsAnimated);
        Assert.Equal(balloon.Rect.WorldPosition.X, first.Rect.WorldPosition.X, 3);
        Assert.Equal(balloon.Rect.WorldPosition.Y, first.Rect.WorldPosition.Y, 3);
        Assert.Equal(1, game.Driver.Sounds.Count(s => s.ClipName == "pop"));

        game.Driver.StepSeconds(0.5f);
        Assert.True(first.IsAnimated);
        Send(game, "burst");
        game.Driver.Step();
        Assert.True(second.IsAnimated);
        Assert.Equal(2, game.Driver.Sounds.Count(s => s.ClipName == "pop"));
    }

    /// <summary>
    /// A request that finds no free effect is dropped whole: no move, no sound and no later replay.
    /// Once the effect is free, a new burst adds exactly one sound.
    /// </summary>
    [Fact]
    public void WhenEverySharedEffectIsBusyNothingShowsAndNothingSounds()
    {
        using var game = BalloonScene(effects: 1);
        var only = game.Component<PtdParticleController>("Shared0");
        Send(game, "burst");
        game.Driver.Step();
        var where = only.Rect.AnchoredPosition;
        var sounds = game.Driver.Sounds.Count;

        // Moves the balloon first, since a wrongly borrowed effect would otherwise land where it
        // already is and the position check would notice nothing.
        game.Driver.Find("Canvas/Main/Balloon").Rect.AnchoredPosition = new Vector2(-100f, 50f);
        Send(game, "burst");
        game.Driver.Step();

        Assert.Equal(where, only.Rect.AnchoredPosition);
        Assert.Equal(sounds, game.Driver.Sounds.Count);
        Assert.True(game.Driver.StepUntil(() => only.IsFree, maxSeconds: 8f));
        Send(game, "burst");
        game.Driver.Step();
        Assert.Equal(sounds + 1, game.Driver.Sounds.Count);
    }

    /// <summary>
    /// An empty effect list is a valid setup: the request ends without a sound, although the
    /// balloon has one set, and without an error.
    /// </summary>
    [Fact]
    public void ASceneWithNoSharedEffectsCelebratesWithNothing()
    {
        using var game = BalloonScene(effects: 0);

        Send(game, "burst");
        game.Driver.Step();

        Assert.Empty(game.Driver.Sounds);
        Assert.Empty(game.Errors);
    }
}
