using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Grainfall.Engine.Templates;

/// <summary>Prints JSON the way template files are written by hand: two-space indents, with vectors,
/// short lists and references kept on one line so diffs stay readable.</summary>
internal static class JsonText
{
    private const int InlineLimit = 80;

    // files are not embedded in HTML, so names like "Chunk <A>" stay readable
    private static readonly JsonSerializerOptions ValueOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(JsonNode? node)
    {
        var sb = new StringBuilder();
        Write(sb, node, 0);
        return sb.Append('\n').ToString();
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        var inline = Inline(node, depth: 0);
        if (inline != null && inline.Length <= InlineLimit)
        {
            sb.Append(inline);
            return;
        }
        if (node is JsonArray array)
        {
            sb.Append("[\n");
            for (int i = 0; i < array.Count; i++)
            {
                sb.Append(' ', (indent + 1) * 2);
                Write(sb, array[i], indent + 1);
                sb.Append(i < array.Count - 1 ? ",\n" : "\n");
            }
            sb.Append(' ', indent * 2).Append(']');
            return;
        }
        var obj = (JsonObject)node!;
        sb.Append("{\n");
        int n = 0;
        foreach (var (key, value) in obj)
        {
            sb.Append(' ', (indent + 1) * 2).Append(Quote(key)).Append(": ");
            Write(sb, value, indent + 1);
            sb.Append(++n < obj.Count ? ",\n" : "\n");
        }
        sb.Append(' ', indent * 2).Append('}');
    }

    /// <summary>One-line text for a value, or for an array or object at most two containers deep (a point
    /// list, a transform, a list of references); null when deeper, which reads badly on one line.</summary>
    private static string? Inline(JsonNode? node, int depth)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonValue value:
                return value.ToJsonString(ValueOptions);
            case JsonArray array when depth < 2:
            {
                var parts = new List<string>(array.Count);
                foreach (var item in array)
                {
                    var part = Inline(item, depth + 1);
                    if (part == null)
                        return null;
                    parts.Add(part);
                }
                return "[" + string.Join(", ", parts) + "]";
            }
            case JsonObject obj when depth < 2:
            {
                if (obj.Count == 0)
                    return "{}";
                var parts = new List<string>(obj.Count);
                foreach (var (key, value) in obj)
                {
                    var part = Inline(value, depth + 1);
                    if (part == null)
                        return null;
                    parts.Add(Quote(key) + ": " + part);
                }
                return "{ " + string.Join(", ", parts) + " }";
            }
            default:
                return null;
        }
    }

    private static string Quote(string key) => JsonValue.Create(key)!.ToJsonString(ValueOptions);
}
