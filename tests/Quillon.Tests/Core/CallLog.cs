namespace Quillon.Tests.Core;

// Not [Serializable], so copies of a template share the one log.
public sealed class CallLog
{
    public List<string> Calls { get; } = [];

    public void Add(string call) => Calls.Add(call);
}
