namespace Fernhollow.Blocks.Model;

/// <summary>
/// The rotation gauge, counted in whole hundredths so that sums of small steps land exactly on a full gauge.
/// A charge is earned the moment the gauge is filled, so that the fit test right after the placement can count on
/// it; the shown gauge follows at one full gauge per second, one step per frame.
/// </summary>
public sealed class BlocksRotationGauge
{
    private int _toShow;
    private int _shown;
    private float _carry;
    private int _unshownCharges;

    /// <summary>Rotation charges held; each lets the player switch rotate mode on once.</summary>
    public int Charges { get; private set; }

    /// <summary>The gauge towards the next charge, 0 to 99 hundredths.</summary>
    public int Hundredths { get; private set; }

    /// <summary>Whether the shown gauge is still catching up.</summary>
    public bool IsAnimating { get; private set; }

    /// <summary>The gauge as shown, 0 to 100 hundredths.</summary>
    public int ShownHundredths => _shown;

    /// <summary>Fill amount of the gauge picture, 0 to 1.</summary>
    public float FillAmount => _shown / (float)BlocksRules.GaugeFull;

    /// <summary>Charges as the label shows them: a charge appears when the shown gauge fills.</summary>
    public int ShownCharges => Charges - _unshownCharges;

    /// <summary>Adds to the gauge; returns the number of charges this earned.</summary>
    public int Add(int hundredths)
    {
        if (hundredths <= 0)
        {
            return 0;
        }

        _toShow += hundredths;
        IsAnimating = true;
        Hundredths += hundredths;
        int earned = 0;
        while (Hundredths >= BlocksRules.GaugeFull)
        {
            Hundredths -= BlocksRules.GaugeFull;
            earned++;
        }

        Charges += earned;
        _unshownCharges += earned;
        return earned;
    }

    /// <summary>Spends one charge; false when there is none.</summary>
    public bool TrySpend()
    {
        if (Charges <= 0)
        {
            return false;
        }

        Charges--;
        _unshownCharges = Math.Min(_unshownCharges, Charges);
        return true;
    }

    /// <summary>Advances the shown gauge by one frame; true when it filled in this frame (sound and sparkles).</summary>
    public bool Update(float dt)
    {
        if (!IsAnimating)
        {
            return false;
        }

        bool filled = false;
        if (_toShow > _shown)
        {
            _carry += Math.Max(0f, dt) * BlocksRules.GaugeFull;
            int step = (int)_carry;
            _carry -= step;
            // At most one full gauge a frame, however long the frame was.
            _shown = Math.Min(_shown + step, Math.Min(_toShow, BlocksRules.GaugeFull));
            if (_shown >= BlocksRules.GaugeFull)
            {
                filled = true;
                _toShow -= BlocksRules.GaugeFull;
                _shown = 0;
                if (_unshownCharges > 0)
                {
                    _unshownCharges--;
                }
            }
        }

        if (_shown >= _toShow)
        {
            IsAnimating = false;
            _shown = _toShow;
            _carry = 0f;
        }

        return filled;
    }

    /// <summary>Sets a kept gauge at once, shown as it is: no filling animation, every charge on the badge.</summary>
    public void Restore(int hundredths, int charges)
    {
        Reset();
        Hundredths = Math.Clamp(hundredths, 0, BlocksRules.GaugeFull - 1);
        Charges = Math.Max(0, charges);
        _toShow = Hundredths;
        _shown = Hundredths;
    }

    /// <summary>Back to an empty gauge with no charge.</summary>
    public void Reset()
    {
        Charges = 0;
        Hundredths = 0;
        _toShow = 0;
        _shown = 0;
        _carry = 0f;
        _unshownCharges = 0;
        IsAnimating = false;
    }
}
