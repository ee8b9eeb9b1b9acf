namespace Quillon.Pretend;

/// <summary>A data provider of <typeparamref name="T"/> records.</summary>
public interface IDataProvider<T> : IDataProvider where T : class
{
    /// <summary>The provider's answer for the saved record, or null when it has nothing for it.</summary>
    T? ProvideData(SaveObjectData data);
}
