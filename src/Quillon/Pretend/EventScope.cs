namespace Quillon.Pretend;

/// <summary>How a receiving object stands to the object whose component sent an event.</summary>
public enum EventScope
{
    /// <summary>The sender's own object.</summary>
    Internal = 0,
    /// <summary>Any object that is neither the sender's own nor related to it.</summary>
    Global = 1,
    /// <summary>The sender's parent, the other children of that parent, or a child of an unparented sender.</summary>
    Sibling = 2,
}
