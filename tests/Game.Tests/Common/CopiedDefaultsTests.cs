using System.Collections;
using System.Reflection;
using Grainfall.Engine;
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests.Common;

/// <summary>
/// The engine's copy of an object tree drops every delegate (a clone starts with no listeners), so a
/// component whose delegate field starts out set works as built and does nothing once copied from its
/// template. Every component type of the engine and the game is made fresh and searched for such a default,
/// in its own fields and in the data classes the copy takes deeply.
/// </summary>
public sealed class CopiedDefaultsTests
{
    internal static readonly Assembly[] Scanned = { typeof(Component).Assembly, typeof(GameManager).Assembly };

    [Fact]
    public void No_component_starts_with_a_delegate_that_a_copy_would_drop()
    {
        using var game = TestGame.Create(failOnLoggedError: false);
        var found = new List<string>();
        int made = 0;
        foreach (var type in ComponentTypes())
        {
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (Exception e)
            {
                found.Add($"{type.FullName}: could not be made to look ({e.GetBaseException().Message})");
                continue;
            }
            made++;
            found.AddRange(DroppedDefaults(component, type.Name));
        }
        Assert.True(made > 100, $"only {made} component types were looked at");
        Assert.True(found.Count == 0, "defaults a copy would drop (make them methods or copied data):\n" + string.Join("\n", found));
    }

    internal static IEnumerable<Type> ComponentTypes() =>
        Scanned.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters
                && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);

    /// <summary>The set delegates under <paramref name="root"/>, walked as the copy walks it.</summary>
    internal static List<string> DroppedDefaults(object root, string name)
    {
        var found = new List<string>();
        Walk(root, name, found, new HashSet<object>(ReferenceEqualityComparer.Instance), depth: 0);
        return found;
    }

    private static void Walk(object value, string path, List<string> found, HashSet<object> seen, int depth)
    {
        if (depth > 6 || !seen.Add(value))
            return;
        for (var type = value.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType.IsValueType && !field.FieldType.IsGenericType)
                    continue;
                object? held = field.GetValue(value);
                if (held != null)
                    Look(held, path + "." + Plain(field.Name), found, seen, depth);
            }
        }
    }

    private static void Look(object held, string path, List<string> found, HashSet<object> seen, int depth)
    {
        switch (held)
        {
            case Delegate:
                found.Add(path);
                return;
            case string or SceneObject or Component or Transform:
                return;
            case IDictionary table:
                foreach (DictionaryEntry entry in table)
                {
                    if (entry.Value != null)
                        Look(entry.Value, path + "[" + entry.Key + "]", found, seen, depth + 1);
                }
                return;
            case IList list when held is Array || held.GetType().IsGenericType && held.GetType().GetGenericTypeDefinition() == typeof(List<>):
                for (int i = 0; i < list.Count; i++)
                {
                    if (list[i] != null)
                        Look(list[i]!, path + "[" + i + "]", found, seen, depth + 1);
                }
                return;
        }
        if (held.GetType().IsDefined(typeof(SerializableAttribute), inherit: false))
            Walk(held, path, found, seen, depth + 1);
    }

    // an auto-property's or event's backing field reads as the member's own name
    private static string Plain(string field) =>
        field.StartsWith('<') && field.IndexOf('>') is int end and > 0 ? field[1..end] : field;
}
