using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Grainfall.Game.Data.Config;

/// <summary>
/// The serialiser of plain data classes: public fields and properties by their exact names; absent
/// members keep the class's own initial values; numbers must be numbers.
/// </summary>
internal static class GameJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(GameJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="json"/> into a new T; a JSON null is refused like any unparsable text.</summary>
    public static T Read<T>(string json) where T : class =>
        JsonSerializer.Deserialize<T>(json, Options)
        ?? throw new JsonException($"the text is JSON null, not a {typeof(T).Name}");

    /// <summary>
    /// Builds the readers and writers of the start-up tables (<see cref="GameJsonContext"/>'s classes and every class
    /// they hold) into <see cref="Options"/>' cache; for a worker while the loading curtain shows. Reads and writes
    /// exactly as without it.
    /// </summary>
    public static void PrepareTables()
    {
        var seen = new HashSet<Type>();
        foreach (var attribute in typeof(GameJsonContext).CustomAttributes)
        {
            if (attribute.AttributeType == typeof(JsonSerializableAttribute) && attribute.ConstructorArguments[0].Value is Type table)
                Prepare(table, seen);
        }
    }

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (!seen.Add(type))
            return;
        var info = Options.GetTypeInfo(type);
        if (info.ElementType != null)
            Prepare(info.ElementType, seen);
        if (info.KeyType != null)
            Prepare(info.KeyType, seen);
        foreach (var property in info.Properties)
            Prepare(property.PropertyType, seen);
    }

    /// <summary>A copy that shares nothing with <paramref name="value"/>: written out and read back.</summary>
    public static T? DeepCopy<T>(T? value) where T : class =>
        value == null ? null : JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, Options), Options);
}
