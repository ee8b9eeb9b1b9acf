/*
 * Turns one parsed scene or template document into scene objects in two passes. The first runs
 * from ReadScene or ReadTemplate down through ReadEntry, creating objects, components and field
 * values by way of TryReadValue, and queues a Fixup for a reference instead of looking it up. The
 * second, ResolveFixups, looks the references up once the whole tree stands, then copies structs
 * that hold references into place again. When a Read or Expect method gives false it has reported
 * the problem itself, so callers just skip the value. The queues, ids and top objects belong to
 * one document, so use a new reader for another.
 */
using System.Collections;
using System.Numerics;
using Quillon.Platform.Content;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Serialization;

/// <summary>
/// Builds live objects from the <see cref="DataNode"/>s of one file. Every bad entry becomes a
/// <see cref="ContentProblem"/> and is skipped; the rest of the file still loads.
/// </summary>
internal sealed class SceneFileReader
{
    /// <summary>
    /// These key lists feed CheckKeys and the text of its message; they read nothing. A new key
    /// needs an entry here and code that reads it, or it is either reported as unknown or silently
    /// ignored.
    /// </summary>
    private static readonly string[] ObjectKeys = ["name", "active", "rect", "components", "children"];
    /// <summary>
    /// A placement has no "rect" of its own: the rect of the placed object is set inside
    /// "overrides".
    /// </summary>
    private static readonly string[] PlacementKeys = ["template", "name", "active", "overrides", "components", "children"];
    /// <summary>
    /// There is no "name" here, because a child is addressed by its name as the key in the
    /// "children" map.
    /// </summary>
    private static readonly string[] OverrideKeys = ["active", "rect", "components", "children"];
    private static readonly string[] RectKeys = ["anchorMin", "anchorMax", "pivot", "anchoredPosition", "sizeDelta", "size", "scale", "rotation"];

    private readonly SceneBinder _binder;
    /// <summary>
    /// The caller's own list, added to in place and handed on when a template is fetched, so
    /// problems from both end up together in the order they were found.
    /// </summary>
    private readonly List<ContentProblem> _problems;
    private readonly List<string> _templateStack;
    private readonly string _file;
    /// <summary>
    /// Decides where a path that is not relative starts: at the template's root object, or by name
    /// among the scene's top objects. See TryResolve.
    /// </summary>
    private readonly bool _isTemplate;
    /// <summary>
    /// Holds the finished top objects, which TryResolve searches. It must be filled before
    /// ResolveFixups runs.
    /// </summary>
    private readonly List<SceneObject> _top = [];
    /// <summary>
    /// References still to be looked up, in reading order. Their fields and elements hold null in
    /// the meantime.
    /// </summary>
    private readonly List<Fixup> _fixups = [];
    /// <summary>
    /// Order matters here: a struct nested in another is added before the outer one, and
    /// ResolveFixups copies them back in that order.
    /// </summary>
    private readonly List<StructSlot> _structSlots = [];
    /// <summary>
    /// Records by their "$id", for the whole file and not per object. An id is entered as its
    /// record is read, so a "$ref" finds just those that started earlier in the file.
    /// </summary>
    private readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Parsed references by their full text, so a path used by many fields is parsed once. Text
    /// that fails to parse is not stored and is reported again at the next node that has it.
    /// </summary>
    private readonly Dictionary<string, ReferencePath> _paths = new(StringComparer.Ordinal);

    public SceneFileReader(SceneBinder binder, string file, bool isTemplate, List<ContentProblem> problems, List<string> templateStack)
    {
        _binder = binder;
        _file = file;
        _isTemplate = isTemplate;
        _problems = problems;
        _templateStack = templateStack;
    }

    private IResources Resources => _binder.Resources;

    private ComponentTypeRegistry Types => _binder.Types;

    /// <summary>Reads a scene document: { "scene": name, "objects": [ ... ] }.</summary>
    public void ReadScene(DataNode doc, SceneLoadResult result)
    {
        if (!Expect(doc, DataNodeKind.Object, "a scene file holds one object with \"scene\" and \"objects\""))
        {
            return;
        }
        // Unknown keys are reported and then passed over; they do not stop the load. Both known
        // keys may be absent: SceneName then stays as it was, or no objects are added.
        foreach (var (key, value) in doc.MemberList)
        {
            if (key is not ("scene" or "objects"))
            {
                Problem(value, $"unknown key \"{key}\" (a scene has \"scene\" and \"objects\")");
            }
        }
        if (doc.TryGet("scene", out var name) && Expect(name, DataNodeKind.String, "the scene name is a string"))
        {
            result.SceneName = name.Text;
        }
        if (doc.TryGet("objects", out var objects) && Expect(objects, DataNodeKind.Array, "\"objects\" is an array of objects"))
        {
            var names = new Dictionary<string, DataNode>(StringComparer.Ordinal);
            foreach (var item in objects.ItemList)
            {
                var obj = ReadEntry(item, null);
                if (obj != null)
                {
                    // A second root with the same name is reported but still kept. A path by that
                    // name then reaches the first one, since TryResolve stops at the first match.
                    CheckUniqueName(names, obj.Name, item);
                    _top.Add(obj);
                }
            }
        }
        // This has to wait until the loop is done, because a reference in the first object may
        // point into the last one.
        ResolveFixups();
        result.Roots.AddRange(_top);
    }

    /// <summary>Reads a template document: one object (or a placement of another template) at the top.</summary>
    public SceneObject? ReadTemplate(DataNode doc)
    {
        var root = ReadEntry(doc, null);
        // ReadEntry gives null before it reads components or children, so no reference is waiting
        // and there is nothing to resolve.
        if (root == null)
        {
            return null;
        }
        // The root must be in the list before the fixups are resolved: paths in a template that
        // are not relative start at _top[0].
        _top.Add(root);
        ResolveFixups();
        return root;
    }

    // ---- objects -------------------------------------------------------------------------------------------

    private SceneObject? ReadEntry(DataNode node, SceneObject? parent)
    {
        if (!Expect(node, DataNodeKind.Object, "an object entry is a JSON object"))
        {
            return null;
        }
        // The mere presence of "template" makes the entry a placement, whatever its value. A value
        // of the wrong kind is then reported by PlaceTemplate, not read as a plain object.
        return node.TryGet("template", out _) ? PlaceTemplate(node, parent) : ReadObject(node, parent);
    }

    /// <summary>
    /// Builds an object described in full by the file. Past this point nothing makes it return
    /// null: a bad name, rect or component is reported and the object is kept with what could be
    /// read.
    /// </summary>
    private SceneObject? ReadObject(DataNode node, SceneObject? parent)
    {
        CheckKeys(node, ObjectKeys, "an object");
        // Stands in when the name is missing or is not a string, so that the children are still
        // read. Two such siblings are also reported as sharing the name "Object".
        var name = "Object";
        if (node.TryGet("name", out var nameNode))
        {
            if (Expect(nameNode, DataNodeKind.String, "\"name\" is a string"))
            {
                name = nameNode.Text;
            }
        }
        else
        {
            Problem(node, "the object has no \"name\"");
        }
        var obj = new SceneObject(name);
        if (node.TryGet("active", out var active) && ReadBool(active, out var isActive))
        {
            obj.SetActiveSelfRaw(isActive);
        }
        // The object joins its parent before its own components and children are read. A null
        // parent marks a top object, which the caller puts in _top.
        if (parent != null)
        {
            obj.SetParentRaw(parent);
        }
        if (node.TryGet("rect", out var rect))
        {
            ReadRect(rect, obj.Rect);
        }
        ReadComponents(node, obj);
        ReadChildren(node, obj);
        return obj;
    }

    /// <summary>
    /// Adds to the components the object already has, so it serves both a new object and a placed
    /// template. The order in the file becomes the order in the list, which the index in
    /// "TypeName[1]" counts by.
    /// </summary>
    private void ReadComponents(DataNode node, SceneObject obj)
    {
        if (!node.TryGet("components", out var list) || !Expect(list, DataNodeKind.Array, "\"components\" is an array"))
        {
            return;
        }
        foreach (var entry in list.ItemList)
        {
            ReadComponent(entry, obj);
        }
    }

    /// <summary>
    /// Reads the children below an object. ReadEntry is given the object as parent and does the
    /// attaching, so the loop itself only has names to check.
    /// </summary>
    private void ReadChildren(DataNode node, SceneObject obj)
    {
        if (!node.TryGet("children", out var list) || !Expect(list, DataNodeKind.Array, "\"children\" is an array"))
        {
            return;
        }
        var names = new Dictionary<string, DataNode>(StringComparer.Ordinal);
        foreach (var child in obj.ChildList)
        {
            // A placed template brings children of its own, and new ones must not repeat their
            // names. They have no node in this file, so the "children" array stands for them and a
            // clash is reported with its line.
            names[child.Name] = list;
        }
        foreach (var item in list.ItemList)
        {
            var child = ReadEntry(item, obj);
            if (child != null)
            {
                CheckUniqueName(names, child.Name, item);
            }
        }
    }

    /// <summary>
    /// Reports a repeated name and leaves the first node in the map, so a third sibling of that
    /// name is also compared with the first. The object itself is not removed.
    /// </summary>
    private void CheckUniqueName(Dictionary<string, DataNode> names, string name, DataNode node)
    {
        if (names.TryGetValue(name, out var first))
        {
            Problem(node, $"another object named \"{name}\" has the same parent (line {first.Line}); sibling names must be unique");
            return;
        }
        names[name] = node;
    }

    /// <summary>
    /// Sets just the parts the file gives; absent or bad ones keep the value the rect has. That
    /// lets the same method serve a new object and an override of a template's rect.
    /// </summary>
    private void ReadRect(DataNode node, RectTransform rect)
    {
        if (!Expect(node, DataNodeKind.Object, "\"rect\" is an object"))
        {
            return;
        }
        CheckKeys(node, RectKeys, "a rect");
        // A fixed order, whatever the file's: anchors before sizes, because a size is measured against them.
        if (node.TryGet("anchorMin", out var v) && ReadVector2(v, out var vec))
        {
            rect.AnchorMin = vec;
        }
        if (node.TryGet("anchorMax", out v) && ReadVector2(v, out vec))
        {
            rect.AnchorMax = vec;
        }
        if (node.TryGet("pivot", out v) && ReadVector2(v, out vec))
        {
            rect.Pivot = vec;
        }
        if (node.TryGet("anchoredPosition", out v) && ReadVector2(v, out vec))
        {
            rect.AnchoredPosition = vec;
        }
        if (node.TryGet("sizeDelta", out v) && ReadVector2(v, out vec))
        {
            rect.SizeDelta = vec;
        }
        if (node.TryGet("size", out v) && ReadVector2(v, out vec))
        {
            // The presence of "sizeDelta" is enough to leave "size" out, even if the "sizeDelta"
            // value itself was bad.
            if (node.TryGet("sizeDelta", out _))
            {
                Problem(v, "give \"size\" or \"sizeDelta\", not both");
            }
            else if (rect.AnchorMin == rect.AnchorMax)
            {
                // Anchors at the same point span nothing, so the size can be stored as the delta
                // itself. With anchors apart the Size setter is used, and it needs the anchors set
                // above.
                rect.SizeDelta = vec;
            }
            else
            {
                rect.Size = vec;
            }
        }
        if (node.TryGet("scale", out v))
        {
            // A single number scales both axes: 2 gives (2, 2), the same as [2, 2].
            if (v.Kind == DataNodeKind.Number)
            {
                if (FitsFloat(v, isDouble: false))
                {
                    rect.LocalScale = new Vector2((float)v.Number);
                }
            }
            else if (ReadVector2(v, out vec))
            {
                rect.LocalScale = vec;
            }
        }
        if (node.TryGet("rotation", out v) && Expect(v, DataNodeKind.Number, "\"rotation\" is a number of degrees") && FitsFloat(v, isDouble: false))
        {
            rect.LocalRotation = (float)v.Number;
        }
    }

    // ---- templates -----------------------------------------------------------------------------------------

    private SceneObject? PlaceTemplate(DataNode node, SceneObject? parent)
    {
        CheckKeys(node, PlacementKeys, "a template placement");
        // ReadEntry comes here only when the key is present, so the node is not null.
        var templateNode = node.Get("template")!;
        if (!Expect(templateNode, DataNodeKind.String, "\"template\" is a template path such as \"templates/bubble\""))
        {
            return null;
        }
        // Nothing is reported here when null comes back. The call is given the node, the file and
        // the problem list for that purpose, and the placement is left out.
        var prototype = _binder.GetTemplatePrototype(templateNode.Text, templateNode, _file, _problems, _templateStack);
        if (prototype == null)
        {
            return null;
        }
        // The changes below are made to the object that Copy returns, not to the prototype, which
        // comes from the binder.
        var obj = ObjectCopier.Copy(prototype);
        if (node.TryGet("name", out var name) && Expect(name, DataNodeKind.String, "\"name\" is a string"))
        {
            obj.Name = name.Text;
        }
        // "active" may also stand in "overrides". That one is applied later and wins if both are
        // given.
        if (node.TryGet("active", out var active) && ReadBool(active, out var isActive))
        {
            obj.SetActiveSelfRaw(isActive);
        }
        if (parent != null)
        {
            obj.SetParentRaw(parent);
        }
        // Overrides come before the placement's own components and children, so their keys are
        // matched against what the template brought. Added first, a new component or child could
        // be matched by a key meant for the template.
        if (node.TryGet("overrides", out var overrides))
        {
            ApplyOverrides(overrides, obj);
        }
        ReadComponents(node, obj);
        ReadChildren(node, obj);
        return obj;
    }

    /// <summary>
    /// Changes an object that came from a template, then calls itself for the children named in the
    /// map, so each level of keys is looked up from the object above it. What is not mentioned
    /// keeps the template's value.
    /// </summary>
    private void ApplyOverrides(DataNode node, SceneObject obj)
    {
        if (!Expect(node, DataNodeKind.Object, "\"overrides\" is an object"))
        {
            return;
        }
        CheckKeys(node, OverrideKeys, "overrides");
        if (node.TryGet("active", out var active) && ReadBool(active, out var isActive))
        {
            obj.SetActiveSelfRaw(isActive);
        }
        if (node.TryGet("rect", out var rect))
        {
            ReadRect(rect, obj.Rect);
        }
        if (node.TryGet("components", out var components) && Expect(components, DataNodeKind.Object, "override \"components\" maps \"TypeName\" or \"TypeName[1]\" to fields"))
        {
            foreach (var (key, fields) in components.MemberList)
            {
                if (!TryFindComponent(obj, key, out var component, out var error))
                {
                    Problem(fields, error);
                    continue;
                }
                if (Expect(fields, DataNodeKind.Object, "a component override is an object of fields"))
                {
                    // FillDefaults is not called here, unlike in ReadComponent: it would wipe the
                    // template's values in fields the override leaves out. The type is the
                    // component's actual one, as the key may not spell it out.
                    ReadFields(fields, component, DesignerType.For(component.GetType()), obj, skipKeys: false);
                }
            }
        }
        if (node.TryGet("children", out var children) && Expect(children, DataNodeKind.Object, "override \"children\" maps child names to overrides"))
        {
            foreach (var (key, childOverrides) in children.MemberList)
            {
                var child = obj.Find(key);
                if (child == null)
                {
                    Problem(childOverrides, $"the template has no child \"{key}\" under \"{obj.Name}\"");
                    continue;
                }
                ApplyOverrides(childOverrides, child);
            }
        }
    }

    /// <summary>
    /// Splits a key such as "Label[2]" into the name "Label" and the index 2; a key without
    /// brackets means index 0. On false, component is null and error holds the text for the caller
    /// to report.
    /// </summary>
    private bool TryFindComponent(SceneObject obj, string key, out Component component, out string error)
    {
        component = null!;
        var name = key;
        var index = 0;
        var open = key.IndexOf('[');
        if (open >= 0)
        {
            // A "[" at open and a "]" at the end leave a length of zero or more. For "Label[2]",
            // open is 5 and the length 8 - 5 - 2 = 1, the digit; for "Label[]" it is 0, and the
            // empty text fails to parse.
            if (!key.EndsWith(']') || !int.TryParse(key.AsSpan(open + 1, key.Length - open - 2), out index) || index < 0)
            {
                error = $"bad component key \"{key}\" (use \"TypeName\" or \"TypeName[1]\")";
                return false;
            }
            name = key[..open];
        }
        if (FindComponent(obj, name, index, out component))
        {
            error = string.Empty;
            return true;
        }
        error = $"\"{obj.Name}\" has no component {key}";
        return false;
    }

    /// <summary>
    /// Finds a component by type name and zero-based position among those that match, in list
    /// order. It serves both override keys and reference paths, so the two count alike.
    /// </summary>
    internal static bool FindComponent(SceneObject obj, string typeName, int index, out Component component)
    {
        var seen = 0;
        foreach (var c in obj.ComponentList)
        {
            // The count goes up only on a match, because && skips the increment otherwise. With
            // components A, B, A the key "A[1]" gives the third one.
            if (ReferencePath.IsOfTypeName(c.GetType(), typeName) && seen++ == index)
            {
                component = c;
                return true;
            }
        }
        component = null!;
        return false;
    }

    // ---- components and fields -----------------------------------------------------------------------------

    private void ReadComponent(DataNode node, SceneObject obj)
    {
        if (!Expect(node, DataNodeKind.Object, "a component is an object with a \"type\""))
        {
            return;
        }
        if (!node.TryGet("type", out var typeNode))
        {
            Problem(node, "the component has no \"type\"");
            return;
        }
        if (!Expect(typeNode, DataNodeKind.String, "\"type\" is a component class name"))
        {
            return;
        }
        if (!Types.TryGetComponent(typeNode.Text, out var type, out var error))
        {
            Problem(typeNode, error);
            return;
        }
        if (type == typeof(RectTransform))
        {
            // Named in full it would still be a second rect transform beside the object's own.
            Problem(typeNode, "every object has its rect transform already; set it with \"rect\"");
            return;
        }
        var info = DesignerType.For(type);
        Component component;
        // An exception from creating the component costs the file that one component: it becomes a
        // problem at the "type" node and reading goes on.
        try
        {
            component = (Component)info.Create();
        }
        catch (Exception e)
        {
            Problem(typeNode, $"{type.Name} could not be created: {e.GetType().Name}: {e.Message}");
            return;
        }
        // Defaults go in before the file's values, so that a field the file leaves out, or gives
        // wrongly, ends with its default.
        info.FillDefaults(component);
        component.Owner = obj;
        if (node.TryGet("enabled", out var enabled) && ReadBool(enabled, out var isEnabled))
        {
            component.Enabled = isEnabled;
        }
        ReadFields(node, component, info, obj, skipKeys: true);
        // The component joins the list even if some of its fields were bad. Its references are
        // looked up later, so they can find it and the components that follow.
        obj.ComponentList.Add(component);
    }

    /// <summary>
    /// Sets the fields named in the node on a component or a record. For a struct the target is its
    /// box, which the caller copies into place afterwards. A field whose value fails to read is not
    /// touched.
    /// </summary>
    private void ReadFields(DataNode node, object target, DesignerType info, SceneObject owner, bool skipKeys)
    {
        foreach (var (key, value) in node.MemberList)
        {
            // For a component, "type" and "enabled" were handled by ReadComponent. Elsewhere
            // skipKeys is false, and these names are looked up as ordinary fields.
            if (skipKeys && key is "type" or "enabled")
            {
                continue;
            }
            // These keys steer ReadRecord, which reads them itself; they are not field names.
            if (key is "$id" or "$type" or "$ref")
            {
                continue;
            }
            if (!info.TryGetField(key, out var field))
            {
                Problem(value, $"{info.Type.Name} has no designer field \"{key}\"");
                continue;
            }
            if (field.Kind == ValueKind.Unsupported)
            {
                Problem(value, $"{info.Type.Name}.{key} is a {field.FieldType.Name}, which scene files cannot set");
                continue;
            }
            // A reference reads as true with null, so the field is cleared here and the Slot lets
            // ResolveFixups fill it. If the lookup then fails the field stays null, even where an
            // override replaced a template's value.
            if (TryReadValue(value, field.FieldType, field.Kind, owner, new Slot(target, field), out var result))
            {
                field.Set(target, result);
            }
        }
    }

    /// <summary>Reads one value of the given type; references are left null and resolved once the whole file is built.</summary>
    private bool TryReadValue(DataNode node, Type type, ValueKind kind, SceneObject owner, Slot slot, out object? value)
    {
        value = null;
        switch (kind)
        {
            case ValueKind.Boolean:
                if (ReadBool(node, out var b))
                {
                    value = b;
                    return true;
                }
                return false;
            case ValueKind.Integer:
                return ReadInteger(node, type, out value);
            case ValueKind.Float:
                if (!ExpectValue(node, DataNodeKind.Number, "a number"))
                {
                    return false;
                }
                if (!FitsFloat(node, type == typeof(double)))
                {
                    return false;
                }
                // The cast to object keeps the two arms apart. Without it the float would be
                // widened and a float field would be handed a boxed double.
                value = type == typeof(double) ? node.Number : (object)(float)node.Number;
                return true;
            case ValueKind.String:
                // Null is read as the empty string, so a string field does not end up null from a
                // file.
                if (node.Kind == DataNodeKind.Null)
                {
                    value = string.Empty;
                    return true;
                }
                if (!ExpectValue(node, DataNodeKind.String, "a string"))
                {
                    return false;
                }
                value = node.Text;
                return true;
            case ValueKind.Enum:
                return ReadEnum(node, type, out value);
            case ValueKind.Vector2:
                if (ReadVector2(node, out var v2))
                {
                    value = v2;
                    return true;
                }
                return false;
            case ValueKind.Vector3:
                Span<float> n3 = stackalloc float[3];
                if (ReadNumbers(node, 3, 3, n3, out _, "[x, y, z]"))
                {
                    value = new Vector3(n3[0], n3[1], n3[2]);
                    return true;
                }
                return false;
            case ValueKind.Color:
                if (ReadColor(node, out var color))
                {
                    value = color;
                    return true;
                }
                return false;
            case ValueKind.Sprite:
                return ReadAsset(node, "sprite", out value);
            case ValueKind.AudioClip:
                return ReadAsset(node, "audio clip", out value);
            case ValueKind.ObjectReference:
            // Both kinds share one path; the field's type, kept in the fixup, later tells
            // TryResolve whether to hand over the object or one of its components.
            case ValueKind.ComponentReference:
                return ReadReference(node, type, owner, slot);
            case ValueKind.Array:
            case ValueKind.List:
                // No slot is passed on: the collection itself is stored by the caller at once, and
                // ReadCollection makes a slot for each element.
                return ReadCollection(node, type, kind, owner, out value);
            case ValueKind.Record:
                return ReadRecord(node, type, owner, slot, out value);
            default:
                Problem(node, $"a {type.Name} cannot be set from a file");
                return false;
        }
    }

    /// <summary>
    /// The out value is filled before the kind is checked, so it means something only when the
    /// result is true.
    /// </summary>
    private bool ReadBool(DataNode node, out bool value)
    {
        value = node.Boolean;
        return ExpectValue(node, DataNodeKind.Boolean, "true or false");
    }

    /// <summary>
    /// Gives the number boxed as exactly the field's type, after a range check. Without the check a
    /// cast would wrap: 300 cast to a byte is 44, where here it is reported.
    /// </summary>
    private bool ReadInteger(DataNode node, Type type, out object? value)
    {
        value = null;
        if (!ExpectValue(node, DataNodeKind.Number, "a whole number"))
        {
            return false;
        }
        if (!node.IsInteger)
        {
            Problem(node, $"expected a whole number, got {node.Text}");
            return false;
        }
        var n = node.Integer;
        // The last arm takes the types not named above and treats them as ulong, so there just a
        // negative number is refused. A new integer type needs an arm here and in the matching
        // chain below.
        var fits = type == typeof(int) ? n is >= int.MinValue and <= int.MaxValue
            : type == typeof(long) ? true
            : type == typeof(short) ? n is >= short.MinValue and <= short.MaxValue
            : type == typeof(byte) ? n is >= byte.MinValue and <= byte.MaxValue
            : type == typeof(sbyte) ? n is >= sbyte.MinValue and <= sbyte.MaxValue
            : type == typeof(ushort) ? n is >= ushort.MinValue and <= ushort.MaxValue
            : type == typeof(uint) ? n is >= uint.MinValue and <= uint.MaxValue
            : n >= 0;
        if (!fits)
        {
            Problem(node, $"{n} does not fit a {type.Name}");
            return false;
        }
        // The cast to object in the last arm makes the arms box with their own types. Otherwise
        // neighbouring arms could be brought to a common number type first, and the field would be
        // handed the wrong box.
        value = type == typeof(int) ? (int)n
            : type == typeof(long) ? n
            : type == typeof(short) ? (short)n
            : type == typeof(byte) ? (byte)n
            : type == typeof(sbyte) ? (sbyte)n
            : type == typeof(ushort) ? (ushort)n
            : type == typeof(uint) ? (uint)n
            : (object)(ulong)n;
        return true;
    }

    /// <summary>
    /// Tests range, not precision. A cast of 1e39 to float gives infinity and is refused, while 0.1
    /// passes and is rounded to the nearest float.
    /// </summary>
    private bool FitsFloat(DataNode node, bool isDouble)
    {
        if (isDouble ? double.IsFinite(node.Number) : float.IsFinite((float)node.Number))
        {
            return true;
        }
        Problem(node, $"{node.Text} does not fit a {(isDouble ? "Double" : "Single")}");
        return false;
    }

    private bool ReadEnum(DataNode node, Type type, out object? value)
    {
        value = null;
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        if (node.Kind == DataNodeKind.Number && node.IsInteger)
        {
            var boxed = Enum.ToObject(type, node.Integer);
            // An enum marked as flags may hold combinations without a name, such as 3 for 1 and 2
            // together, so the test for a defined value is left out for it.
            if (!flags && !Enum.IsDefined(type, boxed))
            {
                Problem(node, $"{node.Integer} is not a value of {type.Name}");
                return false;
            }
            value = boxed;
            return true;
        }
        // Enum.TryParse also accepts numbers written as text. Text that starts with a digit or a
        // minus is turned away first, so "3" in quotes is reported while the plain number 3 is
        // handled above. Case is ignored in names.
        if (node.Kind == DataNodeKind.String && node.Text.Length > 0 && !char.IsDigit(node.Text[0]) && node.Text[0] != '-'
            && Enum.TryParse(type, node.Text, ignoreCase: true, out var parsed) && (flags || Enum.IsDefined(type, parsed!)))
        {
            value = parsed;
            return true;
        }
        Problem(node, $"expected one of {string.Join(", ", Enum.GetNames(type))} (a name or its number), got {Describe(node)}");
        return false;
    }

    private bool ReadVector2(DataNode node, out Vector2 value)
    {
        value = default;
        Span<float> n = stackalloc float[2];
        if (!ReadNumbers(node, 2, 2, n, out _, "[x, y]"))
        {
            return false;
        }
        value = new Vector2(n[0], n[1]);
        return true;
    }

    /// <summary>
    /// Reads an array of min to max numbers into the caller's span, which must have room for max.
    /// On false the span may be partly filled and count is 0; count is set once the last number has
    /// passed.
    /// </summary>
    private bool ReadNumbers(DataNode node, int min, int max, Span<float> numbers, out int count, string shape)
    {
        count = 0;
        if (node.Kind != DataNodeKind.Array || node.Items.Count < min || node.Items.Count > max)
        {
            Problem(node, $"expected {shape}, got {Describe(node)}");
            return false;
        }
        var items = node.ItemList;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != DataNodeKind.Number)
            {
                Problem(item, $"expected a number in {shape}, got {item.KindName}");
                return false;
            }
            if (!FitsFloat(item, isDouble: false))
            {
                return false;
            }
            numbers[i] = (float)item.Number;
        }
        count = items.Count;
        return true;
    }

    private bool ReadColor(DataNode node, out Color color)
    {
        color = Color.White;
        if (node.Kind == DataNodeKind.String)
        {
            if (node.Text.StartsWith('#') && Color.TryParseHex(node.Text, out color))
            {
                return true;
            }
            Problem(node, $"expected a colour \"#rrggbb\" or \"#rrggbbaa\", got \"{node.Text}\"");
            return false;
        }
        // The length is tested here, ahead of ReadNumbers, so that an array of the wrong length
        // gets the message below, which names both ways to write a colour.
        if (node.Kind == DataNodeKind.Array && node.Items.Count is 3 or 4)
        {
            Span<float> n = stackalloc float[4];
            if (!ReadNumbers(node, 3, 4, n, out var count, "[r, g, b, a]"))
            {
                return false;
            }
            // Three numbers leave the alpha out, and it becomes 1.
            color = new Color(n[0], n[1], n[2], count == 4 ? n[3] : 1f);
            return true;
        }
        Problem(node, $"expected a colour \"#rrggbb[aa]\" or [r, g, b, a], got {Describe(node)}");
        return false;
    }

    /// <summary>
    /// The kind both picks the loader and appears in the messages. The comparison is with the exact
    /// text "sprite"; another text means an audio clip.
    /// </summary>
    private bool ReadAsset(DataNode node, string kind, out object? value)
    {
        value = null;
        // Null and the empty string clear the field: true with a null value. A path that is not
        // found gives false, and the field keeps what it had.
        if (node.Kind == DataNodeKind.Null || (node.Kind == DataNodeKind.String && node.Text.Length == 0))
        {
            return true;
        }
        if (!ExpectValue(node, DataNodeKind.String, kind == "sprite" ? "a sprite path such as \"bath/sponge\"" : "an audio clip path such as \"pop\""))
        {
            return false;
        }
        if (kind == "sprite")
        {
            if (Resources.TryLoadSprite(node.Text, out var sprite))
            {
                _binder.RememberAssetPath(sprite, node.Text);
                value = sprite;
                return true;
            }
        }
        else if (Resources.TryLoadAudioClip(node.Text, out var clip))
        {
            _binder.RememberAssetPath(clip, node.Text);
            value = clip;
            return true;
        }
        Problem(node, $"missing {kind} \"{node.Text}\"");
        return false;
    }

    /// <summary>
    /// Checks how the reference is written now and leaves what it points at for later. There is no
    /// out value: TryReadValue has already set it to null.
    /// </summary>
    private bool ReadReference(DataNode node, Type type, SceneObject owner, Slot slot)
    {
        if (node.Kind == DataNodeKind.Null || (node.Kind == DataNodeKind.String && node.Text.Length == 0))
        {
            return true;
        }
        if (!ExpectValue(node, DataNodeKind.String, "a reference such as \"@Canvas/Panel\""))
        {
            return false;
        }
        if (!_paths.TryGetValue(node.Text, out var path))
        {
            if (!ReferencePath.TryParse(node.Text, out path, out var error))
            {
                Problem(node, error);
                return false;
            }
            _paths[node.Text] = path;
        }
        // Reached just for a well-formed path. A bad one returns earlier, so no fixup is left
        // behind for an array element that gets dropped.
        _fixups.Add(new Fixup(node, path, type, owner, slot));
        return true;
    }

    /// <summary>
    /// Builds the whole array or list before the caller stores it. Null in the file gives an empty
    /// collection, not a null one.
    /// </summary>
    private bool ReadCollection(DataNode node, Type type, ValueKind kind, SceneObject owner, out object? value)
    {
        var elementType = ValueKinds.ElementType(type);
        var elementKind = ValueKinds.Of(elementType);
        var isArray = kind == ValueKind.Array;
        value = null;
        if (node.Kind == DataNodeKind.Null)
        {
            value = isArray ? Array.CreateInstance(elementType, 0) : DesignerType.Collections.NewList(type, 0);
            return true;
        }
        if (!ExpectValue(node, DataNodeKind.Array, "an array"))
        {
            return false;
        }
        var items = node.ItemList;
        var array = isArray ? Array.CreateInstance(elementType, items.Count) : null;
        var list = isArray ? null : DesignerType.Collections.NewList(type, items.Count);
        var count = 0;
        foreach (var item in items)
        {
            // The slot uses count, the place where the element will land, and not its position in
            // the file. In [good, bad, good] the third item gets slot 1.
            var slot = new Slot(array ?? (object)list!, count);
            if (!TryReadValue(item, elementType, elementKind, owner, slot, out var element))
            {
                // A bad element is dropped; the ones after it move up.
                continue;
            }
            if (array != null)
            {
                array.SetValue(element, count);
            }
            else
            {
                // A reference still to be looked up is added as null. That holds its place, as
                // Slot.Set writes to an index that must exist by then.
                list!.Add(element);
            }
            count++;
        }
        // An array has a fixed length, so dropped elements leave unused places at its end: with 3
        // items and 1 bad, 2 are copied to a new array. A list grew by Add and has no such places.
        if (array != null && count < items.Count)
        {
            var trimmed = Array.CreateInstance(elementType, count);
            Array.Copy(array, trimmed, count);
            RetargetSlots(array, trimmed);
            array = trimmed;
        }
        value = array ?? (object)list!;
        return true;
    }

    /// <summary>
    /// Moves waiting entries from the array that is being given up to its shorter copy; otherwise
    /// the references would be written into an array that nothing holds. Indexes stay valid because
    /// the copy keeps positions, and replacing entries in place keeps the order of _structSlots.
    /// </summary>
    private void RetargetSlots(Array from, Array to)
    {
        for (var i = 0; i < _fixups.Count; i++)
        {
            if (ReferenceEquals(_fixups[i].Slot.Target, from))
            {
                _fixups[i] = _fixups[i] with { Slot = new Slot(to, _fixups[i].Slot.Index) };
            }
        }
        for (var i = 0; i < _structSlots.Count; i++)
        {
            if (ReferenceEquals(_structSlots[i].Slot.Target, from))
            {
                _structSlots[i] = _structSlots[i] with { Slot = new Slot(to, _structSlots[i].Slot.Index) };
            }
        }
    }

    /// <summary>
    /// Reads a nested object of fields, or a "$ref" to one read earlier. The slot is needed for
    /// structs alone, which must be copied in again after their references are known.
    /// </summary>
    private bool ReadRecord(DataNode node, Type type, SceneObject owner, Slot slot, out object? value)
    {
        value = null;
        if (node.Kind == DataNodeKind.Null)
        {
            if (type.IsValueType)
            {
                // A struct cannot be null: it gets its defaults, as if the designer had left it out.
                var fresh = DesignerType.For(type);
                value = fresh.Create();
                fresh.FillDefaults(value);
            }
            return true;
        }
        if (node.Kind != DataNodeKind.Object)
        {
            Problem(node, $"expected an object of {type.Name} fields, got {node.KindName}");
            return false;
        }
        // A "$ref" hands back the very object stored under the id, so two fields of a class type
        // share one instance. Other keys beside it are reported and ignored, but the reference
        // still counts.
        if (node.TryGet("$ref", out var reference))
        {
            if (!Expect(reference, DataNodeKind.String, "\"$ref\" names a record's \"$id\""))
            {
                return false;
            }
            if (node.Members.Count > 1)
            {
                Problem(node, "a \"$ref\" entry holds nothing else");
            }
            if (!_ids.TryGetValue(reference.Text, out var shared))
            {
                Problem(reference, $"no record with \"$id\": \"{reference.Text}\" comes before this in the file");
                return false;
            }
            if (!type.IsInstanceOfType(shared))
            {
                Problem(reference, $"record \"{reference.Text}\" is a {shared.GetType().Name}, not a {type.Name}");
                return false;
            }
            value = shared;
            return true;
        }
        var actual = type;
        if (node.TryGet("$type", out var typeNode))
        {
            if (!Expect(typeNode, DataNodeKind.String, "\"$type\" is a record class name"))
            {
                return false;
            }
            if (!Types.TryGetRecord(typeNode.Text, out actual, out var error))
            {
                Problem(typeNode, error);
                return false;
            }
            if (!type.IsAssignableFrom(actual))
            {
                Problem(typeNode, $"{actual.Name} is not a kind of {type.Name}");
                return false;
            }
        }
        // Tested after "$type" has been applied, so a field declared with an abstract type works
        // when the file names a concrete one.
        if (actual.IsAbstract)
        {
            Problem(node, $"{actual.Name} is abstract; name the record with \"$type\"");
            return false;
        }
        var info = DesignerType.For(actual);
        var record = info.Create();
        info.FillDefaults(record);
        if (node.TryGet("$id", out var id) && Expect(id, DataNodeKind.String, "\"$id\" is a string"))
        {
            // The id is entered before the fields are read, so a record inside this one can refer
            // back to it. With a repeated id the first record keeps it, and this one is still used
            // in its own place.
            if (!_ids.TryAdd(id.Text, record))
            {
                Problem(id, $"\"$id\": \"{id.Text}\" is used twice in this file");
            }
        }
        // A higher count after ReadFields means that something inside, at whatever depth, waits
        // for a reference. A class needs no second copy, since its slot holds the same object the
        // reference is written to.
        var fixupsBefore = _fixups.Count;
        ReadFields(node, record, info, owner, skipKeys: false);
        if (actual.IsValueType && _fixups.Count > fixupsBefore)
        {
            // The struct is copied into its slot now; references resolved later go into this box, which is then
            // copied in again (inner structs first, as they finish first).
            _structSlots.Add(new StructSlot(record, slot));
        }
        value = record;
        return true;
    }

    // ---- references ----------------------------------------------------------------------------------------

    private void ResolveFixups()
    {
        // References first, struct copies after: a box must have its references before it is
        // copied. On failure the slot is left alone and keeps the null from reading.
        foreach (var fixup in _fixups)
        {
            if (TryResolve(fixup, out var target, out var error))
            {
                fixup.Slot.Set(target);
            }
            else
            {
                Problem(fixup.Node, error);
            }
        }
        _fixups.Clear();
        foreach (var (box, slot) in _structSlots)
        {
            slot.Set(box);
        }
        _structSlots.Clear();
    }

    /// <summary>
    /// Finds the object by walking the path, then picks the object itself or one of its components
    /// by the type of the field. On false, target is null and error holds the text for
    /// ResolveFixups to report.
    /// </summary>
    private bool TryResolve(Fixup fixup, out object target, out string error)
    {
        target = null!;
        var path = fixup.Path;
        SceneObject? obj;
        var names = path.Names;
        var start = 0;
        if (path.Relative)
        {
            obj = fixup.Owner;
            // Climbs from the object that owns the component. Climbing past a top object gives
            // null, which ends the loop and is reported below as no such object.
            for (var i = 0; i < path.Ups && obj != null; i++)
            {
                obj = obj.Parent;
            }
        }
        else if (_isTemplate)
        {
            // The template's root is the start and is not named in the path, so start stays 0. The
            // names Canvas, Panel mean a child Canvas of the root here, but a top object Canvas in
            // a scene.
            obj = _top.Count > 0 ? _top[0] : null;
        }
        else
        {
            obj = null;
            if (names.Length > 0)
            {
                foreach (var root in _top)
                {
                    if (root.Name == names[0])
                    {
                        obj = root;
                        break;
                    }
                }
                // The first name was used to pick the top object, so the walk below begins with
                // the second. A scene path without names leaves obj null and is reported.
                start = 1;
            }
        }
        for (var i = start; i < names.Length && obj != null; i++)
        {
            obj = ChildNamed(obj, names[i]);
        }
        var text = fixup.Node.Text;
        if (obj == null)
        {
            error = $"unresolved reference \"{text}\": no such object";
            return false;
        }
        if (fixup.Type == typeof(SceneObject))
        {
            if (path.ComponentType != null)
            {
                error = $"\"{text}\" names a component, but the field holds a scene object";
                return false;
            }
            target = obj;
            error = string.Empty;
            return true;
        }
        Component? found = null;
        if (path.ComponentType != null)
        {
            if (FindComponent(obj, path.ComponentType, path.ComponentIndex, out var c))
            {
                found = c;
            }
        }
        else
        {
            // Without a component in the path, the first one that fits the field's type is taken,
            // so the order of the components can decide the result.
            foreach (var c in obj.ComponentList)
            {
                if (fixup.Type.IsInstanceOfType(c))
                {
                    found = c;
                    break;
                }
            }
        }
        if (found == null)
        {
            error = $"unresolved reference \"{text}\": \"{obj.Name}\" has no {path.ComponentType ?? fixup.Type.Name}";
            return false;
        }
        // Matters for a component named in the path, which was found by name and may not fit the
        // field. One found by the loop above has passed this test.
        if (!fixup.Type.IsInstanceOfType(found))
        {
            error = $"\"{text}\" is a {found.GetType().Name}, not a {fixup.Type.Name}";
            return false;
        }
        target = found;
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Looks at direct children alone, by exact name, and takes the first match, so a path has to
    /// name each level.
    /// </summary>
    private static SceneObject? ChildNamed(SceneObject obj, string name)
    {
        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }
        return null;
    }

    // ---- problems ------------------------------------------------------------------------------------------

    private void CheckKeys(DataNode node, string[] allowed, string what)
    {
        foreach (var (key, value) in node.MemberList)
        {
            // The comparison is exact, so a key in the wrong case counts as unknown. The problem
            // points at the key's value, and reading goes on without it.
            if (Array.IndexOf(allowed, key) < 0)
            {
                Problem(value, $"unknown key \"{key}\" in {what} (allowed: {string.Join(", ", allowed)})");
            }
        }
    }

    private bool Expect(DataNode node, DataNodeKind kind, string message)
    {
        if (node.Kind == kind)
        {
            return true;
        }
        Problem(node, message);
        return false;
    }

    /// <summary>Like <see cref="Expect"/>, but the message ("expected ..., got ...") is only built when it is needed.</summary>
    private bool ExpectValue(DataNode node, DataNodeKind kind, string expected)
    {
        if (node.Kind == kind)
        {
            return true;
        }
        Problem(node, "expected " + expected + ", got " + node.KindName);
        return false;
    }

    private void Problem(DataNode node, string message) => _problems.Add(new ContentProblem(_file, node.Path, node.Line, node.Column, message));

    /// <summary>
    /// Text is shown in quotes, so a message can tell the string "5" from the number 5. Arrays,
    /// objects and the rest show the name of their kind.
    /// </summary>
    private static string Describe(DataNode node) => node.Kind switch
    {
        DataNodeKind.String => $"\"{node.Text}\"",
        DataNodeKind.Number => node.Text,
        _ => node.KindName,
    };

    /// <summary>Where a resolved reference goes: a field of an object, or an element of an array or list.</summary>
    internal readonly record struct Slot(object Target, DesignerField? Field, int Index)
    {
        /// <summary>
        /// For a field the index is -1 and is not used.
        /// </summary>
        public Slot(object target, DesignerField field) : this(target, field, -1)
        {
        }

        public Slot(object target, int index) : this(target, null, index)
        {
        }

        public void Set(object? value)
        {
            // Field decides how Target is read: with a field it is a component or a record, which
            // may be a boxed struct; without one it is an array or a list, and Index must lie
            // within it.
            if (Field != null)
            {
                Field.Set(Target, value);
            }
            else if (Target is Array array)
            {
                array.SetValue(value, Index);
            }
            else
            {
                ((IList)Target)[Index] = value;
            }
        }
    }

    // Classes, not structs: lists of our own structs are compiled at their first use, in the middle of the first
    // scene's load; lists of classes share code made ahead of time.
    private sealed record Fixup(DataNode Node, ReferencePath Path, Type Type, SceneObject Owner, Slot Slot);

    /// <summary>A struct read with references in it, boxed until they are resolved, and where it then goes.</summary>
    private sealed record StructSlot(object Box, Slot Slot);
}
