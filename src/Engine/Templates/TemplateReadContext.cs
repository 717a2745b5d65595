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
    /// <summary>The object's keys, each one of <paramref name="allowed"/> (at most 64) and found once; fails
    /// on any other key and on a key given twice.</summary>
    internal CheckedKeys Keys(JsonElement obj, string what, params string[] allowed)
    {
        if (obj.ValueKind != JsonValueKind.Object)
            throw Fail($"{what} must be a JSON object, got {ValueReader.Describe(obj)}");
        ulong seen = 0;
        foreach (var p in obj.EnumerateObject())
        {
            int index = Array.IndexOf(allowed, p.Name);
            if (index < 0)
                throw Fail($"unknown key '{p.Name}' in {what}; expected {string.Join(", ", allowed)}");
            ulong bit = 1UL << index;
            if ((seen & bit) != 0)
                throw Fail($"key '{p.Name}' appears twice in {what}");
            seen |= bit;
        }
        return new CheckedKeys(obj);
    }
}

/// <summary>
/// A JSON object whose keys <see cref="TemplateReadContext.Keys"/> checked, read in place: a dictionary of
/// its values, a generic over a struct, was compiled afresh inside a new process's first template read.
/// </summary>
internal readonly struct CheckedKeys
{
    private readonly JsonElement _object;

    internal CheckedKeys(JsonElement obj) => _object = obj;

    public bool TryGetValue(string key, out JsonElement value) => _object.TryGetProperty(key, out value);

    public bool ContainsKey(string key) => _object.TryGetProperty(key, out _);
}
