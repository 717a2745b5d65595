/*
 * Compares the JSON produced by the build-time serializer context with that of reflection, using
 * the game's own static defaults as samples. Covered lists the types the context declares,
 * Defaults finds the static readonly fields of those types, and the cases write and read each
 * value through both sets of options. A new default of a covered type is picked up without any
 * change here.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Tests.Data.Config;

/// <summary>The readers made at build time must write and read every built-in table exactly as the reflection ones do.</summary>
public sealed class GameJsonContextTests
{
    /// <summary>
    /// Copies the game's options and swaps only the resolver, so any difference in text comes from
    /// the type metadata and not from a setting.
    /// </summary>
    private static readonly JsonSerializerOptions ByReflection = new(GameJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    // every built-in default the game data holds of a class the build-time readers cover
    public static TheoryData<string> BuiltInDefaults()
    {
        var data = new TheoryData<string>();
        foreach (var field in Defaults())
            data.Add(field.DeclaringType!.FullName + "." + field.Name);
        return data;
    }

    /// <summary>
    /// Reads the type given to each JsonSerializable attribute on the context from its constructor
    /// argument.
    /// </summary>
    private static readonly HashSet<Type> Covered = typeof(GameJsonContext).GetCustomAttributesData()
        .Where(a => a.AttributeType == typeof(System.Text.Json.Serialization.JsonSerializableAttribute))
        .Select(a => (Type)a.ConstructorArguments[0].Value!)
        .ToHashSet();

    /// <summary>
    /// The field's declared type must match a covered type exactly, so a default held through a
    /// base type or interface is not found.
    /// </summary>
    private static IEnumerable<FieldInfo> Defaults() =>
        typeof(GameJson).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(f => f.IsInitOnly && Covered.Contains(f.FieldType));

    [Fact]
    public void Most_classes_the_build_time_readers_cover_have_a_built_in_default_to_compare()
    {
        var withDefaults = Defaults().Select(f => f.FieldType).ToHashSet();
        // At least half must have a default: 10 covered classes need 5. This keeps the comparisons
        // from passing on hardly any samples.
        Assert.True(withDefaults.Count * 2 >= Covered.Count, $"only {string.Join(", ", withDefaults.Select(t => t.Name))} of {Covered.Count} covered classes have a built-in default");
    }

    [Fact]
    public async Task Tables_prepared_on_workers_while_others_are_written_still_write_and_read_as_the_reflection_readers_do()
    {
        var workers = Enumerable.Range(0, 4).Select(_ => Task.Run(GameJson.PrepareTables)).ToArray();
        // ToList makes the writing happen now, while the workers may still be running. Left lazy,
        // it would run only in the loop after they had finished.
        var written = Defaults().Select(f => (f, json: JsonSerializer.Serialize(f.GetValue(null), f.FieldType, GameJson.Options))).ToList();
        await Task.WhenAll(workers);

        foreach (var (field, json) in written)
        {
            var value = field.GetValue(null);
            Assert.Equal(JsonSerializer.Serialize(value, field.FieldType, ByReflection), json);
            Assert.Equal(json, JsonSerializer.Serialize(JsonSerializer.Deserialize(json, field.FieldType, GameJson.Options), field.FieldType, GameJson.Options));
        }
    }

    [Theory]
    [MemberData(nameof(BuiltInDefaults))]
    public void A_built_in_default_is_written_and_read_back_as_the_reflection_readers_do(string name)
    {
        // Single also fails if two defaults share a full name.
        var field = Defaults().Single(f => f.DeclaringType!.FullName + "." + f.Name == name);
        var value = field.GetValue(null);
        Assert.NotNull(value);

        string expected = JsonSerializer.Serialize(value, field.FieldType, ByReflection);
        Assert.Equal(expected, JsonSerializer.Serialize(value, field.FieldType, GameJson.Options));
        // Read by the build-time reader and written by reflection, so a member the reader loses
        // shows up as changed text.
        var read = JsonSerializer.Deserialize(expected, field.FieldType, GameJson.Options);
        Assert.Equal(expected, JsonSerializer.Serialize(read, field.FieldType, ByReflection));
    }
}
