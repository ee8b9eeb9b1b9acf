namespace Quillon.Platform.Serialization;

/// <summary>
/// A parsed reference to a scene object or component: "@Canvas/Panel" (from the file's top), "@./Label" or
/// "@../Other" (from the object that holds the field), "@." (that object), each optionally followed by
/// "#TypeName" or "#TypeName[1]" to pick a component.
/// </summary>
// A class, so the reader's table of parsed paths shares code made ahead of time.
internal sealed record ReferencePath(bool Relative, int Ups, string[] Names, string? ComponentType, int ComponentIndex)
{
    public static bool TryParse(string text, out ReferencePath path, out string error)
    {
        path = null!;
        error = string.Empty;
        if (text.Length == 0 || text[0] != '@')
        {
            error = $"a reference starts with '@' (\"{text}\")";
            return false;
        }
        var body = text[1..];
        string? type = null;
        var index = 0;
        var hash = body.IndexOf('#');
        if (hash >= 0)
        {
            type = body[(hash + 1)..];
            body = body[..hash];
            var open = type.IndexOf('[');
            if (open >= 0)
            {
                if (!type.EndsWith(']') || !int.TryParse(type.AsSpan(open + 1, type.Length - open - 2), out index) || index < 0)
                {
                    error = $"bad component index in \"{text}\"";
                    return false;
                }
                type = type[..open];
            }
            if (type.Length == 0)
            {
                error = $"missing component type after '#' in \"{text}\"";
                return false;
            }
        }
        var parts = body.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var relative = parts.Length > 0 && parts[0] is "." or "..";
        var ups = 0;
        var names = new List<string>();
        for (var i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == "." && i == 0)
            {
                continue;
            }
            if (part == ".." && relative && names.Count == 0)
            {
                ups++;
                continue;
            }
            if (part is "." or "..")
            {
                error = $"'{part}' may only start a reference (\"{text}\")";
                return false;
            }
            names.Add(part);
        }
        path = new ReferencePath(relative, ups, [.. names], type, index);
        return true;
    }

    /// <summary>True when a component class is, derives from or implements the named type.</summary>
    public static bool IsOfTypeName(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
            {
                return true;
            }
        }
        foreach (var i in type.GetInterfaces())
        {
            if (i.Name == name || i.FullName == name)
            {
                return true;
            }
        }
        return false;
    }
}
