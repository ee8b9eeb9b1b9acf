namespace Quillon.Generic;

/// <summary>Anything that can be handed to a <see cref="CMessenger"/>; the typed form says which messages it takes.</summary>
public interface IObserver
{
}
