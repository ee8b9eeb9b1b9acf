using System.Reflection;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>
/// The component and record types a scene file may name, by short class name. Only types from this assembly and
/// the assemblies registered explicitly (the application passes its own in) are listed, so a file can never make
/// the game load or create an arbitrary type.
/// </summary>
public sealed class ComponentTypeRegistry
{
    private readonly Dictionary<string, Type> _components = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _records = new(StringComparer.Ordinal);
    private readonly HashSet<string> _ambiguous = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> _assemblies = [];

    /// <summary>A registry of this assembly's types only.</summary>
    public ComponentTypeRegistry()
    {
        Register(typeof(Component).Assembly);
    }

    public IReadOnlyCollection<Assembly> Assemblies => _assemblies;

    /// <summary>Adds every concrete component and record type of an assembly (a test assembly, say).</summary>
    public ComponentTypeRegistry Register(Assembly assembly)
    {
        if (!_assemblies.Add(assembly))
        {
            return this;
        }
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        foreach (var type in types)
        {
            if (type == null || type.IsAbstract || type.IsGenericTypeDefinition || type.ContainsGenericParameters)
            {
                continue;
            }
            if (typeof(Component).IsAssignableFrom(type))
            {
                Add(_components, type);
            }
            else if (DesignerFields.IsRecordType(type))
            {
                Add(_records, type);
            }
        }
        return this;
    }

    /// <summary>Finds a component type by short name ("Image") or full name ("Quillon.Platform.UI.Image").</summary>
    public bool TryGetComponent(string name, out Type type, out string error) => TryGet(_components, name, "component", out type, out error);

    /// <summary>Finds a record type (for a "$type" entry) by short or full name.</summary>
    public bool TryGetRecord(string name, out Type type, out string error) => TryGet(_records, name, "record", out type, out error);

    /// <summary>The name a file uses for a type: its short name, or its full name when the short one is shared.</summary>
    public string NameOf(Type type) => _ambiguous.Contains(type.Name) ? type.FullName ?? type.Name : type.Name;

    private bool TryGet(Dictionary<string, Type> map, string name, string kind, out Type type, out string error)
    {
        error = string.Empty;
        if (_ambiguous.Contains(name))
        {
            type = null!;
            error = $"{kind} type \"{name}\" is ambiguous; use its full name";
            return false;
        }
        if (map.TryGetValue(name, out type!))
        {
            return true;
        }
        error = $"unknown {kind} type \"{name}\"";
        return false;
    }

    private void Add(Dictionary<string, Type> map, Type type)
    {
        if (type.FullName != null)
        {
            map[type.FullName] = type;
        }
        if (map.TryGetValue(type.Name, out var other) && other != type)
        {
            _ambiguous.Add(type.Name);
            map.Remove(type.Name);
            return;
        }
        if (!_ambiguous.Contains(type.Name))
        {
            map[type.Name] = type;
        }
    }
}
