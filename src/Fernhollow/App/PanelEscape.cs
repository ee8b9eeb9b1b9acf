using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Fernhollow.App;

/// <summary>
/// The Escape key on the app's own panels, which lie over every scene: it closes the topmost one as its close button
/// would (the grown-ups' question, then the language picker, then the parents' corner's "start again?", then the
/// corner). While one of them is up, or in the frame one was closed, the scene's ways back leave the key alone.
/// </summary>
public sealed class PanelEscape : Component, ISystem
{
    private long _usedInFrame = -1;

    public void InitSystem()
    {
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
        var context = Context;
        if (context == null || !context.Keyboard.WasPressed(Key.Escape))
        {
            return;
        }
        switch (Topmost(out var gate, out var locale, out var corner))
        {
            case Panel.Gate:
                gate!.Close();
                break;
            case Panel.Languages:
                locale!.Show(false);
                break;
            case Panel.StartAgain:
                corner!.CancelStartAgain();
                break;
            case Panel.Corner:
                corner!.Show(false);
                break;
            default:
                return;
        }
        _usedInFrame = context.Time.FrameCount;
    }

    public void OnChangeScene(int index)
    {
    }

    /// <summary>Whether this frame's Escape belongs to a panel: one is up, or one was closed by it.</summary>
    public bool OwnsEscape() => _usedInFrame == Context?.Time.FrameCount || Topmost(out _, out _, out _) != Panel.None;

    private enum Panel
    {
        None,
        Gate,
        Languages,
        StartAgain,
        Corner,
    }

    // The topmost panel shown, in the order they lie.
    private Panel Topmost(out FrnhlwParentGate? gate, out FrnhlwPtdLocale? locale, out FrnhlwParentsCorner? corner)
    {
        gate = this.FindSystem<FrnhlwParentGate>();
        locale = this.FindSystem<LocalizationManager>() as FrnhlwPtdLocale;
        corner = this.FindSystem<FrnhlwParentsCorner>();
        if (gate is { IsShown: true })
        {
            return Panel.Gate;
        }
        if (locale is { IsShown: true })
        {
            return Panel.Languages;
        }
        if (corner is { IsShown: true })
        {
            return corner.IsConfirming ? Panel.StartAgain : Panel.Corner;
        }
        return Panel.None;
    }
}
