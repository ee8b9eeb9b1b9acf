using Quillon.Audio;
using Quillon.Platform.Hosting;
using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Quillon.Pretend.Components;

/// <summary>
/// Makes every touch of a scene heard: a touch that ends with no sound played since it began (the wall, a window, a
/// toy tapped without a sound of its own) plays the soft <see cref="m_sfx"/>.
/// </summary>
public sealed class PtdTouchSound : Component
{
    public SfxData m_sfx = new() { m_sfxName = "touch" };

    private readonly Dictionary<int, int> _heardAtPress = [];
    private SfxManager? _sfxManager;
    private int _heardByLastUpdate;

    protected override void Update(float dt)
    {
        var pointers = Context?.Pointers;
        if (pointers == null)
        {
            return;
        }
        _sfxManager ??= this.FindSfxManager();
        if (_sfxManager == null)
        {
            return;
        }
        var touches = pointers.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                // The press's own reactions were handled before this update: what they played is its sound.
                _heardAtPress[touch.FingerId] = _heardByLastUpdate;
            }
            else if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled && _heardAtPress.Remove(touch.FingerId, out var before)
                && _sfxManager.PlayedCount == before)
            {
                _sfxManager.PlaySound(m_sfx);
            }
        }
        _heardByLastUpdate = _sfxManager.PlayedCount;
    }
}
