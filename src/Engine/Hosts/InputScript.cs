using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;

namespace Grainfall.Engine.Hosts;

/// <summary>
/// Timed pointer events read from JSON, fed to a runtime as if a window had produced them:
/// <c>[{"t": 0.5, "type": "down", "x": 270, "y": 480, "finger": 0}, ...]</c>. "t" is in unscaled
/// seconds since the start, "type" is down / move / up, positions are screen pixels (origin bottom-left,
/// y up), "finger" defaults to 0.
/// </summary>
public sealed class InputScript
{
    private readonly List<(float Time, PointerEvent Event)> _events;
    private int _next;

    private InputScript(List<(float, PointerEvent)> events) => _events = events;

    public int Count => _events.Count;
    public bool IsFinished => _next >= _events.Count;

    /// <summary>Parses a script; bad entries are logged and skipped, a bad document yields null.</summary>
    public static InputScript? Parse(string json, EngineLog log, string source = "input script")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            log.Error($"{source}: not JSON ({e.Message})");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                log.Error($"{source}: expected an array of events");
                return null;
            }
            var events = new List<(float, PointerEvent)>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (TryRead(item, out var time, out var e, out var problem))
                    events.Add((time, e));
                else
                    log.Warning($"{source}: event {index} skipped: {problem}");
                index++;
            }
            // stable: a down and a move at the same time must stay in file order
            return new InputScript(events.OrderBy(static e => e.Item1).ToList());
        }
    }

    public static InputScript? Load(string path, EngineLog log)
    {
        try
        {
            return Parse(File.ReadAllText(path), log, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path}: cannot read input script ({e.Message})");
            return null;
        }
    }

    /// <summary>Posts every event due by <paramref name="unscaledTime"/>. Call before each frame.</summary>
    public void Feed(InputState input, float unscaledTime)
    {
        while (_next < _events.Count && _events[_next].Time <= unscaledTime)
            input.Post(_events[_next++].Event);
    }

    private static bool TryRead(JsonElement item, out float time, out PointerEvent e, out string problem)
    {
        time = 0;
        e = default;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object";
            return false;
        }
        if (!TryNumber(item, "t", out time) || time < 0)
        {
            problem = "\"t\" must be a non-negative number";
            return false;
        }
        var kindText = item.TryGetProperty("type", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        PointerEventKind? kind = kindText?.ToLowerInvariant() switch
        {
            "down" => PointerEventKind.Down,
            "move" => PointerEventKind.Move,
            "up" => PointerEventKind.Up,
            _ => null,
        };
        if (kind == null)
        {
            problem = $"\"type\" must be down, move or up, not '{kindText}'";
            return false;
        }
        if (!TryNumber(item, "x", out var x) || !TryNumber(item, "y", out var y))
        {
            problem = "\"x\" and \"y\" must be numbers";
            return false;
        }
        float finger = 0;
        if (item.TryGetProperty("finger", out _) && (!TryNumber(item, "finger", out finger) || finger < 0 || finger >= InputState.MaxTouches))
        {
            problem = $"\"finger\" must be 0..{InputState.MaxTouches - 1}";
            return false;
        }
        e = new PointerEvent(kind.Value, (int)finger, new Vector2(x, y));
        problem = "";
        return true;
    }

    private static bool TryNumber(JsonElement item, string name, out float value)
    {
        value = 0;
        if (!item.TryGetProperty(name, out var p))
            return false;
        if (p.ValueKind == JsonValueKind.Number)
            return p.TryGetSingle(out value) && float.IsFinite(value);
        return p.ValueKind == JsonValueKind.String
            && float.TryParse(p.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
