using Quillon.Pretend;

namespace Quillon.Tests.Pretend;

/// <summary>A component controller that writes every call it gets into a shared journal, prefixed with its name.</summary>
internal sealed class RecordingComponentController(string name, List<string> journal) : IComponentController
{
    public List<IComponent> Retained { get; } = [];

    public void BeginInteraction(PtdObject obj) => journal.Add(name + " begin " + obj.ObjectId);

    public void ProcessInteraction(PtdObject obj) => journal.Add(name + " process " + obj.ObjectId);

    public void RetainComponent(IComponent comp) => Retained.Add(comp);

    public void OnProcessedComponent(IComponent comp) => journal.Add(name + " processed " + comp.Owner.ObjectId);

    public void UpdateController(float dt) => journal.Add(name + " update");

    public void OnStartGame() => journal.Add(name + " start");

    public void OnExitGame() => journal.Add(name + " exit");
}
