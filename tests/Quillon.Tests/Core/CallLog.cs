using Quillon.Platform.Scene;

namespace Quillon.Tests.Core;

/// <summary>
/// A journal the test systems write into. It is a component on an object outside every template, so copies of a
/// template keep pointing at this one log (plain objects are not designer data and would not be copied).
/// </summary>
public sealed class CallLog : Component
{
    public List<string> Calls { get; } = [];

    public static CallLog Create() => new SceneObject("CallLog").AddComponent<CallLog>();

    public void Add(string call) => Calls.Add(call);
}
