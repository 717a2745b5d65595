using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Grainfall.Engine.Templates;

/// <summary>One settable (or deliberately read-only) field or property a template can name.</summary>
internal sealed class TemplateMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public TemplateMember(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
        IsReadOnly = field.IsInitOnly;
        IsWritten = !field.IsInitOnly
            && !field.IsDefined(typeof(NonSerializedAttribute))
            && (field.IsPublic || field.IsDefined(typeof(TemplateFieldAttribute)));
    }

    public TemplateMember(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
        IsReadOnly = property.GetSetMethod(nonPublic: true) == null;
    }

    public string Name { get; }
    public Type Type { get; }
    public bool IsReadOnly { get; }

    /// <summary>Whether the writer saves it: public fields and fields marked [TemplateField]; never properties,
    /// which usually wrap a field that is saved already.</summary>
    public bool IsWritten { get; }

    public object? GetValue(object target) => _field != null ? _field.GetValue(target) : _property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (_field != null)
            _field.SetValue(target, value);
        else
            _property!.SetValue(target, value);
    }
}

/// <summary>Finds the members of component and data types by name, cached per type.</summary>
internal static class TemplateMembers
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TemplateMember[]> Cache = new();

    /// <summary>Members of <paramref name="type"/> and its bases, most derived first; a hidden base member is
    /// left out. The engine's own Component bookkeeping is never reachable.</summary>
    public static TemplateMember[] Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var members = new List<TemplateMember>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var current = t; current != null && !IsStop(current); current = current.BaseType)
        {
            foreach (var f in current.GetFields(Declared))
            {
                // backing fields of properties and primary-constructor captures
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.Contains('<'))
                    continue;
                if (seen.Add(f.Name))
                    members.Add(new TemplateMember(f));
            }
            foreach (var p in current.GetProperties(Declared))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetGetMethod(nonPublic: true) == null)
                    continue;
                if (seen.Add(p.Name))
                    members.Add(new TemplateMember(p));
            }
        }
        return members.ToArray();
    });

    /// <summary>Exact name first, then case-insensitive. Null with a reason when there is no single match.</summary>
    public static TemplateMember? Find(Type type, string name, out string? problem)
    {
        problem = null;
        var members = Of(type);
        foreach (var m in members)
        {
            if (m.Name == name)
                return m;
        }
        TemplateMember? found = null;
        foreach (var m in members)
        {
            if (!string.Equals(m.Name, name, StringComparison.OrdinalIgnoreCase))
                continue;
            if (found != null)
            {
                problem = $"'{name}' matches both {found.Name} and {m.Name} on {type.Name}; write the exact name";
                return null;
            }
            found = m;
        }
        if (found == null)
            problem = $"unknown field '{name}' on {type.Name}";
        return found;
    }

    private static bool IsStop(Type t) => t == typeof(object) || t == typeof(ValueType) || t == typeof(Component) || t == typeof(Behaviour);
}
