using Quillon.Core;
using Quillon.Generic;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// Shows the text of a matching event on its text element, at once or typed out letter by letter. A new text
/// replaces one still being typed; the full text stays when typing ends.
/// </summary>
public class PtdTextable : PtdComponentActive, IUpdateableComponent
{
    public TextEv[] m_textEvs = [];
    public Text? m_text;

    private CTypeWriter? _writer;

    /// <summary>True while a text is being typed out.</summary>
    public bool IsTyping => _writer != null;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        if (m_text == null)
        {
            Context?.Log.Warning("ptd textable on " + Owner.ObjectId + " has no text element");
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_textEvs);
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        var entry = PtdEvents.FirstMatch(m_textEvs, ev, scope);
        if (entry == null)
        {
            return handled;
        }
        if (entry.m_typeDuration > 0f)
        {
            _writer = new CTypeWriter(entry.m_typeDuration, entry.m_text);
        }
        else
        {
            SetText(entry.m_text);
        }
        return true;
    }

    public void UpdateComponent(float dt)
    {
        if (_writer == null)
        {
            return;
        }
        if (_writer.Write(dt))
        {
            Show(_writer.Typed);
        }
        else
        {
            _writer = null;
        }
    }

    /// <summary>Shows the text at once, ending any typing.</summary>
    public void SetText(string? txt)
    {
        _writer = null;
        Show(txt ?? string.Empty);
    }

    private void Show(string txt)
    {
        if (m_text != null)
        {
            m_text.Value = txt;
        }
    }
}
