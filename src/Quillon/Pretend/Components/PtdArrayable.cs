/*
 * Keeps a key and a value and shows the sprite filed under that pair. InitComponent starts from
 * the defaults and builds the two-level lookup, OnLoaded puts saved choices over them, and
 * OnReceiveEvent changes them as events arrive. Each change is written to the owner's object data
 * and followed by Render, which does the lookup. Selectors only change the key, each keeping its
 * own position in its list of ids.
 */
using System.Numerics;
using Quillon.Core;
using Quillon.Platform.Content;
using Quillon.Platform.UI;
using Quillon.Pretend;

namespace Quillon.Pretend.Components;

/// <summary>
/// A picture chosen by a key and a value (an outfit by kind and colour). Key and value events name the new id
/// in their event id; selectors step through a list of keys. The key, the value and the last selector are saved
/// under "array_key", "array_value" and "select_key" followed by the component id.
/// </summary>
public class PtdArrayable : PtdComponentActive
{
    public ArrayableEv[] m_keyEvs = [];
    public ArrayableEv[] m_valueEvs = [];
    public SelectArrayEv[] m_selectKeyEvs = [];
    public Image? m_target;
    public ArrayImageData[] m_keyData = [];
    public float m_maxSize;
    public string m_defaultKeyId = string.Empty;
    public string m_defaultValueId = string.Empty;
    public float m_onAppearAlpha = 1f;

    // Keys and values come from event ids, which compare ignoring letter case.
    private readonly Dictionary<string, Dictionary<string, Sprite?>> _collections = new(StringComparer.OrdinalIgnoreCase);
    private Vector2 _originScale = Vector2.One;
    private float _originAlpha = 1f;

    public string Key { get; private set; } = string.Empty;

    public string Value { get; private set; } = string.Empty;

    public override void InitComponent(ISceneStarter sceneStarter, IGameController gameController)
    {
        base.InitComponent(sceneStarter, gameController);
        // A null id becomes an empty string, as it does in BuildCollections, so entries without an
        // id can still be found.
        Key = m_defaultKeyId ?? string.Empty;
        Value = m_defaultValueId ?? string.Empty;
        BuildCollections();
        if (m_target != null)
        {
            // Captured before anything alters the image's look, because Reinit returns to these
            // two values; the Render below is told it is initialising and so touches neither.
            _originAlpha = m_target.Color.A;
            _originScale = m_target.Rect.LocalScale;
        }
        else
        {
            Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + " has no target image");
        }
        Render(initialising: true);
    }

    public override void Reinit()
    {
        base.Reinit();
        if (m_target != null)
        {
            // Only the look is reset: Key, Value and the sprite shown stay as they are.
            m_target.Color.A = _originAlpha;
            m_target.Rect.LocalScale = _originScale;
        }
    }

    public override void OnLoaded()
    {
        base.OnLoaded();
        var data = Owner.ObjectData;
        if (data.TryGetString(SaveKeys.ArrayableKey + ComponentId, out var key))
        {
            Key = key;
            // The key is rendered before the saved value is read, so it is looked up with the
            // default value first. If that pair is unknown, the picture waits for the second
            // Render.
            Render(initialising: false);
        }
        if (data.TryGetString(SaveKeys.ArrayableValue + ComponentId, out var value))
        {
            Value = value;
            Render(initialising: false);
        }
        // The saved number says which selector was used last, not the position inside it; that
        // position is found again below from the restored key.
        if (!data.TryGetInt(SaveKeys.ArrayableSelectKey + ComponentId, out var selected))
        {
            return;
        }
        var selectors = m_selectKeyEvs ?? [];
        if (selectors.Length == 0)
        {
            Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + ": saved selector " + selected + " but there are no selectors");
            return;
        }
        // The scene data may have lost selectors since the save: a stale index is brought into range.
        if (selected < 0 || selected >= selectors.Length)
        {
            // With three selectors, a saved 5 becomes 2 and a saved -1 becomes 0.
            var clamped = Math.Clamp(selected, 0, selectors.Length - 1);
            Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + ": saved selector " + selected + " is out of range, using " + clamped);
            selected = clamped;
        }
        var selector = selectors[selected];
        var ids = selector?.m_ids;
        if (ids == null)
        {
            return;
        }
        // Searched from the end, so an id listed twice resolves to its last position: with ids a,
        // b, a and key "a", m_idx becomes 2. If the key is not in the list, m_idx keeps its value.
        for (var i = ids.Length - 1; i >= 0; i--)
        {
            if (string.Equals(ids[i], Key, StringComparison.OrdinalIgnoreCase))
            {
                selector!.m_idx = i;
                return;
            }
        }
    }

    public override bool CollectReceivers(List<BaseReceiverEv> receivers)
    {
        var complete = base.CollectReceivers(receivers);
        AddReceivers(receivers, m_keyEvs);
        AddReceivers(receivers, m_valueEvs);
        var selectors = m_selectKeyEvs ?? [];
        for (var i = 0; i < selectors.Length; i++)
        {
            AddReceivers(receivers, selectors[i]?.m_selectEvs);
        }
        return complete;
    }

    public override bool OnReceiveEvent(BaseSenderEv ev, EventScope scope)
    {
        var handled = base.OnReceiveEvent(ev, scope);
        if (!IsActive)
        {
            return handled;
        }
        // Keys are tried before values and values before selectors, and the first group that
        // matches ends the handling, so one event never changes both key and value.
        if (PtdEvents.AnyMatch(m_keyEvs, ev, scope))
        {
            // The new key is the id of the arriving event itself, not a field of the matching
            // entry.
            SetKey(ev.m_eventId);
            Render(initialising: false);
            return true;
        }
        if (PtdEvents.AnyMatch(m_valueEvs, ev, scope))
        {
            Value = ev.m_eventId ?? string.Empty;
            Owner.ObjectData.InsertPair(new KVData(SaveKeys.ArrayableValue + ComponentId, Value));
            Render(initialising: false);
            return true;
        }
        var selectors = m_selectKeyEvs;
        if (selectors == null)
        {
            return handled;
        }
        for (var i = 0; i < selectors.Length; i++)
        {
            var selector = selectors[i];
            var entry = selector == null ? null : PtdEvents.FirstMatch(selector.m_selectEvs, ev, scope);
            if (entry == null)
            {
                continue;
            }
            var count = selector!.m_ids?.Length ?? 0;
            if (count == 0)
            {
                // Clamping into [0, -1] has no answer; the selector has nothing to choose.
                Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + ": selector " + i + " has no ids");
                return true;
            }
            // Steps stop at the ends and do not wrap: with three ids, position 1 and delta 1 give
            // 2, and another step forward stays at 2.
            selector.m_idx = Math.Clamp(selector.m_idx + entry.m_delta, 0, count - 1);
            SetKey(selector.m_ids![selector.m_idx]);
            // Stores the selector's index so that OnLoaded knows whose position to restore; SetKey
            // has already stored the key.
            Owner.ObjectData.InsertPair(new KVData(SaveKeys.ArrayableSelectKey + ComponentId, i));
            Render(initialising: false);
            return true;
        }
        return handled;
    }

    /// <summary>
    /// Stores the key along with setting it, but does not draw; callers follow with Render.
    /// </summary>
    private void SetKey(string? key)
    {
        Key = key ?? string.Empty;
        Owner.ObjectData.InsertPair(new KVData(SaveKeys.ArrayableKey + ComponentId, Key));
    }

    private void BuildCollections()
    {
        // Emptied first, so that building again does not report every key as listed twice.
        _collections.Clear();
        var keys = m_keyData ?? [];
        for (var k = 0; k < keys.Length; k++)
        {
            var keyData = keys[k];
            if (keyData == null)
            {
                continue;
            }
            var keyId = keyData.m_id ?? string.Empty;
            // Compared ignoring letter case, so "Red" and "red" are the same key; the later entry
            // is dropped with all its values, not merged into the first.
            if (_collections.ContainsKey(keyId))
            {
                Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + ": key \"" + keyId + "\" is listed twice, the first is kept");
                continue;
            }
            var values = new Dictionary<string, Sprite?>(StringComparer.OrdinalIgnoreCase);
            var valueData = keyData.m_valueData ?? [];
            for (var v = 0; v < valueData.Length; v++)
            {
                var entry = valueData[v];
                if (entry == null)
                {
                    continue;
                }
                var valueId = entry.m_id ?? string.Empty;
                // TryAdd leaves the existing sprite untouched when the id is already there, which
                // is what keeps the first one.
                if (!values.TryAdd(valueId, entry.m_sprite))
                {
                    Context?.Log.Warning("ptd arrayable on " + Owner.ObjectId + ": value \"" + valueId + "\" of key \"" + keyId + "\" is listed twice, the first is kept");
                }
            }
            _collections.Add(keyId, values);
        }
    }

    /// <summary>Shows the picture of the current key and value; an unknown one leaves the picture as it is.</summary>
    private void Render(bool initialising)
    {
        if (m_target == null
            || !_collections.TryGetValue(Key, out var values)
            || !values.TryGetValue(Value, out var sprite))
        {
            return;
        }
        // A known pair whose sprite is null still counts as found and clears the picture, unlike
        // an unknown pair.
        m_target.Sprite = sprite;
        // At initialisation only the sprite changes; the size limit and m_onAppearAlpha apply from
        // the first loaded or chosen picture onwards.
        if (initialising)
        {
            return;
        }
        // Zero or less means no size limit.
        if (m_maxSize > 0f)
        {
            m_target.SetMaxSize(m_maxSize);
        }
        m_target.Color.A = m_onAppearAlpha;
    }
}
