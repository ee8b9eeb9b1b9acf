/*
 * Builds simple panel widgets in code, with no template. Add makes a coloured, tappable box and
 * calls AddLabel for its caption; AddLabel also serves alone for plain text, as the settings
 * scene's title does. A tap reaches OnTap through TapButton, which plays the sound and then runs
 * the Pressed callback that Add stored.
 */
using System.Numerics;
using Quillon.Audio;
using Quillon.Core;
using Quillon.Locale;
using Quillon.Platform;
using Quillon.Platform.Scene;
using Quillon.Platform.UI;

namespace Fernhollow.App;

/// <summary>A button of a panel built in code: every tap is heard, then <see cref="Pressed"/> runs.</summary>
public sealed class PanelKey : TapButton
{
    public string m_sfx = "button";

    /// <summary>
    /// Read at each tap, so it may be replaced later; while null, a tap only makes its sound.
    /// </summary>
    public Action? Pressed { get; set; }

    public override void OnTap(Vector2 pos)
    {
        this.FindSfxManager()?.PlaySound(m_sfx, 1, 0f, false);
        Pressed?.Invoke();
    }

    public static readonly Color Ink = new(0.2f, 0.22f, 0.35f);
    public static readonly Color Face = new(1f, 0.93f, 0.75f);

    /// <summary>A coloured box with a label: a fixed <paramref name="label"/>, or a text id when it starts with "txt_".</summary>
    public static PanelKey Add(SceneObject parent, string name, string label, Vector2 at, Vector2 size, float fontSize, Action pressed)
    {
        var obj = new SceneObject(name);
        obj.Rect.AnchoredPosition = at;
        obj.Rect.SetSize(size.X, size.Y);
        obj.AddComponent<Image>().Color = Face;
        var key = obj.AddComponent<PanelKey>();
        key.Pressed = pressed;
        var text = AddLabel(obj, "Label", label, Vector2.Zero, size, fontSize);
        // Anchors from zero to one with no size delta stretch the label over the whole box,
        // replacing the fixed size AddLabel gave it.
        text.Owner.Rect.AnchorMin = Vector2.Zero;
        text.Owner.Rect.AnchorMax = Vector2.One;
        text.Owner.Rect.SizeDelta = Vector2.Zero;
        parent.AddChild(obj);
        return key;
    }

    public static Text AddLabel(SceneObject parent, string name, string label, Vector2 at, Vector2 size, float fontSize)
    {
        var obj = new SceneObject(name);
        obj.Rect.AnchoredPosition = at;
        obj.Rect.SetSize(size.X, size.Y);
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = Ink;
        // The label covers its button, so it must not catch the tap meant for the box behind it.
        text.RaycastTarget = false;
        // The prefix is case-sensitive: "txt_hello" becomes a LocaleText id, while "Txt_hello" is
        // shown as written.
        if (label.StartsWith("txt_", StringComparison.Ordinal))
        {
            obj.AddComponent<LocaleText>().m_textId = label;
        }
        else
        {
            text.Value = label;
        }
        parent.AddChild(obj);
        return text;
    }
}
