using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Grainfall.Engine;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field: references to
/// objects, transforms and components inside the copied tree are pointed into the copy, arrays and
/// lists are copied, [Serializable] data classes are copied deeply, delegates are dropped (a clone
/// starts with no listeners), and anything else (meshes, materials, clips, templates) is shared.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Clone(SceneObject original, Transform? parent, Runtime runtime) =>
        CloneTree(original, parent, runtime, asTemplate: false);

    /// <summary>Copies a tree into a template being built (a template instanced inside another): the
    /// copy is made of template objects, so nothing wakes, and its inner references point into the copy.</summary>
    public static SceneObject CloneAsTemplate(SceneObject original, Transform? parent, Runtime runtime) =>
        CloneTree(original, parent, runtime, asTemplate: true);

    private static SceneObject CloneTree(SceneObject original, Transform? parent, Runtime runtime, bool asTemplate)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = CopyTree(original, parent, runtime, asTemplate, map, pairs);
        var memo = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        foreach (var (_, copy) in pairs)
            RemapFields(copy, map, memo);
        foreach (var (source, copy) in pairs)
        {
            try
            {
                copy.OnCloned(source);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e, $"{copy.GetType().Name}.OnCloned on '{copy.SceneObject.Path}'");
            }
        }
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Runtime runtime, bool asTemplate,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateUnwoken(source.Name, parent, runtime, isTemplate: asTemplate);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
                continue;
            var c = component.CloneShallow();
            c.ResetLifecycleForClone();
            copy.AttachUnwoken(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in source.Transform.Children)
        {
            if (!child.SceneObject.IsDestroyed)
                CopyTree(child.SceneObject, copy.Transform, runtime, asTemplate, map, pairs);
        }
        return copy;
    }

    private static void RemapFields(object target, Dictionary<object, object> map, Dictionary<object, object> memo)
    {
        foreach (var field in FieldsOf(target.GetType()))
        {
            var value = field.GetValue(target);
            var remapped = Remap(value, map, memo);
            if (!ReferenceEquals(value, remapped))
                field.SetValue(target, remapped);
        }
    }

    private static object? Remap(object? value, Dictionary<object, object> map, Dictionary<object, object> memo)
    {
        switch (value)
        {
            case null:
            case string:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
        }
        var type = value.GetType();
        if (type.IsValueType)
            return value;   // structs holding references are rare in components; they are copied as values
        if (memo.TryGetValue(value, out var done))
            return done;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            memo[value] = copy;
            if (!array.GetType().GetElementType()!.IsValueType)
            {
                for (int i = 0; i < copy.Length; i++)
                    copy.SetValue(Remap(copy.GetValue(i), map, memo), i);
            }
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            memo[value] = copy;
            foreach (var item in source)
                copy.Add(Remap(item, map, memo));
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value);   // a case-blind table stays case-blind
            var copy = (IDictionary)Activator.CreateInstance(type, comparer)!;
            memo[value] = copy;
            foreach (DictionaryEntry entry in source)
                copy[entry.Key] = Remap(entry.Value, map, memo);
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Component).IsAssignableFrom(type))
        {
            var copy = MemberwiseCloneOf(value);
            memo[value] = copy;
            RemapFields(copy, map, memo);
            return copy;
        }
        return value;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloneOf(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NeedsRemap(f.FieldType))
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });

    // primitives, enums, strings and plain structs copy correctly with MemberwiseClone
    private static bool NeedsRemap(Type type) =>
        !(type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
          || (type.IsValueType && !ContainsReferences(type)));

    private static bool ContainsReferences(Type valueType) =>
        valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || (!f.FieldType.IsPrimitive && !f.FieldType.IsEnum && f.FieldType != valueType && ContainsReferences(f.FieldType)));
}
