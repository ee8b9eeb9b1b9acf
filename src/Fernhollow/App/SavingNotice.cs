using Quillon.Platform.Scene;

namespace Fernhollow.App;

/// <summary>Shows its object only while nothing can be saved (a read-only data folder), so a parent knows why.</summary>
public sealed class SavingNotice : Component
{
    protected override void Start() => Owner.SetActive(Context?.Storage.CanWrite == false);
}
