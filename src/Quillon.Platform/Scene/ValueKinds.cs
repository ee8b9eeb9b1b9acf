/*
 * Sorts a field's type into a kind through a chain of tests in which the first match wins and a
 * type that passes none is Unsupported. Arrays and lists send their element type back through the
 * same chain, so a container is supported only when its innermost element is. ElementType unwraps
 * one level and expects a type already classed as Array or List; a non-generic type such as int
 * would make it throw.
 */
using System.Numerics;
using Quillon.Platform.Audio;
using Quillon.Platform.Content;

namespace Quillon.Platform.Scene;

/// <summary>Classifies field types into <see cref="ValueKind"/>s.</summary>
public static class ValueKinds
{
    public static ValueKind Of(Type type)
    {
        if (type == typeof(bool))
        {
            return ValueKind.Boolean;
        }
        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }
        if (IsInteger(type))
        {
            return ValueKind.Integer;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            return ValueKind.Float;
        }
        if (type == typeof(string))
        {
            return ValueKind.String;
        }
        if (type == typeof(Vector2))
        {
            return ValueKind.Vector2;
        }
        if (type == typeof(Vector3))
        {
            return ValueKind.Vector3;
        }
        if (type == typeof(Color))
        {
            return ValueKind.Color;
        }
        if (type == typeof(Sprite))
        {
            return ValueKind.Sprite;
        }
        if (type == typeof(AudioClip))
        {
            return ValueKind.AudioClip;
        }
        if (type == typeof(SceneObject))
        {
            return ValueKind.ObjectReference;
        }
        // An interface field counts as a component reference, but generic or enumerable interfaces
        // such as IReadOnlyList<int> fall through to the later tests.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !IsCollectionInterface(type)))
        {
            return ValueKind.ComponentReference;
        }
        if (type.IsArray)
        {
            // Only one-dimensional arrays pass: int[] and int[][] give Array, while int[,] gives
            // Unsupported.
            return type.GetArrayRank() == 1 && Of(type.GetElementType()!) != ValueKind.Unsupported ? ValueKind.Array : ValueKind.Unsupported;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            // The match is on List<> itself, so a class derived from it is not a List here.
            return Of(type.GetGenericArguments()[0]) != ValueKind.Unsupported ? ValueKind.List : ValueKind.Unsupported;
        }
        if (DesignerFields.IsRecordType(type))
        {
            return ValueKind.Record;
        }
        return ValueKind.Unsupported;
    }

    /// <summary>The element type of an array or list field.</summary>
    public static Type ElementType(Type type) => type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];

    /// <summary>Kinds whose values are copied as they are (no objects inside that a copy must remap).</summary>
    public static bool IsPlain(ValueKind kind) => kind is ValueKind.Boolean or ValueKind.Integer or ValueKind.Float or ValueKind.String
        or ValueKind.Enum or ValueKind.Vector2 or ValueKind.Vector3 or ValueKind.Color or ValueKind.Sprite or ValueKind.AudioClip;

    /// <summary>
    /// Types are compared exactly, so char, decimal and int? are not integers.
    /// </summary>
    private static bool IsInteger(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    private static bool IsCollectionInterface(Type t) => t.IsGenericType || typeof(System.Collections.IEnumerable).IsAssignableFrom(t);
}
