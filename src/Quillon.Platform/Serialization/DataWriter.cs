/*
 * Turns a DataNode tree into JSON text by walking it recursively into one StringBuilder. Write
 * picks the form by kind, and WriteObject and WriteArray choose between one line and one entry per
 * line, asking TryInlineObject and IsInline. Each value is written at the current position, so the
 * caller indents before it and adds the comma or line break after it.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillon.Platform.Serialization;

/// <summary>
/// Writes <see cref="DataNode"/>s as indented JSON the way designers write it by hand: objects one member a line,
/// short arrays of plain values ([x, y], colours, ids) on one line.
/// </summary>
public static class DataWriter
{
    /// <summary>
    /// In characters, for the value alone: the indentation and the member name in front of it are
    /// not counted.
    /// </summary>
    private const int InlineLimit = 90;

    public static string Write(DataNode node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, DataNode node, int indent)
    {
        switch (node.Kind)
        {
            case DataNodeKind.Null:
                sb.Append("null");
                break;
            case DataNodeKind.Boolean:
                sb.Append(node.Boolean ? "true" : "false");
                break;
            case DataNodeKind.Number:
                // The literal goes out as stored, so a number read from a file keeps its spelling
                // and one made in code keeps the text its factory gave it.
                sb.Append(node.Text);
                break;
            case DataNodeKind.String:
                AppendString(sb, node.Text);
                break;
            case DataNodeKind.Array:
                WriteArray(sb, node, indent);
                break;
            default:
                WriteObject(sb, node, indent);
                break;
        }
    }

    private static void WriteObject(StringBuilder sb, DataNode node, int indent)
    {
        // Handled before the inline attempt, which would put two spaces between the braces.
        if (node.Members.Count == 0)
        {
            sb.Append("{}");
            return;
        }
        if (TryInlineObject(node, out var inline))
        {
            sb.Append(inline);
            return;
        }
        sb.Append("{\n");
        for (var i = 0; i < node.Members.Count; i++)
        {
            var (key, value) = node.Members[i];
            Indent(sb, indent + 1);
            AppendString(sb, key);
            sb.Append(": ");
            Write(sb, value, indent + 1);
            sb.Append(i + 1 < node.Members.Count ? ",\n" : "\n");
        }
        // The closing brace lines up with the line that opened the object, one level less than its
        // members.
        Indent(sb, indent);
        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, DataNode node, int indent)
    {
        if (node.Items.Count == 0)
        {
            sb.Append("[]");
            return;
        }
        if (IsInline(node))
        {
            sb.Append('[');
            for (var i = 0; i < node.Items.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(", ");
                }
                // IsInline lets only plain values through, and Write ignores the indent for those.
                Write(sb, node.Items[i], indent);
            }
            sb.Append(']');
            return;
        }
        sb.Append("[\n");
        for (var i = 0; i < node.Items.Count; i++)
        {
            Indent(sb, indent + 1);
            Write(sb, node.Items[i], indent + 1);
            sb.Append(i + 1 < node.Items.Count ? ",\n" : "\n");
        }
        Indent(sb, indent);
        sb.Append(']');
    }

    /// <summary>Short objects of plain values ({ "type": "Canvas" }, a rect) stay on one line.</summary>
    private static bool TryInlineObject(DataNode node, out string text)
    {
        text = string.Empty;
        // This pass ensures that the values written below contain no line breaks. A nested object
        // rules out one line even when empty, while an empty array passes.
        foreach (var (_, value) in node.Members)
        {
            if (value.Kind == DataNodeKind.Object || (value.Kind == DataNodeKind.Array && !IsInline(value)))
            {
                return false;
            }
        }
        var sb = new StringBuilder("{ ");
        for (var i = 0; i < node.Members.Count; i++)
        {
            var (key, value) = node.Members[i];
            if (i > 0)
            {
                sb.Append(", ");
            }
            AppendString(sb, key);
            sb.Append(": ");
            Write(sb, value, 0);
        }
        sb.Append(" }");
        // Measured on the finished text with braces, quotes and escapes: 90 characters still fit,
        // 91 make WriteObject start over with one member a line.
        if (sb.Length > InlineLimit)
        {
            return false;
        }
        text = sb.ToString();
        return true;
    }

    private static bool IsInline(DataNode array)
    {
        var length = 0;
        foreach (var item in array.Items)
        {
            if (item.Kind is DataNodeKind.Array or DataNodeKind.Object)
            {
                return false;
            }
            // The 2 covers the separators and, over the whole array, the brackets: [10, 20] counts
            // (2 + 2) * 2 = 8, its printed width. Thirty one-digit numbers give 90 and stay
            // inline, 31 give 93 and do not. Strings count without quotes or escapes; true, false
            // and null have no Text and count 2.
            length += item.Text.Length + 2;
        }
        return length <= InlineLimit;
    }

    /// <summary>
    /// Used for member names and string values alike. Encode escapes the content but adds no
    /// quotes, so they are appended around it: a"b is written as "a\"b".
    /// </summary>
    private static void AppendString(StringBuilder sb, string text)
    {
        sb.Append('"');
        // Relaxed escaping keeps accents, Arabic and CJK readable in the file.
        sb.Append(JsonEncodedText.Encode(text, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value);
        sb.Append('"');
    }

    /// <summary>
    /// Two spaces a level; level 0 appends nothing.
    /// </summary>
    private static void Indent(StringBuilder sb, int indent) => sb.Append(' ', indent * 2);
}
