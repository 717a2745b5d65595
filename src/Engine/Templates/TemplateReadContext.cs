using System.Text;
using System.Text.Json;

namespace Grainfall.Engine.Templates;

/// <summary>
/// What a value converter knows while one template is read: the library, the template being built, and
/// the node that owns the field being set. Valid only inside the converter call; do not keep it.
/// </summary>
public sealed class TemplateReadContext
{
    private readonly List<string> _members = new();
    private string _node = "";
    private string? _component;

    internal TemplateReadContext(TemplateLibrary library, string templatePath)
    {
        Library = library;
        TemplatePath = templatePath;
    }

    /// <summary>The library doing the load: its types, converters and layer names.</summary>
    public TemplateLibrary Library { get; }

    public Runtime Runtime => Library.Runtime;

    /// <summary>The path of the template being read ("Levels/C1/Level 1").</summary>
    public string TemplatePath { get; }

    /// <summary>The root of the template being built.</summary>
    public SceneObject Root { get; internal set; } = null!;

    /// <summary>The node whose component (or node key) is being read; "ref" paths start here.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>Converts with the full rule set, registered converters included; for converters of types
    /// that hold other values.</summary>
    public object? Convert(JsonElement value, Type type) => ValueReader.Read(this, value, type, null);

    /// <summary>Typed form of <see cref="Convert(JsonElement, Type)"/>.</summary>
    public T? Convert<T>(JsonElement value) => (T?)Convert(value, typeof(T));

    /// <summary>An exception to throw when <paramref name="problem"/> makes the value unusable; the message
    /// gets the node, component and field it is about, and the load logs it as its one error line.</summary>
    public TemplateFormatException Fail(string problem) => new($"{Where}: {problem}");

    internal string Where
    {
        get
        {
            var sb = new StringBuilder();
            sb.Append("node '").Append(_node).Append('\'');
            if (_component != null)
                sb.Append(", ").Append(_component);
            for (int i = 0; i < _members.Count; i++)
            {
                var m = _members[i];
                if (m.StartsWith('['))
                    sb.Append(m);
                else if (i == 0 && _component == null)
                    sb.Append(", ").Append(m);
                else
                    sb.Append('.').Append(m);
            }
            return sb.ToString();
        }
    }

    internal void EnterNode(string label)
    {
        _node = label;
        _component = null;
        _members.Clear();
    }

    internal void EnterComponent(string? label)
    {
        _component = label;
        _members.Clear();
    }

    internal void PushMember(string name) => _members.Add(name);

    internal void PopMember() => _members.RemoveAt(_members.Count - 1);

    /// <summary>"." self, ".." parent, "A/B" below the owner; a leading "/" starts at the root.</summary>
    internal SceneObject? ResolvePath(string path)
    {
        var start = path.StartsWith('/') ? Root : Owner;
        var rest = path.StartsWith('/') ? path[1..] : path;
        return rest.Length == 0 ? start : start.Transform.Find(rest)?.SceneObject;
    }

    /// <summary>The keys of a JSON object, refusing unknown and repeated ones, which are almost always typos.</summary>
    internal Dictionary<string, JsonElement> Keys(JsonElement obj, string what, params string[] allowed)
    {
        if (obj.ValueKind != JsonValueKind.Object)
            throw Fail($"{what} must be a JSON object, got {ValueReader.Describe(obj)}");
        var keys = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw Fail($"unknown key '{p.Name}' in {what}; expected {string.Join(", ", allowed)}");
            if (!keys.TryAdd(p.Name, p.Value))
                throw Fail($"key '{p.Name}' appears twice in {what}");
        }
        return keys;
    }
}
