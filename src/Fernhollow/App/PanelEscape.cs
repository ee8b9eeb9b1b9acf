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
        if (this.FindSystem<FrnhlwParentGate>() is { IsShown: true } gate)
        {
            gate.Close();
        }
        else if (this.FindSystem<LocalizationManager>() is FrnhlwPtdLocale { IsShown: true } locale)
        {
            locale.Show(false);
        }
        else if (this.FindSystem<FrnhlwParentsCorner>() is { IsShown: true } corner)
        {
            if (corner.IsConfirming)
            {
                corner.CancelStartAgain();
            }
            else
            {
                corner.Show(false);
            }
        }
        else
        {
            return;
        }
        _usedInFrame = context.Time.FrameCount;
    }

    public void OnChangeScene(int index)
    {
    }

    /// <summary>Whether this frame's Escape belongs to a panel: one is up, or one was closed by it.</summary>
    public bool OwnsEscape() =>
        _usedInFrame == Context?.Time.FrameCount
        || this.FindSystem<FrnhlwParentGate>() is { IsShown: true }
        || this.FindSystem<LocalizationManager>() is FrnhlwPtdLocale { IsShown: true }
        || this.FindSystem<FrnhlwParentsCorner>() is { IsShown: true };
}
