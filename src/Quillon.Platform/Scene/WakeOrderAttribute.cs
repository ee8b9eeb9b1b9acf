namespace Quillon.Platform.Scene;

/// <summary>
/// Components of a class with a lower order wake (and enable and start) before others during a scene load.
/// The default order is 0; an engine root uses a negative order so it exists before any scene starter wakes.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class WakeOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
