/*
 * Turns the parsed JSON of a template into a tree of scene objects. BuildNode walks the nodes
 * depth first, creating or cloning each object, applying its name, flags, transform and
 * components, and queuing every "fields" object it meets. Once the whole tree stands, Read goes
 * through that queue and has ValueReader set the component members. A single TemplateReadContext
 * is shared throughout: it carries the root and owner that references resolve against and the
 * position that error messages quote, so it must be moved on before each value is read. A bad
 * value throws, which ends the read.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Grainfall.Engine.Templates;

/// <summary>
/// Builds one template from its parsed file in two passes: first the node tree and its components, then
/// every component's fields, so a reference may name a node that comes later in the file.
/// </summary>
internal sealed class TemplateReader
{
    public const string DefaultChildName = "Object";

    /// <summary>
    /// TemplateReadContext.Keys refuses a key that is not listed here, so a new key must be added
    /// to its list as well as handled in the code.
    /// </summary>
    private static readonly string[] NodeKeys = { "name", "active", "tag", "layer", "transform", "components", "children", "template" };
    private static readonly string[] TransformKeys = { "position", "angle", "euler", "scale" };
    private static readonly string[] ComponentKeys = { "type", "enabled", "fields", "override" };

    private readonly TemplateReadContext _ctx;
    /// <summary>
    /// Filled in file order, a node's components before those of its children, and applied in that
    /// same order.
    /// </summary>
    private readonly List<PendingFields> _pending = new();

    private TemplateReader(TemplateLibrary library, string path) => _ctx = new TemplateReadContext(library, path);

    private Runtime Runtime => _ctx.Runtime;

    /// <summary>
    /// The elements stay views into their JsonDocument, so the caller must keep it undisposed until
    /// this returns.
    /// </summary>
    public static SceneObject Read(TemplateLibrary library, string path, JsonElement root)
    {
        var reader = new TemplateReader(library, path);
        var fileName = TemplatePaths.FileName(path);
        var template = reader.BuildNode(root, null, fileName, fileName);
        // Set only after the first pass, so nothing read while nodes are being built can resolve a
        // path that starts with "/".
        reader._ctx.Root = template;
        foreach (var pending in reader._pending)
        {
            reader._ctx.Owner = pending.Owner;
            // EnterNode clears the component and member labels, so it has to come before
            // EnterComponent.
            reader._ctx.EnterNode(pending.Owner.Path);
            reader._ctx.EnterComponent(pending.Component.GetType().Name);
            ValueReader.ReadMembers(reader._ctx, pending.Component, pending.Fields);
        }
        return template;
    }

    /// <summary>
    /// A null parent marks the root. The label names the node in errors until the object has a path
    /// of its own.
    /// </summary>
    private SceneObject BuildNode(JsonElement el, Transform? parent, string defaultName, string label)
    {
        _ctx.EnterNode(label);
        var keys = _ctx.Keys(el, "a node", NodeKeys);

        SceneObject obj;
        if (keys.TryGetValue("template", out var templateEl))
        {
            // The source is cloned, so the keys read below change this copy and not the nested
            // template.
            var source = _ctx.Library.LoadNested(String(templateEl, "template"), _ctx);
            obj = ObjectCloner.CloneAsTemplate(source, parent, Runtime);
            // A root takes its own file's name instead of the nested template's; a child built
            // from a template does not get the default name.
            if (parent == null)
                obj.Name = defaultName;
        }
        else
        {
            obj = parent == null
                ? SceneObject.CreateTemplate(defaultName, Runtime)
                : SceneObject.CreateUnwoken(defaultName, parent, Runtime, isTemplate: true);
        }

        if (keys.TryGetValue("name", out var nameEl))
        {
            var name = String(nameEl, "name");
            if (name.Length == 0 || name.Contains('/'))
                throw _ctx.Fail($"name \"{name}\" must be non-empty and have no '/', which paths use");
            obj.Name = name;
        }
        // The name is now settled, so errors switch from the positional label to the real path.
        _ctx.EnterNode(obj.Path);
        _ctx.Owner = obj;

        if (keys.TryGetValue("active", out var activeEl))
            obj.SetActiveSelfSilently(activeEl.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw _ctx.Fail($"active: expected true or false, got {ValueReader.Describe(activeEl)}"),
            });
        if (keys.TryGetValue("tag", out var tagEl))
        {
            var tag = String(tagEl, "tag");
            obj.Tag = tag.Length > 0 ? tag : throw _ctx.Fail($"tag must not be empty; leave it out for \"{SceneObject.DefaultTag}\"");
        }
        if (keys.TryGetValue("layer", out var layerEl))
            obj.Layer = ReadLayer(layerEl);
        if (keys.TryGetValue("transform", out var transformEl))
            ReadTransform(obj.Transform, transformEl);

        if (keys.TryGetValue("components", out var componentsEl))
        {
            int i = 0;
            foreach (var entry in Array(componentsEl, "components"))
                ReadComponent(obj, entry, i++);
        }
        if (keys.TryGetValue("children", out var childrenEl))
        {
            int i = 0;
            // Children come last because the recursion moves the context's node and owner on to
            // them. The index keeps unnamed siblings apart in errors: the second one is labelled
            // children[1] under this node's path.
            foreach (var child in Array(childrenEl, "children"))
                BuildNode(child, obj.Transform, DefaultChildName, $"{obj.Path}/children[{i++}]");
        }
        return obj;
    }

    private void ReadComponent(SceneObject obj, JsonElement el, int index)
    {
        _ctx.EnterNode(obj.Path);
        // Until the type is resolved, the index is the only way to tell which entry an error is
        // about.
        _ctx.EnterComponent($"components[{index}]");
        var keys = _ctx.Keys(el, "a component", ComponentKeys);
        if (!keys.TryGetValue("type", out var typeEl))
            throw _ctx.Fail("a component needs \"type\"");
        if (!_ctx.Library.Types.TryResolve(String(typeEl, "type"), out var type, out var problem))
            throw _ctx.Fail(problem);
        _ctx.EnterComponent(type.Name);

        Component component;
        // "override": false acts as if the key were absent and adds a new component.
        if (keys.TryGetValue("override", out var overrideEl) && ReadBool(overrideEl, "override"))
        {
            // a template node tunes its copy's own component instead of adding a second one
            component = obj.GetComponent(type)
                ?? throw _ctx.Fail($"override: the node has no {type.Name} of its own to set fields on");
        }
        else
        {
            component = Create(type);
            obj.AttachUnwoken(component);
        }

        if (keys.TryGetValue("enabled", out var enabledEl))
            component.Enabled = ReadBool(enabledEl, "enabled");
        // The owner is stored with the fields because the context will have moved on to other
        // nodes by the time they are read.
        if (keys.TryGetValue("fields", out var fieldsEl))
            _pending.Add(new PendingFields(component, fieldsEl, obj));
    }

    private bool ReadBool(JsonElement el, string key) => el.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw _ctx.Fail($"{key}: expected true or false, got {ValueReader.Describe(el)}"),
    };

    /// <summary>
    /// Non-public constructors are accepted. Reflection wraps an exception thrown by the
    /// constructor, so the inner one is reported.
    /// </summary>
    private Component Create(Type type)
    {
        try
        {
            return (Component)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw _ctx.Fail($"creating it threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
        catch (MissingMethodException)
        {
            throw _ctx.Fail($"{type.Name} needs a parameterless constructor to be created from a template");
        }
    }

    private int ReadLayer(JsonElement el)
    {
        if (el.ValueKind == JsonValueKind.Number)
        {
            // TryGetInt32 returns false for a fraction or an oversized number, so 3.5 fails with
            // the same message as 32.
            return el.TryGetInt32(out int n) && n is >= 0 and <= 31
                ? n
                : throw _ctx.Fail($"layer must be 0..31, got {el.GetRawText()}");
        }
        if (el.ValueKind == JsonValueKind.String)
        {
            var name = el.GetString()!;
            var resolver = _ctx.Library.LayerResolver
                ?? throw _ctx.Fail($"layer \"{name}\" is a name, but no layer table is set (TemplateLibrary.LayerResolver); use a number 0..31");
            int? layer = resolver(name);
            // A null from the resolver does not match the range pattern, so an unknown name and an
            // out-of-range result both end in the error.
            return layer is >= 0 and <= 31 ? layer.Value : throw _ctx.Fail($"unknown layer \"{name}\"");
        }
        throw _ctx.Fail($"layer: expected a number 0..31 or a layer name, got {ValueReader.Describe(el)}");
    }

    /// <summary>Sets only the keys present, so a template instance keeps whatever its template had for the rest.</summary>
    private void ReadTransform(Transform transform, JsonElement el)
    {
        var keys = _ctx.Keys(el, "transform", TransformKeys);
        // Pushed names build the error position, for example transform.position. Each push needs
        // its pop on the normal path; after a throw the context is not read further.
        _ctx.PushMember("transform");
        if (keys.TryGetValue("position", out var positionEl))
        {
            _ctx.PushMember("position");
            var p = ValueReader.ReadFloats(_ctx, positionEl, 2, 3, "[x, y] or [x, y, z]");
            // A missing z becomes 0 instead of keeping the old value: [3, 4] gives (3, 4, 0), even
            // on a cloned node.
            transform.LocalPosition = new Vector3(p[0], p[1], p.Length > 2 ? p[2] : 0f);
            _ctx.PopMember();
        }
        // Both keys write LocalRotation, so the later one would silently win.
        if (keys.ContainsKey("angle") && keys.ContainsKey("euler"))
            throw _ctx.Fail("give \"angle\" or \"euler\", not both");
        if (keys.TryGetValue("angle", out var angleEl))
        {
            _ctx.PushMember("angle");
            transform.LocalRotation = Transform.FromAngle((float)_ctx.Convert(angleEl, typeof(float))!);
            _ctx.PopMember();
        }
        if (keys.TryGetValue("euler", out var eulerEl))
        {
            _ctx.PushMember("euler");
            var e = ValueReader.ReadFloats(_ctx, eulerEl, 3, 3, "[x, y, z] in degrees");
            transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(e[0], e[1], e[2]));
            _ctx.PopMember();
        }
        if (keys.TryGetValue("scale", out var scaleEl))
        {
            _ctx.PushMember("scale");
            var s = ValueReader.ReadFloats(_ctx, scaleEl, 2, 3, "[x, y] or [x, y, z]");
            // A missing z becomes 1, so a two-number scale leaves depth unscaled.
            transform.LocalScale = new Vector3(s[0], s[1], s.Length > 2 ? s[2] : 1f);
            _ctx.PopMember();
        }
        _ctx.PopMember();
    }

    /// <summary>
    /// The kind is checked first because GetString returns null for a JSON null and throws an
    /// exception without the node's position for other kinds.
    /// </summary>
    private string String(JsonElement el, string key) =>
        el.ValueKind == JsonValueKind.String ? el.GetString()! : throw _ctx.Fail($"{key}: expected a string, got {ValueReader.Describe(el)}");

    private JsonElement.ArrayEnumerator Array(JsonElement el, string key) =>
        el.ValueKind == JsonValueKind.Array ? el.EnumerateArray() : throw _ctx.Fail($"{key}: expected an array, got {ValueReader.Describe(el)}");

    // a class, not a tuple: a list of a struct holding a JSON value is compiled afresh in a new process
    private sealed class PendingFields(Component component, JsonElement fields, SceneObject owner)
    {
        public Component Component { get; } = component;
        public JsonElement Fields { get; } = fields;
        public SceneObject Owner { get; } = owner;
    }
}
