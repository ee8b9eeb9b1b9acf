namespace Quillon.Pretend;

/// <summary>Marks a component that answers the game controller's data queries.</summary>
public interface IDataProvider
{
}
