/*
 * Turns a live SceneObject tree into indentable JSON and then into text. Write opens one Session,
 * which holds the library, the root being written and a cache of default components, and WriteNode
 * recurses from that root through state, transform, components and children. Component fields go
 * through WriteValue, which tries a registered converter first, then the built-in forms,
 * references and nested data. The result is compared as JSON with the same field of a default
 * instance to decide whether it is saved. The shapes produced have to stay readable by
 * ValueReader, whose type tests are used here too. Text is formatted last, so an exception during
 * the walk yields no partial output.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Grainfall.Engine.Templates;

/// <summary>
/// Writes a template tree as a template file (format: docs/content.md) for content tools that generate
/// templates, and to check that what is read can be written back. Saved per component: public fields
/// and [TemplateField] fields of types the reader supports, only where they differ from a freshly
/// constructed component. A template instanced inside another is written out in full, not as a
/// "template" node. Throws <see cref="InvalidOperationException"/> for what a file cannot express.
/// </summary>
public static class TemplateWriter
{
    /// <summary>The file text for <paramref name="template"/> and its subtree. References inside it become
    /// relative "ref" paths; references to templates this runtime's library loaded become "template" paths.
    /// Costs one reflection pass per component.</summary>
    public static string Write(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        // The session keeps the root because a reference is judged by whether its target lies
        // under it. A new session per call also means cached defaults do not outlive the call.
        var session = new Session(TemplateLibrary.Of(template.Runtime), template);
        return JsonText.Format(session.WriteNode(template));
    }

    private sealed class Session(TemplateLibrary library, SceneObject root)
    {
        private const int MaxDataDepth = 16;

        /// <summary>
        /// One default instance per component type, filled on demand by DefaultOf and used only for
        /// comparison.
        /// </summary>
        private readonly Dictionary<Type, Component> _defaults = new();

        public JsonObject WriteNode(SceneObject obj)
        {
            // Checked before anything is built, because '/' separates the steps of a "ref" path
            // and a name holding one could not be told from two steps.
            CheckName(obj);
            var json = new JsonObject { ["name"] = obj.Name };
            if (!obj.ActiveSelf)
                json["active"] = false;
            if (obj.Tag != SceneObject.DefaultTag)
                json["tag"] = obj.Tag;
            if (obj.Layer != 0)
                json["layer"] = obj.Layer;
            var transform = WriteTransform(obj.Transform);
            if (transform.Count > 0)
                json["transform"] = transform;

            var components = new JsonArray();
            foreach (var c in obj.ComponentList)
            {
                // Components that are no longer alive are skipped, as are such children below; the
                // rest keep their order, which decides what "the first component of a type" means
                // for references.
                if (c.IsAlive)
                    components.Add(WriteComponent(c));
            }
            if (components.Count > 0)
                json["components"] = components;

            var children = new JsonArray();
            foreach (var child in obj.Transform.ChildList)
            {
                if (child.SceneObject.IsAlive)
                    children.Add(WriteNode(child.SceneObject));
            }
            if (children.Count > 0)
                json["children"] = children;
            return json;
        }

        /// <summary>
        /// Returns an empty object for an identity transform, which makes WriteNode drop the
        /// "transform" key. Position and scale each shorten to two numbers when Z has its neutral
        /// value: 0 for position, 1 for scale.
        /// </summary>
        private static JsonObject WriteTransform(Transform t)
        {
            var json = new JsonObject();
            var p = t.LocalPosition;
            if (p != Vector3.Zero)
                json["position"] = p.Z == 0f ? Numbers(p.X, p.Y) : Numbers(p.X, p.Y, p.Z);
            var r = t.LocalRotation;
            // W is the cosine of half the rotation angle, so W near 1 or -1 means no rotation; Abs
            // is needed because q and -q are the same rotation. The threshold leaves out turns
            // below roughly 0.056 degrees.
            if (MathF.Abs(r.W) < 0.9999999f)
            {
                // rounded so a write / read / write cycle gives the same text
                if (MathF.Abs(r.X) < 1e-6f && MathF.Abs(r.Y) < 1e-6f)
                    json["angle"] = MathF.Round(t.LocalAngle, 4);
                else
                {
                    var e = EulerAngles.FromQuaternion(r);
                    json["euler"] = Numbers(MathF.Round(e.X, 4), MathF.Round(e.Y, 4), MathF.Round(e.Z, 4));
                }
            }
            var s = t.LocalScale;
            if (s != Vector3.One)
                json["scale"] = s.Z == 1f ? Numbers(s.X, s.Y) : Numbers(s.X, s.Y, s.Z);
            return json;
        }

        private JsonObject WriteComponent(Component c)
        {
            var type = c.GetType();
            var json = new JsonObject { ["type"] = library.Types.NameOf(type) };
            if (!c.Enabled)
                json["enabled"] = false;
            // Comparison is done on the written JSON, not on the objects, so two separate lists
            // with equal contents count as unchanged. A default of 5 and a value of 5 both give 5
            // and the field is left out.
            var defaults = DefaultOf(type);
            var fields = new JsonObject();
            foreach (var member in TemplateMembers.Of(type))
            {
                if (!member.IsWritten || !ValueReader.IsSupported(member.Type, library))
                    continue;
                var where = $"{c.Path}.{member.Name}";
                var value = member.GetValue(c);
                // Runs before the comparison, so a value that cannot be expressed throws even when
                // the default holds the same one.
                var node = WriteValue(value, member.Type, c.SceneObject, where, 0);
                var fallback = member.GetValue(defaults);
                // Null is settled without DeepEquals: null against a null default is unchanged,
                // while null against a real default is written as JSON null so that reading clears
                // the field.
                bool unchanged = value == null
                    ? fallback == null
                    : fallback != null && JsonNode.DeepEquals(node, WriteValue(fallback, member.Type, c.SceneObject, where, 0));
                if (!unchanged)
                    fields[member.Name] = node;
            }
            if (fields.Count > 0)
                json["fields"] = fields;
            return json;
        }

        private Component DefaultOf(Type type)
        {
            // The instance is made by the parameterless constructor, public or not, and is
            // attached to no object. Constructor code therefore runs once per type in each
            // session, and a type without such a constructor makes CreateInstance throw.
            if (!_defaults.TryGetValue(type, out var c))
                _defaults[type] = c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            return c;
        }

        /// <summary>
        /// Picks the form by declared type and by the value itself. The owner is the start of
        /// relative references, the location text serves error messages, and depth counts the
        /// containers entered so far.
        /// </summary>
        private JsonNode? WriteValue(object? value, Type type, SceneObject owner, string where, int depth)
        {
            if (value == null)
                return null;
            if (library.TryGetConverter(type, out var converter))
            {
                var written = converter.Write?.Invoke(value)
                    ?? throw new InvalidOperationException($"{where}: the {type.Name} converter has no writer; pass one to TemplateLibrary.RegisterConverter to save it.");
                // A JsonNode can have only one parent, so a node the converter already placed in
                // another tree is cloned before it is added here.
                return written.Parent == null ? written : written.DeepClone();
            }
            type = Nullable.GetUnderlyingType(type) ?? type;

            switch (value)
            {
                case bool b: return b;
                case string s: return s;
                case Enum e: return WriteEnum(e);
                case float f: return Number(f);
                case double d: return NumberOrName(d);
                case decimal m: return m;
                // Kept apart from the other integers because Convert.ToInt64 overflows above
                // long.MaxValue; the types in the next case all fit in a long.
                case ulong u: return u;
                case int or long or short or byte or uint or ushort or sbyte:
                    return Convert.ToInt64(value, CultureInfo.InvariantCulture);
                case Vector2 v: return Numbers(v.X, v.Y);
                case Vector3 v: return Numbers(v.X, v.Y, v.Z);
                case Vector4 v: return Numbers(v.X, v.Y, v.Z, v.W);
                case Quaternion q: return Numbers(q.X, q.Y, q.Z, q.W);
                case Color c: return WriteColor(c);
            }
            if (ValueReader.IsReferenceTarget(type))
                return WriteReference(value, type, owner, where);
            // Scalars and references have returned by now, so only arrays, lists and data objects
            // count. A field's own value is depth 0, so 16 nested containers pass and a 17th
            // throws, which also ends a cycle.
            if (depth >= MaxDataDepth)
                throw new InvalidOperationException($"{where}: data nests more than {MaxDataDepth} deep (a cycle?); templates hold trees of data only.");
            if (value is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
            {
                var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                var array = new JsonArray();
                for (int i = 0; i < list.Count; i++)
                    array.Add(WriteValue(list[i], elementType, owner, $"{where}[{i}]", depth + 1));
                return array;
            }
            if (ValueReader.IsPlainData(type))
            {
                // every member, not only changed ones: the reader fills the component's own instance
                var json = new JsonObject();
                foreach (var member in TemplateMembers.Of(type))
                {
                    if (member.IsWritten && ValueReader.IsSupported(member.Type, library))
                        json[member.Name] = WriteValue(member.GetValue(value), member.Type, owner, $"{where}.{member.Name}", depth + 1);
                }
                return json;
            }
            throw new InvalidOperationException($"{where}: no way to write a {type.Name}; register a converter with a writer.");
        }

        private JsonObject WriteReference(object value, Type type, SceneObject owner, string where)
        {
            // An object, its transform and its components all lead to the same node; the field's
            // type tells the reader which of them to take.
            var node = value switch
            {
                SceneObject o => o,
                Transform t => t.SceneObject,
                Component c => c.SceneObject,
                _ => throw new InvalidOperationException($"{where}: a {value.GetType().Name} is not an object, transform or component; only those can be referenced."),
            };
            JsonObject json;
            // Inside the written tree comes first, so a reference to the root itself becomes a
            // "ref" even when the library knows the root as a template.
            if (node.Transform.IsChildOf(root.Transform))
                json = new JsonObject { ["ref"] = RelativePath(owner, node, where) };
            else if (node.Transform.Parent == null && library.PathOf(node) is { } path)
                json = new JsonObject { ["template"] = path };
            else
                throw new InvalidOperationException($"{where} references '{node.Path}', which is neither inside '{root.Name}' nor a loaded template; a file cannot name it.");

            // Reading back takes the first component that fits the field's type. If that is a
            // different one, for example when two components implement the field's interface, the
            // concrete type name is added, provided that name finds the right one.
            if (value is Component component && node.GetComponent(type) != component)
            {
                if (node.GetComponent(component.GetType()) != component)
                    throw new InvalidOperationException($"{where}: '{node.Path}' has more than one {component.GetType().Name} and a reference can only name the first; move it to its own child.");
                json["component"] = library.Types.NameOf(component.GetType());
            }
            return json;
        }

        /// <summary>Up with ".." to the nearest common ancestor, then down by names; "." for the owner itself.</summary>
        private static string RelativePath(SceneObject from, SceneObject to, string where)
        {
            if (from == to)
                return ".";
            int ups = 0;
            var common = from.Transform;
            // Climbs from the owner until the target is below. From Root/Body/Gun to
            // Root/Legs/Foot it climbs twice, giving "../../Legs/Foot". Both ends lie under the
            // written root, so the climb meets a common ancestor before parents run out.
            while (!to.Transform.IsChildOf(common))
            {
                common = common.Parent!;
                ups++;
            }
            var downs = new List<string>();
            for (var t = to.Transform; t != common; t = t.Parent!)
            {
                // Each step is looked up by name as a check, since a path that finds a different
                // sibling would silently change the reference.
                if (t.SceneObject.Name is "." or ".." || t.Parent!.Find(t.SceneObject.Name) != t)
                    throw new InvalidOperationException($"{where} references '{to.Path}', but the name '{t.SceneObject.Name}' does not find it (an earlier sibling has it, or it is '.' or '..'); give it a unique name.");
                downs.Add(t.SceneObject.Name);
            }
            downs.Reverse();
            return string.Join("/", Enumerable.Repeat("..", ups).Concat(downs));
        }

        private static JsonNode WriteEnum(Enum e)
        {
            // ToString gives a name, a list such as "A, B" for combined flags, or digits when no
            // name fits. Names cannot start with a digit or '-', so the first character is enough
            // to tell.
            var name = e.ToString();
            if (!char.IsAsciiDigit(name[0]) && name[0] != '-')
                return name;
            // a value with no name
            return Enum.GetUnderlyingType(e.GetType()) == typeof(ulong)
                ? Convert.ToUInt64(e, CultureInfo.InvariantCulture)
                : Convert.ToInt64(e, CultureInfo.InvariantCulture);
        }

        private static JsonNode WriteColor(Color c)
        {
            var hex = c.ToHex();
            // Hex is kept only if parsing it gives back an equal colour; otherwise the channels go
            // out as numbers. An opaque "#102030FF" shortens to "#102030", while "#10203080" keeps
            // its alpha.
            if (Color.TryParseHex(hex, out var back) && back == c)
                return hex.EndsWith("FF", StringComparison.Ordinal) ? hex[..7] : hex;
            return c.A == 1f ? Numbers(c.R, c.G, c.B) : Numbers(c.R, c.G, c.B, c.A);
        }

        private static void CheckName(SceneObject obj)
        {
            if (obj.Name.Length == 0 || obj.Name.Contains('/'))
                throw new InvalidOperationException($"'{obj.Path}': a name must be non-empty and have no '/' to be written; rename it.");
        }
    }

    private static JsonArray Numbers(params float[] values)
    {
        var array = new JsonArray();
        foreach (var v in values)
            array.Add(Number(v));
        return array;
    }

    /// <summary>
    /// The value stays a float so that 0.1f is written as 0.1; widened to double it would come out
    /// as 0.10000000149011612.
    /// </summary>
    private static JsonNode Number(float f) => float.IsFinite(f) ? JsonValue.Create(f) : NumberOrName(f);

    /// <summary>
    /// JSON has no literal for non-finite numbers, so they become the three strings that
    /// ValueReader.ReadDouble accepts.
    /// </summary>
    private static JsonNode NumberOrName(double d) =>
        double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(double.IsNaN(d) ? "NaN" : d > 0 ? "Infinity" : "-Infinity");
}
