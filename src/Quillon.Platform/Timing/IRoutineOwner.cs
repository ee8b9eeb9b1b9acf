namespace Quillon.Platform.Timing;

/// <summary>What a routine asks of whoever started it: whether it may keep stepping.</summary>
public interface IRoutineOwner
{
    /// <summary>False stops the owner's routines at their next step.</summary>
    bool IsActiveAndEnabled { get; }
}
