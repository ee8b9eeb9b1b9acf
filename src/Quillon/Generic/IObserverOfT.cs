namespace Quillon.Generic;

/// <summary>Receives messages of exactly the type <typeparamref name="T"/> (no variance: a base-type observer is not reached).</summary>
public interface IObserver<T> : IObserver
{
    void ReceiveMessage(T ev);
}
