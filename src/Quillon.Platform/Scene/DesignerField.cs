using System.Linq.Expressions;
using System.Reflection;

namespace Quillon.Platform.Scene;

/// <summary>
/// One designer field of a type. Its accessors start as plain reflection and become compiled delegates once the
/// background compiler gets to them, so the first scene load does not wait for expression compiling.
/// </summary>
public sealed class DesignerField
{
    internal DesignerField(FieldInfo field)
    {
        Info = field;
        Name = field.Name;
        FieldType = field.FieldType;
        Kind = ValueKinds.Of(FieldType);
        if (Kind is ValueKind.Array or ValueKind.List)
        {
            ElementType = ValueKinds.ElementType(FieldType);
            ElementKind = ValueKinds.Of(ElementType);
        }
        _get = field.GetValue;
        _set = field.SetValue;
        // A record that is a struct lives boxed while it is read; only reflection writes into the box.
        if (!field.DeclaringType!.IsValueType)
        {
            AccessorCompiler.Enqueue(Compile);
        }
    }

    public string Name { get; }

    public FieldInfo Info { get; }

    public Type FieldType { get; }

    public ValueKind Kind { get; }

    /// <summary>The element type of an array or list field.</summary>
    public Type? ElementType { get; }

    public ValueKind ElementKind { get; }

    private DesignerType? _recordType;
    private Func<object, System.Collections.IList>? _listCloner;
    private Func<Array, Array>? _arrayCloner;

    /// <summary>The field type's own map, for record fields (looked up once, on first use).</summary>
    internal DesignerType RecordType => _recordType ??= DesignerType.For(FieldType);

    /// <summary>A copy of a list of this field's exact type holding plain values.</summary>
    internal System.Collections.IList CloneList(object list) => (_listCloner ??= DesignerType.Collections.ListClonerFor(FieldType))(list);

    /// <summary>A copy of an array of this field's exact type holding plain values (an empty one is shared).</summary>
    internal Array CloneArray(Array array) => array.Length == 0 ? array : (_arrayCloner ??= DesignerType.Collections.ArrayClonerFor(FieldType))(array);

    private volatile Func<object, object?> _get;
    private volatile Action<object, object?> _set;

    /// <summary>Reads the field (boxing value types).</summary>
    public Func<object, object?> Get => _get;

    /// <summary>Writes the field; value-type fields must be given a value of their type, never null.</summary>
    public Action<object, object?> Set => _set;

    private void Compile()
    {
        _get = CompileGetter(Info);
        _set = CompileSetter(Info);
    }

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var read = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(read, typeof(object)), target).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var assign = Expression.Assign(
            Expression.Field(Expression.Convert(target, field.DeclaringType!), field),
            Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }

    public override string ToString() => $"{Name} ({Kind})";
}
