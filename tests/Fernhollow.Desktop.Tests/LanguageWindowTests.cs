/*
 * Runs the game three times: once to click a language in the settings, then twice to screenshot
 * the tea scene, with the data folder that click was saved in and with a separate one. The data
 * folder is what carries the choice from one process to the next, so the settings run must have
 * exited before the Arabic picture is taken.
 */
namespace Fernhollow.Desktop.Tests;

/// <summary>A language picked in the settings of the real executable is the one the puzzle opens in next time.</summary>
public sealed class LanguageWindowTests : IClassFixture<DesktopSession>, IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DesktopSession _session;
    private readonly ScratchFolder _scratch = new("fernhollow-language-window");

    public LanguageWindowTests(DesktopSession session) => _session = session;

    public void Dispose() => _scratch.Dispose();

    [WindowFact]
    public void ArabicChosenInTheSettingsLabelsThePuzzleAfterARestart()
    {
        var arabic = Path.Combine(_scratch.Path, "arabic");
        // The Arabic button: last of the grid's third row.
        var script = ReplayFile.Write(_scratch.Path, "arabic.txt", "30 down 1020 464", "33 up 1020 464", "40 move 1020 464");
        using (var settings = _session.Start("--scene", "settings", "--window", "1280x720", "--replay", script, "--frames", "60", "--mute", "--data-dir", arabic))
        {
            var (code, output) = settings.WaitForExit(Timeout);
            Assert.True(code == 0, output);
        }
        // Checked before any picture is taken, so a click that missed the button fails here and
        // not as a puzzling pixel count.
        Assert.Contains("\"m_language\":\"ar\"", File.ReadAllText(Path.Combine(arabic, "ptddata.txt")));

        var inArabic = Shot("tea-ar.png", arabic);
        var inEnglish = Shot("tea-en.png", Path.Combine(_scratch.Path, "english"));

        // The score and best captions over the board: another script, the same board.
        var differ = 0;
        // The box is 440 by 35, 15400 pixels in all; one counts only when a colour channel is off
        // by more than 60, and over 200 must.
        for (var y = 10; y < 45; y++)
        {
            for (var x = 480; x < 920; x++)
            {
                if (!Screenshot.Near(inArabic.At(x, y), inEnglish.At(x, y), 60))
                {
                    differ++;
                }
            }
        }
        Assert.True(differ > 200, $"{differ} pixels of the captions differ between Arabic and English");
        // A point outside the caption box must match exactly, so two altogether different pictures
        // can't pass as a change of language.
        Assert.Equal(inEnglish.At(360, 430), inArabic.At(360, 430));
    }

    private Screenshot Shot(string name, string data)
    {
        var png = Path.Combine(_scratch.Path, name);
        using var app = _session.Start("--scene", "tea", "--window", "1280x720", "--frames", "40", "--screenshot", png, "--mute", "--data-dir", data);
        var (code, output) = app.WaitForExit(Timeout);
        Assert.True(code == 0, output);
        return Screenshot.Load(png);
    }
}
