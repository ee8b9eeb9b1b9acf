/*
 * Plays the hat corner as a child would, by tapping buttons and looking at the doll. DressUp
 * writes the pictures into the game's data folder, adds the sprite loader as a controller and
 * builds a doll and two buttons. A tap sends the button's event id, the loadable on the doll turns
 * it into a file name, and the tests read the doll's Image, the draw list and the log.
 */
using System.Numerics;
using Quillon.Platform.Logging;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;
using Quillon.Pretend;
using Quillon.Pretend.Components;

namespace Quillon.Tests.Pretend;

/// <summary>A dress-up corner whose hats were downloaded into the data folder: the child taps a hat button, the doll wears it.</summary>
public sealed class PictureLoadingPlayTests
{
    private static PretendGame DressUp()
    {
        var game = new PretendGame("dressup", "hall");
        TestPictures.Write(Path.Combine(game.DataFolder, "sprites/hats/cap3.png"), 64, 48);
        TestPictures.Write(Path.Combine(game.DataFolder, "x.png"), 9, 9);
        game.Controllers = canvas =>
        {
            var loader = new SceneObject("Loader");
            loader.AddComponent<PtdSpriteLoaderController>().m_mainScreen = canvas;
            return [loader];
        };
        game.Scene("dressup", main =>
        {
            var doll = PretendGame.AddObject(main, "Doll", position: new Vector2(0f, 200f));
            doll.AddComponent<Image>();
            var hat = doll.AddComponent<PtdResourceLoadable>();
            // Any id beginning with "hat_" matches, and what follows becomes the end of the file
            // name: "hat_3" gives folder "sprites/hats", prefix "cap" and "3", so
            // sprites/hats/cap3.png.
            hat.m_onShouldLoadSpriteEv = [new BaseReceiverEv { m_type = EventScope.Global, m_senderId = "HatButton", m_eventId = "hat_", m_compareEvType = ComparisonType.StartsWith }];
            hat.m_folderName = "sprites/hats";
            hat.m_fileNamePrefix = "cap";
            hat.m_loadFromDownloadFolder = true;
            hat.m_nativeSizeRatio = 2f;
            AddButton(main, "HatButton", new Vector2(-300f, -200f), "hat_3");
            AddButton(main, "BadButton", new Vector2(300f, -200f), "hat_../../x");
        });
        game.Scene("hall", _ => { });
        return game.Start("dressup");
    }

    private static void AddButton(SceneObject main, string name, Vector2 position, string eventId)
    {
        var button = PretendGame.AddObject(main, name, position: position);
        button.Rect.SetSize(160f, 160f);
        button.AddComponent<Image>().RaycastTarget = true;
        // The bad button's id stands for one that a hand-edited data file could bring; it names the same sender.
        button.AddComponent<PtdTappable>().m_tapData = [new TapSenderEv { m_senderId = "HatButton", m_eventId = eventId }];
    }

    /// <summary>
    /// Asks for a draw entry that comes from this image's object and carries the very same sprite
    /// instance, so another object with that picture does not count. Step the driver first, so that
    /// the list reflects the latest change.
    /// </summary>
    private static bool DrawsSprite(PretendGame game, Image image)
    {
        var list = game.Driver.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Source == image.Owner && ReferenceEquals(list[i].Sprite, image.Sprite))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The file is 64 x 48 and the ratio 2, hence 128 x 96 on the doll.
    /// </summary>
    [Fact]
    public void TappingTheHatButtonPutsTheDownloadedHatOnTheDoll()
    {
        using var game = DressUp();
        var doll = game.Component<Image>("Doll");
        Assert.Null(doll.Sprite);

        game.Driver.Tap("Canvas/Main/HatButton");

        Assert.Equal("sprites/hats/cap3.png", doll.Sprite?.Name);
        Assert.Equal(new Vector2(128f, 96f), doll.Rect.Size);
        game.Driver.Step();
        Assert.True(DrawsSprite(game, doll));
    }

    /// <summary>
    /// A refused name leaves the worn hat in place, so a real hat is put on first. The same sprite
    /// instance must still be there afterwards, and the refusal is logged as a warning, not an
    /// error.
    /// </summary>
    [Fact]
    public void AHatNameClimbingOutOfTheFolderIsRefusedAndTheDollKeepsItsHat()
    {
        using var game = DressUp();
        game.Driver.Tap("Canvas/Main/HatButton");
        var worn = game.Component<Image>("Doll").Sprite;

        game.Driver.Tap("Canvas/Main/BadButton");

        Assert.Same(worn, game.Component<Image>("Doll").Sprite);
        Assert.Contains(game.Driver.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("refused the picture name in event hat_../../x"));
        Assert.Empty(game.Errors);
    }
}
