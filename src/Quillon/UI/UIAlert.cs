using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Quillon.UI;

/// <summary>
/// A yes/no panel. Call <see cref="Show"/> first (it clears the panel), then set the texts and bind the buttons
/// wanted; a button shows only once bound.
/// </summary>
public sealed class UIAlert : Component
{
    public Text? m_title;
    public Text? m_desc;
    public SceneObject? m_buttonYes;
    public SceneObject? m_buttonNo;

    private Action? m_callbackYes;
    private Action? m_callbackNo;
    private bool _buttonsWired;

    /// <summary>Clears the panel (no texts, no callbacks, no buttons), then shows or hides it.</summary>
    public UIAlert Show(bool flag)
    {
        WireButtons();
        SetText(m_title, string.Empty);
        SetText(m_desc, string.Empty);
        m_callbackYes = null;
        m_callbackNo = null;
        m_buttonYes?.SetActive(false);
        m_buttonNo?.SetActive(false);
        Owner.SetActive(flag);
        return this;
    }

    public UIAlert SetTitle(string txt)
    {
        SetText(m_title, txt);
        return this;
    }

    public UIAlert SetDescription(string txt)
    {
        SetText(m_desc, txt);
        return this;
    }

    public UIAlert BindYes(Action callback)
    {
        m_callbackYes = callback;
        m_buttonYes?.SetActive(true);
        return this;
    }

    public UIAlert BindNo(Action callback)
    {
        m_callbackNo = callback;
        m_buttonNo?.SetActive(true);
        return this;
    }

    public bool IsShown => Owner.ActiveSelf;

    public void OnYes() => Answer(m_callbackYes);

    public void OnNo() => Answer(m_callbackNo);

    /// <summary>Wires the buttons and hides the panel.</summary>
    public void InitAlert()
    {
        WireButtons();
        Owner.SetActive(false);
    }

    protected override void Awake() => WireButtons();

    private void Answer(Action? callback)
    {
        // Hidden before the call, so a callback may open a follow-up alert on this same panel.
        Show(false);
        callback?.Invoke();
    }

    private void WireButtons()
    {
        if (_buttonsWired)
        {
            return;
        }
        _buttonsWired = true;
        Wire(m_buttonYes, OnYes);
        Wire(m_buttonNo, OnNo);
    }

    private static void Wire(SceneObject? button, Action press)
    {
        if (button == null)
        {
            return;
        }
        var handler = new CGestureHandler(button);
        handler.SetTappable();
        handler.OnTapListeners.Add(_ => press());
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.Value = value ?? string.Empty;
        }
    }
}
