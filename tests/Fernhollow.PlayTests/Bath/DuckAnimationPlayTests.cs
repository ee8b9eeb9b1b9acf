/*
 * Plays the bath scene headlessly and checks what the duck draws as its animator goes from the bob
 * to a quack and back. The single test runs in strict order over one PlayRoom: it watches the bob,
 * clears the event log, taps, looks into the cross-fade one frame later, then steps past it and
 * reads events, clip and draw list together.
 */
using Quillon.Platform.Animation;
using Quillon.Platform.Rendering;

namespace Fernhollow.PlayTests.Bath;

public sealed class DuckAnimationPlayTests : IDisposable
{
    private readonly PlayRoom _room = new();

    public void Dispose() => _room.Dispose();

    /// <summary>
    /// Two commands from the one duck mean that two clips are being blended.
    /// </summary>
    private List<DrawCommand> DuckDrawn() =>
        [.. _room.Driver.DrawList.AsSpan().ToArray().Where(c => c.Source == _room.Thing("Duck"))];

    private SpriteAnimator Animator => _room.Thing("Duck").GetComponent<SpriteAnimator>()!;

    [Fact]
    public void TheDuckBobsQuacksWhenTouchedWithACrossFadeAndBobsAgain()
    {
        _room.Start("bath");
        Assert.Empty(_room.Errors);
        Assert.True(Animator.TryGetCurrentClip(0, out var clip));
        Assert.Equal("bob", clip.Name);
        var bobbing = new HashSet<string>();
        for (var i = 0; i < 90; i++)
        {
            _room.Driver.Step();
            bobbing.Add(DuckDrawn().Single().Sprite!.Name);
        }
        Assert.Equal(["bath/duck_bob", "bath/rubber_duck"], bobbing.Order());

        // Cleared here so that nothing said while bobbing can come before the quack in the list
        // read below.
        _room.Events!.Events.Clear();
        _room.Driver.Tap(_room.Thing("Duck"));
        _room.Driver.Step();

        // Both clips are drawn while the quack fades in, the bob fading out over it.
        Assert.True(Animator.IsInTransition(0));
        var fading = DuckDrawn();
        Assert.Equal(2, fading.Count);
        Assert.StartsWith("bath/duck_quack", fading[0].Sprite!.Name);
        Assert.Equal(1f, fading[0].Color.A + fading[1].Color.A, 3);
        Assert.True(fading[0].Color.A is > 0f and < 1f);

        _room.Driver.StepSeconds(1.2f);
        var said = _room.Events.Events.Where(e => e.StartsWith("Duck/") && (e.EndsWith("_start") || e.EndsWith("_complete"))).ToList();
        // What the bob says after its restart does not matter, so just the first three are
        // compared.
        Assert.Equal(["Duck/quack_start", "Duck/quack_complete", "Duck/bob_start"], said.Take(3));
        Assert.True(Animator.TryGetCurrentClip(0, out clip));
        Assert.Equal("bob", clip.Name);
        Assert.False(Animator.IsInTransition(0));
        Assert.Single(DuckDrawn());
        Assert.Empty(_room.Errors);
    }
}
