namespace Quillon.Serialization;

/// <summary>A persister declared by the record type <typeparamref name="T"/> it keeps.</summary>
public interface IPersister<T> : IPersister
{
}
