using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Grainfall.Engine;

/// <summary>
/// Deep copy of an object tree for Instantiate. Components are copied field by field: references to
/// objects, transforms and components inside the copied tree are pointed into the copy, arrays and
/// lists are copied, [Serializable] data classes are copied deeply, delegates are dropped (a clone
/// starts with no listeners), [NonSerialized] fields are left to the copy's OnCloned, and anything else
/// (meshes, materials, clips, templates) is shared.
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
        var scratch = CloneScratch.Rent();
        try
        {
            var (map, memo, pairs) = (scratch.Map, scratch.Memo, scratch.Pairs);
            var root = CopyTree(original, parent, runtime, asTemplate, map, pairs);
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
        finally
        {
            CloneScratch.Return(scratch);
        }
    }

    /// <summary>The tables of one copy, kept per thread between copies: a generated level copies some
    /// hundred trees, and fresh tables for each were a quarter of its build's garbage. An OnCloned that
    /// copies again takes a second set.</summary>
    private sealed class CloneScratch
    {
        [ThreadStatic] private static Stack<CloneScratch>? free;

        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<object, object> Memo = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component Original, Component Copy)> Pairs = new();

        public static CloneScratch Rent() => free is { Count: > 0 } stack ? stack.Pop() : new CloneScratch();

        public static void Return(CloneScratch scratch)
        {
            // what the copy referred to is let go at once; the tables keep only their room
            scratch.Map.Clear();
            scratch.Memo.Clear();
            scratch.Pairs.Clear();
            (free ??= new Stack<CloneScratch>()).Push(scratch);
        }
    }

    private static SceneObject CopyTree(SceneObject source, Transform? parent, Runtime runtime, bool asTemplate,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateUnwoken(source.Name, parent, runtime, isTemplate: asTemplate);
        copy.ComponentList.EnsureCapacity(source.ComponentList.Count);
        copy.Transform.ChildList.EnsureCapacity(source.Transform.ChildList.Count);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
                continue;
            var c = component.CloneShallow();
            c.ResetLifecycleForClone();
            copy.AttachUnwoken(c);
            map[component] = c;
            pairs.Add((component, c));
        }
        foreach (var child in source.Transform.ChildList)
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
        var copying = CopyOf(value.GetType());
        if (copying.Kind == CopyKind.Shared)
            return value;
        if (memo.TryGetValue(value, out var done))
            return done;
        switch (copying.Kind)
        {
            case CopyKind.Array:
            {
                var array = (Array)value;
                var copy = (Array)array.Clone();
                memo[value] = copy;
                if (!copying.ElementsAreValues)
                {
                    for (int i = 0; i < copy.Length; i++)
                        copy.SetValue(Remap(copy.GetValue(i), map, memo), i);
                }
                return copy;
            }
            case CopyKind.List:
            {
                var source = (IList)value;
                var copy = (IList)copying.NewShell!(value);
                memo[value] = copy;
                foreach (var item in source)
                    copy.Add(Remap(item, map, memo));
                return copy;
            }
            case CopyKind.Dictionary:
            {
                var source = (IDictionary)value;
                var copy = (IDictionary)copying.NewShell!(value);
                memo[value] = copy;
                foreach (DictionaryEntry entry in source)
                    copy[entry.Key] = Remap(entry.Value, map, memo);
                return copy;
            }
            default:
            {
                var copy = MemberwiseCloneOf(value);
                memo[value] = copy;
                RemapFields(copy, map, memo);
                return copy;
            }
        }
    }

    private static readonly Func<object, object> MemberwiseCloneOf =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    // how each type is copied, worked out once per type: the reflection checks cost more than the copy
    private static readonly ConcurrentDictionary<Type, TypeCopy> CopyCache = new();

    private enum CopyKind { Shared, Array, List, Dictionary, Serializable }

    private sealed record TypeCopy(CopyKind Kind, bool ElementsAreValues = false, Func<object, object>? NewShell = null);

    private static TypeCopy CopyOf(Type type) => CopyCache.GetOrAdd(type, static t =>
    {
        if (t.IsValueType)
            return new TypeCopy(CopyKind.Shared);   // structs holding references are rare in components; they are copied as values
        if (t.IsArray)
            return new TypeCopy(CopyKind.Array, ElementsAreValues: t.GetElementType()!.IsValueType);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return new TypeCopy(CopyKind.List, NewShell: Shell(nameof(NewList), t.GetGenericArguments()));
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return new TypeCopy(CopyKind.Dictionary, NewShell: Shell(nameof(NewDictionary), t.GetGenericArguments()));
        if (t.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Component).IsAssignableFrom(t))
            return new TypeCopy(CopyKind.Serializable);
        return new TypeCopy(CopyKind.Shared);
    });

    private static Func<object, object> Shell(string factory, Type[] arguments) =>
        typeof(ObjectCloner).GetMethod(factory, BindingFlags.Static | BindingFlags.NonPublic)!
            .MakeGenericMethod(arguments).CreateDelegate<Func<object, object>>();

    private static object NewList<T>(object source) => new List<T>(((List<T>)source).Count);

    // a case-blind table stays case-blind
    private static object NewDictionary<TKey, TValue>(object source) where TKey : notnull =>
        new Dictionary<TKey, TValue>(((Dictionary<TKey, TValue>)source).Comparer);

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // [NonSerialized] marks runtime state the component's OnCloned sets afresh: copying it is waste
                if (NeedsRemap(f.FieldType) && !f.IsDefined(typeof(NonSerializedAttribute)))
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
