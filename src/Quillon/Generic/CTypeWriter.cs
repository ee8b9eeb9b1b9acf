using System.Text;
using Timer = Quillon.Chrono.Timer;

namespace Quillon.Generic;

/// <summary>
/// Types texts out one character per interval. Each text is typed from empty; the first character comes one
/// interval after the text was taken, and after the last one the next queued text follows.
/// </summary>
public class CTypeWriter
{
    private readonly Queue<string> _texts = new();
    private readonly Queue<char> _pending = new();
    private readonly StringBuilder _typed = new();
    private readonly Timer _timer;
    private string _typedText = string.Empty;

    public CTypeWriter(float interval) => _timer = new Timer(interval);

    public CTypeWriter(float interval, string text)
        : this(interval) => Add(text);

    /// <summary>The text typed so far.</summary>
    public string Typed => _typedText;

    public void Add(string? text) => _texts.Enqueue(text ?? string.Empty);

    /// <summary>Advances by <paramref name="dt"/>; false once every text is typed (<see cref="Typed"/> keeps the last).</summary>
    public bool Write(float dt)
    {
        if (_pending.Count == 0)
        {
            if (!_texts.TryDequeue(out var next))
            {
                return false;
            }
            for (var i = 0; i < next.Length; i++)
            {
                _pending.Enqueue(next[i]);
            }
            _typed.Clear();
            _typedText = string.Empty;
            _timer.Reset();
            return true;
        }
        if (!_timer.UpdateTimer(dt))
        {
            _typed.Append(_pending.Dequeue());
            _typedText = _typed.ToString();
            _timer.Reset();
        }
        return true;
    }
}
