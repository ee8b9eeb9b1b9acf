/*
 * Checks PtdArrayable, which shows one of several sprites on an image, picked by a key and a value
 * that events change separately. OutfitScene puts the component on the Baby of BabyRoom, and the
 * tests send events through the Baby's probe, then read the sprite, the key and the selector
 * positions. Selectors are a second way to pick a key: they step through a list of ids by a delta.
 * The later tests leave the scene and return, or put saved pairs in place before the first step,
 * to check what is restored.
 */
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;
using static Quillon.Tests.Pretend.State.BabyRoom;

namespace Quillon.Tests.Pretend.State;

public sealed class ArrayableTests
{
    /// <summary>
    /// The sprites differ in size and shape so that a size limit gives a recognisable result for
    /// each.
    /// </summary>
    private static readonly Sprite ShirtRed = new("outfit/shirt_red", new Vector2(400f, 200f));
    private static readonly Sprite ShirtBlue = new("outfit/shirt_blue", new Vector2(100f, 300f));
    private static readonly Sprite HatRed = new("outfit/hat_red", new Vector2(50f, 50f));
    private static readonly Sprite Spare = new("outfit/spare", new Vector2(10f, 10f));

    private static ArrayImageData Key(string id, params (string Id, Sprite Sprite)[] values) =>
        new() { m_id = id, m_valueData = [.. values.Select(v => new SpriteData(v.Id, v.Sprite))] };

    /// <summary>
    /// An outfit picture on the Baby: keys shirt (red, blue) and hat (red), starting as a red shirt, chosen by key
    /// events "shirt", "hat", "cape", value events "red", "blue", and selectors given by the test.
    /// </summary>
    private static PretendGame OutfitScene(Func<SelectArrayEv[]>? selectors = null, Action<PtdArrayable>? tune = null, Action<PretendGame>? beforeStart = null)
    {
        return Start(baby =>
        {
            // The picture is a child of the Baby while the component sits on the Baby itself, so
            // the target is another object than the one whose data is saved.
            var picture = PretendGame.AddPlain(baby, "Outfit");
            var image = picture.AddComponent<Image>();
            // This alpha and the scale below differ from a plain 1, so a test can tell whether
            // they were left alone or restored.
            image.Color.A = 0.25f;
            picture.Rect.LocalScale = new Vector2(0.5f, 0.5f);
            var arrayable = baby.AddComponent<PtdArrayable>();
            arrayable.m_target = image;
            arrayable.m_keyData =
            [
                Key("shirt", ("red", ShirtRed), ("blue", ShirtBlue)),
                Key("hat", ("red", HatRed)),
            ];
            arrayable.m_defaultKeyId = "shirt";
            arrayable.m_defaultValueId = "red";
            // "cape" has an event but no entry in the key data: it is the unknown key of the
            // tests.
            arrayable.m_keyEvs = [Internal<ArrayableEv>("shirt"), Internal<ArrayableEv>("hat"), Internal<ArrayableEv>("cape")];
            arrayable.m_valueEvs = [Internal<ArrayableEv>("red"), Internal<ArrayableEv>("blue")];
            // The selectors come from a function because the builder runs again on each visit and
            // m_idx lives in the SelectArrayEv. Reused instances would carry the old position over
            // and hide a failed restore.
            arrayable.m_selectKeyEvs = selectors?.Invoke() ?? [];
            // Comes last so that a test can replace any of the values set above, the key data
            // included.
            tune?.Invoke(arrayable);
        }, saveable: true, beforeStart: beforeStart);
    }

    private static SelectArrayEv Selector(string prefix, params string[] ids) => new()
    {
        m_selectEvs =
        [
            new SelectableEv { m_type = EventScope.Internal, m_eventId = prefix + "_next", m_delta = 1 },
            new SelectableEv { m_type = EventScope.Internal, m_eventId = prefix + "_prev", m_delta = -1 },
        ],
        m_ids = ids,
    };

    private static Image Picture(PretendGame game) => game.Component<Image>("Baby/Outfit");

    private static PtdArrayable Arrayable(PretendGame game) => game.Component<PtdArrayable>("Baby");

    [Fact]
    public void TheDefaultPictureIsShownWithoutTouchingItsSizeOrAlpha()
    {
        using var game = OutfitScene(tune: a => a.m_maxSize = 100f);

        Assert.Same(ShirtRed, Picture(game).Sprite);
        Assert.Equal(0.25f, Picture(game).Color.A);
        // The limit is 100 and the red shirt is 400 by 200, so a limited picture would measure 100
        // by 50. The size of 100 by 100 shows that the default picture skips the sizing step.
        Assert.Equal(new Vector2(100f, 100f), Picture(game).Rect.Size);
    }

    /// <summary>
    /// Key and value are remembered even when they match no picture. After "cape" and "blue" the
    /// red shirt stays on show, but "shirt" then brings up the blue one, because the value had
    /// already changed. "HAT" finds the hat regardless of case, and the key keeps the spelling that
    /// was sent.
    /// </summary>
    [Theory]
    [InlineData(new[] { "blue" }, "shirt", "outfit/shirt_blue")]
    [InlineData(new[] { "hat" }, "hat", "outfit/hat_red")]
    [InlineData(new[] { "HAT" }, "HAT", "outfit/hat_red")]
    [InlineData(new[] { "hat", "blue" }, "hat", "outfit/hat_red")]
    [InlineData(new[] { "cape" }, "cape", "outfit/shirt_red")]
    [InlineData(new[] { "cape", "blue" }, "cape", "outfit/shirt_red")]
    [InlineData(new[] { "cape", "blue", "shirt" }, "shirt", "outfit/shirt_blue")]
    public void KeyAndValueEventsChooseThePictureAndUnknownOnesLeaveItAsItIs(string[] events, string key, string expected)
    {
        using var game = OutfitScene();

        foreach (var ev in events)
        {
            Send(game, ev);
        }

        Assert.Equal(expected, Picture(game).Sprite!.Name);
        Assert.Equal(key, Arrayable(game).Key);
    }

    [Fact]
    public void AnUnknownKeyIsStillSaved()
    {
        using var game = OutfitScene();
        Send(game, "cape");

        // The save key ends in the component's number, so several such components on one object
        // don't overwrite each other.
        Assert.True(game.Object("Baby").ObjectData.TryGetString("array_key" + Arrayable(game).ComponentId, out var saved));
        Assert.Equal("cape", saved);
    }

    [Fact]
    public void AChosenPictureAppearsAtItsLimitedSizeAndAlpha()
    {
        using var game = OutfitScene(tune: a =>
        {
            a.m_maxSize = 150f;
            a.m_onAppearAlpha = 0.8f;
        });

        Send(game, "blue");

        // The blue shirt is 100 by 300. Its longer side is brought down to 150, a factor of 0.5,
        // and the shorter follows to 50, which keeps the proportions.
        Assert.Equal(new Vector2(50f, 150f), Picture(game).Rect.Size);
        Assert.Equal(0.8f, Picture(game).Color.A);
    }

    [Fact]
    public void ReinitBringsBackTheTargetsAlphaAndScale()
    {
        using var game = OutfitScene();
        Send(game, "blue");
        // Changed from outside, so Reinit can't get the scale back from the current state; it has
        // to use the values the target had at the start.
        Picture(game).Rect.LocalScale = new Vector2(3f, 3f);

        Arrayable(game).Reinit();

        Assert.Equal(0.25f, Picture(game).Color.A);
        Assert.Equal(new Vector2(0.5f, 0.5f), Picture(game).Rect.LocalScale);
    }

    /// <summary>
    /// The list is shirt, hat, cape and the position starts at 0. Steps past an end are dropped,
    /// not stored up: after three "next" the position is 2, so a single "prev" already leads back
    /// to hat at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "k_prev" }, "shirt", 0)]
    [InlineData(new[] { "k_next" }, "hat", 1)]
    [InlineData(new[] { "k_next", "k_next", "k_next" }, "cape", 2)]
    [InlineData(new[] { "k_next", "k_next", "k_next", "k_prev" }, "hat", 1)]
    public void ASelectorStepsThroughItsKeysWithoutPassingEitherEnd(string[] events, string key, int idx)
    {
        using var game = OutfitScene(() => [Selector("k", "shirt", "hat", "cape")]);

        foreach (var ev in events)
        {
            Send(game, ev);
        }

        Assert.Equal(key, Arrayable(game).Key);
        Assert.Equal(idx, Arrayable(game).m_selectKeyEvs[0].m_idx);
    }

    [Fact]
    public void ASelectorWithNoIdsChoosesNothingAndSaysSo()
    {
        // The empty selector comes first, which shows that its warning names it by position and
        // that the one after it still works.
        using var game = OutfitScene(() => [Selector("empty"), Selector("k", "shirt", "hat")]);

        Send(game, "empty_next");
        Send(game, "k_next");

        Assert.Equal("hat", Arrayable(game).Key);
        Assert.Contains(Warnings(game), w => w.Contains("ptd arrayable on Baby") && w.Contains("selector 0 has no ids"));
    }

    [Fact]
    public void AKeyOrValueListedTwiceKeepsTheFirstAndSaysSo()
    {
        using var game = OutfitScene(tune: a => a.m_keyData =
        [
            Key("shirt", ("red", ShirtRed), ("red", Spare)),
            Key("Shirt", ("blue", Spare)),
            Key("hat", ("red", HatRed)),
        ]);

        Send(game, "hat");
        Send(game, "shirt");

        Assert.Same(ShirtRed, Picture(game).Sprite);
        Assert.Contains(Warnings(game), w => w.Contains("ptd arrayable on Baby") && w.Contains("key \"Shirt\" is listed twice"));
        Assert.Contains(Warnings(game), w => w.Contains("ptd arrayable on Baby") && w.Contains("value \"red\" of key \"shirt\" is listed twice"));
    }

    [Fact]
    public void TheChosenPictureAndSelectorSurviveLeavingAndComingBack()
    {
        // "hat" is listed twice, at 1 and 3, to show how the position is found again on return.
        // The selector in use is the second one, so its number has to be restored too.
        using var game = OutfitScene(() => [Selector("a", "shirt"), Selector("k", "shirt", "hat", "cape", "hat")]);
        Send(game, "k_next");
        Send(game, "red");

        LeaveAndComeBack(game);

        Assert.Equal("hat", Arrayable(game).Key);
        Assert.Equal("red", Arrayable(game).Value);
        Assert.Same(HatRed, Picture(game).Sprite);
        // The last place of the key among the selector's ids.
        Assert.Equal(3, Arrayable(game).m_selectKeyEvs[1].m_idx);
        // Stepping back from 3 gives cape at 2; from the earlier position 1 it would have given
        // shirt. The restored position is therefore the one in use.
        Send(game, "k_prev");
        Assert.Equal("cape", Arrayable(game).Key);
    }

    /// <summary>
    /// There are two selectors, so valid numbers are 0 and 1: 5 is brought down to 1 and -3 up to
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("5", 1)]
    [InlineData("-3", 0)]
    public void ASavedSelectorOutOfRangeIsBroughtIntoRange(string saved, int used)
    {
        using var game = OutfitScene(() => [Selector("a", "shirt", "hat"), Selector("k", "cape", "hat")], beforeStart: g =>
            Save(g, "Baby", ("array_key1", "hat"), ("select_key1", saved)));

        Assert.Equal("hat", Arrayable(game).Key);
        // Hat stands at place 1 in both lists, so the position of 1 shows which selector was
        // taken, and the other must remain at 0.
        Assert.Equal(1, Arrayable(game).m_selectKeyEvs[used].m_idx);
        Assert.Equal(0, Arrayable(game).m_selectKeyEvs[1 - used].m_idx);
        Assert.Contains(Warnings(game), w => w.Contains("ptd arrayable on Baby") && w.Contains("saved selector " + saved + " is out of range"));
    }
}
