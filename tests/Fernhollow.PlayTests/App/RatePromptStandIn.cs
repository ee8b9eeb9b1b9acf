using Fernhollow.App;
using Quillon.Core;
using Quillon.Platform.Scene;

namespace Fernhollow.PlayTests.App;

/// <summary>
/// A rate prompt with the counting rules of the real one and no panel: <see cref="m_showCounter"/> counted scene
/// changes, then it comes up; "ok" and "no" stop it for good, closing only puts it off.
/// </summary>
public sealed class RatePromptStandIn : Component, ISystem, IRatePrompt
{
    public int m_showCounter = 3;
    public bool m_checkCounterOnChangeScene = true;

    public int Counter { get; private set; }

    public bool Stopped { get; private set; }

    /// <summary>How many times it came up.</summary>
    public int Shown { get; private set; }

    public bool CheckCounterOnChangeScene => m_checkCounterOnChangeScene;

    public bool IsShowing { get; private set; }

    public bool IsExceedCounter() => Counter >= m_showCounter;

    public bool IsStopShowRate() => Stopped;

    public void Show(bool checkCounter)
    {
        if (Stopped || (checkCounter && Counter < m_showCounter))
        {
            return;
        }
        Counter = 0;
        if (!IsShowing)
        {
            Shown++;
        }
        IsShowing = true;
    }

    public void AddCount() => Counter++;

    /// <summary>The player presses a button of the prompt: "ok", "no" or "close".</summary>
    public void Press(string button)
    {
        IsShowing = false;
        if (button is "ok" or "no")
        {
            Stopped = true;
        }
    }

    public void InitSystem()
    {
    }

    public void StartSystem(QuillEngine gameEngine)
    {
    }

    public void UpdateSystem(float dt)
    {
    }

    public void OnChangeScene(int index)
    {
    }
}
