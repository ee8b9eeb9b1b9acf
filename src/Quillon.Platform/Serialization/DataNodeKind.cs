namespace Quillon.Platform.Serialization;

/// <summary>What a <see cref="DataNode"/> holds.</summary>
public enum DataNodeKind
{
    Null,
    Boolean,
    Number,
    String,
    Array,
    Object,
}
