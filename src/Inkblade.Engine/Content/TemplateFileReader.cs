/*
 * Turns the JSON of a template or scene file into a tree of SceneObjects, stored in file.Root, and
 * gathers the faults it meets in file.Errors. Read hands over to ReadDocument, which builds the
 * tree through ReadScene or BuildObject; BuildObject and ApplyNode call each other down the
 * children. ReadComponent attaches each component and queues it in pending, and ReadFields works
 * through that queue once the tree stands. A fault is recorded and reading goes on with the next
 * key or item, so one run can report several. The queue and the error list are not emptied after a
 * read, so a reader serves one file.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.Content;

/// <summary>
/// Reads one template or scene file in two passes: first the objects and components (instances
/// of other files copied in), then the field values, so that "@" paths can reach any object of
/// the file wherever it is written.
/// </summary>
internal sealed partial class TemplateFileReader(ContentLoader loader, TemplateFile file)
{
    /// <summary>
    /// Bounds each part of "scale" in both directions; position and euler use
    /// AuthoredRangeAttribute.DefaultLimit instead.
    /// </summary>
    private const double MaxScale = 10_000;
    /// <summary>
    /// Used only in the message for an unknown key. A key added to the switch in ApplyNode has to
    /// be added here too.
    /// </summary>
    private const string ObjectKeys = "name, tag, layer, active, position, euler, scale, components, children";

    private readonly List<PendingComponent> pending = [];
    private readonly List<OrderedError> errors = [];
    private JsonValues? values;
    /// <summary>
    /// Set together with file.Root by ReadScene or BuildObject. ReadDocument stops before the field
    /// pass when file.Root is null, so field reading never meets it unset.
    /// </summary>
    private SceneObject root = null!;
    private bool isScene;

    // Field values are read in a second pass; this puts their errors back in the file's order.
    private int order;

    /// <summary>
    /// Decides in ApplyNode whether a component entry may change an existing component, whether
    /// children may use "edit", and which of "instance" and "edit" is a known key.
    /// </summary>
    private enum NodeKind
    {
        /// <summary>A new object.</summary>
        New,

        /// <summary>A copy of another template: components named again are changed, not added.</summary>
        Instance,

        /// <summary>An object inside an instance, reached by "edit".</summary>
        Edit,
    }

    /// <summary>Reads the file's objects.</summary>
    public void Read(byte[] bytes, bool isScene)
    {
        this.isScene = isScene;
        try
        {
            ReadDocument(bytes, isScene);
        }
        finally
        {
            // Runs even when reading throws, so faults found up to then still reach the file.
            // OrderBy is stable: errors with the same number keep the order in which they were
            // added.
            if (errors.Count > 0)
                foreach (var e in errors.OrderBy(e => e.Order))
                    file.Errors.Add(e.Error);
        }
    }

    private void ReadDocument(byte[] bytes, bool isScene)
    {
        var document = JsonReading.Parse(bytes, file.Path, out var parseError);
        if (document is null)
        {
            errors.Add(new OrderedError(order, parseError!));
            return;
        }
        // The queued components hold JsonElements that belong to this document and cannot be read
        // once it is disposed, so the field pass has to finish inside this block.
        using (document)
        {
            var top = document.RootElement;
            if (isScene)
                ReadScene(top);
            else
                BuildObject(top, "$", parent: null);
            // The top value was no object, or the template it is an instance of could not be
            // copied. Nothing has been queued in that case.
            if (file.Root is null)
                return;
            foreach (var p in pending)
            {
                // Errors from this component's fields take the number reserved for it in the first
                // pass, not the last number reached.
                order = p.Order;
                ReadFields(p);
            }
        }
    }

    private void ReadScene(JsonElement top)
    {
        if (top.ValueKind != JsonValueKind.Object)
        {
            Error("$", "expected an object with \"objects\": the scene's top-level objects");
            return;
        }
        // A holder for the top-level objects, named after the file. SceneFileSource copies it
        // whole and then lifts its children out to the top of the scene.
        root = new SceneObject(Path.GetFileName(file.Path));
        file.Root = root;
        var found = false;
        foreach (var property in top.EnumerateObject())
        {
            var place = JsonPlaces.Key("$", property.Name);
            if (property.Name != "objects")
            {
                Error(place, $"unknown key \"{property.Name}\"; a scene file has only \"objects\"");
                continue;
            }
            // Set before the kind is checked, so an "objects" that is no array gives one error and
            // not also the one for a missing key.
            found = true;
            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                Error(place, "expected an array of objects");
                continue;
            }
            var i = 0;
            foreach (var item in property.Value.EnumerateArray())
                BuildObject(item, JsonPlaces.Index(place, i++), root);
        }
        if (!found)
            Error("$", "expected \"objects\": the scene's top-level objects");
    }

    /// <summary>
    /// Gives null, with no object added to the tree, when the element is no object or its instance
    /// cannot be copied. The callers go on with the next sibling either way.
    /// </summary>
    private SceneObject? BuildObject(JsonElement element, string place, SceneObject? parent)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(place, "expected an object with \"name\", \"components\" and \"children\"");
            return null;
        }
        SceneObject obj;
        NodeKind kind;
        // Looked up ahead of the other keys, wherever it is written, because they are applied on
        // top of the copy.
        if (element.TryGetProperty("instance", out var instance))
        {
            var copy = CopyInstance(instance, JsonPlaces.Key(place, "instance"));
            if (copy is null)
                return null;
            obj = copy;
            kind = NodeKind.Instance;
        }
        else
        {
            obj = new SceneObject("Object");
            kind = NodeKind.New;
        }
        // No parent means this is the root of a template file. It is registered before its keys
        // are applied, so root is already set while the children are built.
        if (parent is null)
        {
            root = obj;
            file.Root = obj;
            loader.Remember(obj, file.Path);
        }
        else
        {
            obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        }
        ApplyNode(obj, element, place, kind);
        return obj;
    }

    private SceneObject? CopyInstance(JsonElement value, string place)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            Error(place, "expected the content path of a template file (\"templates/enemy.json\")");
            return null;
        }
        var path = ReferencedFile(value.GetString()!, place, ".json");
        if (path is null)
            return null;
        var template = loader.FileForInstance(file, path, out var problem);
        if (template is null)
        {
            Error(place, problem!);
            return null;
        }
        file.Dependencies.Add(path);
        // The faults that left the template without a root are kept with that file, or with one it
        // copies in turn, so none is added here. The dependency above is recorded all the same.
        if (template.Root is null)
            return null;
        // Later keys and edits change this copy, not the template's own tree, which other
        // instances are copied from.
        var copy = TemplateCopier.Copy(template.Root, null, out var map);
        loader.RememberInstance(copy, new InstanceOrigin(path, template.Root, map));
        return copy;
    }

    /// <summary>A content path another file is named by: allowed, with the right ending, and present.</summary>
    private string? ReferencedFile(string text, string place, string extension)
    {
        // Returns the normalized path, not the text as written, so the dependency and the lookups
        // use one spelling. Each check reports its own error and ends the method, so a bad path
        // gives one error.
        var path = ContentPath.Normalize(text, out var problem);
        if (path is null)
        {
            Error(place, problem!);
            return null;
        }
        if (!path.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
        {
            Error(place, $"expected a {extension} file, found \"{text}\"");
            return null;
        }
        if (ContentLoader.IsScenePath(path))
        {
            Error(place, ContentLoader.SceneIsNotATemplate(path));
            return null;
        }
        if (loader.Files.Find(path, out var unusable) is null)
        {
            Error(place, unusable!);
            return null;
        }
        return path;
    }

    private void ApplyNode(SceneObject obj, JsonElement element, string place, NodeKind kind)
    {
        // Keys take effect in the order they are written. A key left out, or one whose value is
        // refused, leaves what the object already has: the default of a new object or the value
        // from the template. If a simple key is repeated, the last valid value stays.
        foreach (var property in element.EnumerateObject())
        {
            // Each read of a property's name decodes it into a new string.
            var key = property.Name;
            var at = JsonPlaces.Key(place, key);
            var value = property.Value;
            switch (key)
            {
                case "name":
                    if (ReadString(value, at) is { } name)
                        obj.Name = name;
                    break;
                case "tag":
                    if (ReadString(value, at) is { } tag)
                        obj.Tag = tag;
                    break;
                case "layer":
                    ReadLayer(obj, value, at);
                    break;
                case "active":
                    if (ReadBool(value, at) is { } active)
                        obj.SetActiveFlag(active);
                    break;
                case "position":
                    if (ReadPlacement(value, at, AuthoredRangeAttribute.DefaultLimit) is { } p)
                        obj.Transform.LocalPosition = new Vector3(p[0], p[1], p[2]);
                    break;
                case "euler":
                    if (ReadPlacement(value, at, AuthoredRangeAttribute.DefaultLimit) is { } e)
                        obj.Transform.LocalEulerAngles = new Vector3(e[0], e[1], e[2]);
                    break;
                case "scale":
                    if (ReadPlacement(value, at, MaxScale) is { } s)
                        obj.Transform.LocalScale = new Vector3(s[0], s[1], s[2]);
                    break;
                case "components":
                    if (IsArray(value, at))
                    {
                        var i = 0;
                        foreach (var item in value.EnumerateArray())
                            ReadComponent(obj, item, JsonPlaces.Index(at, i++), change: kind != NodeKind.New);
                    }
                    break;
                case "children":
                    if (IsArray(value, at))
                    {
                        var i = 0;
                        foreach (var item in value.EnumerateArray())
                        {
                            var itemPlace = JsonPlaces.Index(at, i++);
                            // Below a new object there is nothing to edit, so an item with "edit"
                            // goes to BuildObject there, and its own ApplyNode reports "edit" as
                            // an unknown key.
                            if (kind != NodeKind.New && item.ValueKind == JsonValueKind.Object && item.TryGetProperty("edit", out var edit))
                                EditChild(obj, item, edit, itemPlace);
                            else
                                BuildObject(item, itemPlace, obj);
                        }
                    }
                    break;
                // Already used by BuildObject or EditChild to pick the object. Under the other
                // kinds the guard fails and the key is reported, as for "instance" inside an
                // "edit" item.
                case "instance" when kind == NodeKind.Instance:
                case "edit" when kind == NodeKind.Edit:
                    break;
                default:
                    Error(at, $"unknown key \"{key}\"; expected one of: {ObjectKeys}, "
                        + (kind == NodeKind.New ? "instance" : "instance, edit (in the children of an instance)"));
                    break;
            }
        }
    }

    private void EditChild(SceneObject instance, JsonElement element, JsonElement edit, string place)
    {
        var at = JsonPlaces.Key(place, "edit");
        if (ReadString(edit, at) is not { } path)
            return;
        // The path is taken from the object whose children are being read, so an edit nested in
        // another edit starts at the inner target. An empty path counts as not found.
        var target = path.Length == 0 ? null : instance.Transform.Find(path);
        if (target is null)
        {
            Error(at, $"path \"{path}\" leads nowhere: '{instance.Name}' has no object \"{path}\" below it");
            return;
        }
        ApplyNode(target.SceneObject, element, place, NodeKind.Edit);
    }

    private void ReadLayer(SceneObject obj, JsonElement value, string place)
    {
        // Whole numbers from 0 to 31 pass; 32, -1 and 3.5 fall through to the last error.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && number is >= 0 and < 32)
        {
            obj.Layer = number;
            return;
        }
        if (value.ValueKind == JsonValueKind.String && loader.LayerByName is { } byName)
        {
            // A negative result means that no layer has this name.
            var layer = byName(value.GetString()!);
            if (layer >= 0)
            {
                obj.Layer = layer;
                return;
            }
            Error(place, $"unknown layer \"{value.GetString()}\"; expected a layer named in layers.json or a number from 0 to 31");
            return;
        }
        Error(place, loader.LayerByName is null
            ? "expected a layer number from 0 to 31"
            : "expected a layer name from layers.json or a number from 0 to 31");
    }

    private void ReadComponent(SceneObject obj, JsonElement element, string place, bool change)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(place, "expected an object with \"type\" and the component's fields");
            return;
        }
        if (!element.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
        {
            // Points at "type" when it is there but is no string, and at the whole component when
            // it is missing.
            Error(element.TryGetProperty("type", out _) ? JsonPlaces.Key(place, "type") : place,
                "expected \"type\": the class name of a component");
            return;
        }
        var type = loader.Types.Find(typeName.GetString()!, out var problem);
        if (type is null)
        {
            Error(JsonPlaces.Key(place, "type"), problem!);
            return;
        }
        Component? component = null;
        // Takes the first component of exactly this type; a subclass does not match. With no match
        // the component is added, so an instance can gain components its template lacks. On a new
        // object the search is skipped, and two entries of one type make two components.
        if (change)
            for (var i = 0; i < obj.Components.Count; i++)
                if (obj.Components[i].GetType() == type)
                {
                    component = obj.Components[i];
                    break;
                }
        if (component is null)
        {
            try
            {
                // A non-public parameterless constructor is accepted too. An exception thrown
                // inside it arrives wrapped in TargetInvocationException, hence the InnerException
                // in the message.
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException ex)
            {
                Error(JsonPlaces.Key(place, "type"), $"{type.Name} could not be made ({ex.InnerException?.Message})");
                return;
            }
            // Attached now so that the whole tree has its components before any field is read, and
            // without lifecycle calls because its fields are still unset.
            obj.Attach(component, runLifecycle: false);
        }
        // Reserves a number for the field errors between those before and after this component.
        // From 0, the first component gets 1 and what follows it 2; the next component gets 3 and
        // what follows that 4.
        pending.Add(new PendingComponent(component, element, place, obj, ++order));
        order++;
    }

    /// <summary>
    /// A field that is not written, or whose value is refused, keeps what the constructor or the
    /// template gave it.
    /// </summary>
    private void ReadFields(PendingComponent p)
    {
        var type = p.Component.GetType();
        foreach (var property in p.Element.EnumerateObject())
        {
            if (property.NameEquals("type"))
                continue;
            var name = property.Name;
            var at = JsonPlaces.Key(p.Place, name);
            // Handled before the field lookup, since it sets the component's flag and is not
            // looked up among the authored fields.
            if (name == "enabled")
            {
                if (ReadBool(property.Value, at) is { } enabled)
                    p.Component.EnabledFlag = enabled;
                continue;
            }
            var field = FindField(type, name);
            if (field is null)
            {
                UnknownField(type, name, at, "enabled, ");
                continue;
            }
            if (TryReadField(field, property.Value, at, p.Owner, p.Component, out var value))
                field.SetValue(p.Component, value);
        }
    }

    /// <summary>
    /// Names must match exactly, including case; null means the type has no authored field of that
    /// name.
    /// </summary>
    private static FieldInfo? FindField(Type type, string name)
    {
        var fields = AuthoredFields.Of(type);
        for (var i = 0; i < fields.Count; i++)
            if (fields[i].Name == name)
                return fields[i];
        return null;
    }

    private void UnknownField(Type type, string name, string place, string extra = "")
    {
        // The new name is suggested only when this type has a field called that, as the rename
        // lookup takes the old name alone, without the type.
        if (loader.Types.RenamedField(name) is { } newName && FindField(type, newName) is not null)
        {
            Error(place, $"unknown field \"{name}\" on {type.Name}: it is now \"{newName}\"");
            return;
        }
        var names = AuthoredFields.Of(type).Select(f => f.Name).ToList();
        Error(place, $"unknown field \"{name}\" on {type.Name}; expected one of: {extra}{(names.Count == 0 ? "(no authored fields)" : string.Join(", ", names))}");
    }

    private bool IsArray(JsonElement value, string place)
    {
        if (value.ValueKind == JsonValueKind.Array)
            return true;
        Error(place, "expected an array");
        return false;
    }

    /// <summary>
    /// Made at first use. It reports through Error, so its faults get the number current at that
    /// moment.
    /// </summary>
    private JsonValues Values => values ??= new JsonValues(Error);

    private string? ReadString(JsonElement value, string place) => Values.String(value, place);

    private bool? ReadBool(JsonElement value, string place) => Values.Bool(value, place);

    private float[]? ReadFloats(JsonElement value, string place, int min, int max) => Values.Numbers(value, place, min, max);

    /// <summary>Position, rotation or scale: three numbers, each no larger than the limit either way.</summary>
    private float[]? ReadPlacement(JsonElement value, string place, double limit)
    {
        var numbers = ReadFloats(value, place, 3, 3);
        if (numbers is null)
            return null;
        for (var i = 0; i < numbers.Length; i++)
        {
            // Written so that NaN fails as well as anything too large: a scale of 10000 passes,
            // 10001 does not. One bad number refuses all three, so no placement is half applied.
            if (Math.Abs(numbers[i]) <= limit)
                continue;
            Error(JsonPlaces.Index(place, i), $"expected a number from {-limit} to {limit}, found {numbers[i].ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return null;
        }
        return numbers;
    }

    /// <summary>
    /// Only records the fault and stamps it with the current order; the caller has to stop or skip
    /// by itself.
    /// </summary>
    private void Error(string place, string message) => errors.Add(new OrderedError(order, new ContentError(file.Path, place, message)));

    private static string Describe(JsonElement value) => JsonReading.Describe(value);

    // A class, not a tuple: a list of a reference type runs on code compiled ahead of time.
    private sealed record OrderedError(int Order, ContentError Error);

    /// <summary>
    /// Element is readable only while the document is open. Order is the number reserved in
    /// ReadComponent.
    /// </summary>
    private sealed record PendingComponent(Component Component, JsonElement Element, string Place, SceneObject Owner, int Order);
}
