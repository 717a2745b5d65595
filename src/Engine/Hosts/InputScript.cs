using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Hosts;

/// <summary>
/// Timed pointer events read from JSON, fed to a runtime as if a window had produced them:
/// <c>[{"t": 0.5, "type": "down", "x": 270, "y": 480, "finger": 0}, ...]</c>. "t" is in unscaled
/// seconds since the start (0 to <see cref="MaxTime"/>), "type" is down / move / up, positions are screen pixels (origin bottom-left,
/// y up), "finger" defaults to 0. <c>{"t": 2, "type": "back"}</c> presses the back key (Escape) and takes no position.
/// </summary>
public sealed class InputScript
{
    /// <summary>The latest event time, a day: the float clock still resolves single frames there.</summary>
    public const float MaxTime = 86400f;

    // a null event is the back key
    private readonly List<(float Time, PointerEvent? Event)> _events;
    private int _next;

    private InputScript(List<(float, PointerEvent?)> events) => _events = events;

    public int Count => _events.Count;
    public bool IsFinished => _next >= _events.Count;

    /// <summary>Parses a script; bad entries are logged and skipped, a bad document is logged and yields null.</summary>
    public static InputScript? Parse(string json, EngineLog log, string source = "input script")
    {
        ArgumentNullException.ThrowIfNull(log);
        var script = ParseDocument(json, log, source, out var problem);
        if (script == null)
            log.Error($"{source}: {problem}");
        return script;
    }

    /// <summary>Reads the script at <paramref name="path"/>. When the file cannot be read or is not an array
    /// of events the result is null and <paramref name="problem"/> says why (not logged: the caller reports
    /// it); bad events are logged as warnings and skipped.</summary>
    public static InputScript? Load(string path, EngineLog log, [NotNullWhen(false)] out string? problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        string json;
        try
        {
            // reading a directory fails with "access denied", which sends the reader after permissions
            if (Directory.Exists(path))
            {
                problem = $"'{path}' is a directory, not a script file";
                return null;
            }
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = $"'{path}' does not exist";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"'{path}' cannot be read: permission denied";
            return null;
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            problem = $"'{path}' cannot be read ({e.Message})";
            return null;
        }
        var script = ParseDocument(json, log, path, out var parseProblem);
        problem = script == null ? $"'{path}' {parseProblem}" : null;
        return script;
    }

    private static InputScript? ParseDocument(string json, EngineLog log, string source, out string problem)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            problem = $"is not JSON ({e.Message})";
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                problem = $"must be an array of events, not {ValueReader.Describe(doc.RootElement)}";
                return null;
            }
            var events = new List<(float, PointerEvent?)>();
            int index = 0;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (TryRead(item, out var time, out var e, out var eventProblem))
                    events.Add((time, e));
                else
                    log.Warning($"{source}: event {index} skipped: {eventProblem}");
                index++;
            }
            problem = "";
            // stable: a down and a move at the same time must stay in file order
            return new InputScript(events.OrderBy(static e => e.Item1).ToList());
        }
    }

    /// <summary>Posts every event due by <paramref name="unscaledTime"/>. Call before each frame.</summary>
    public void Feed(InputState input, float unscaledTime)
    {
        while (_next < _events.Count && _events[_next].Time <= unscaledTime)
        {
            if (_events[_next++].Event is { } e)
                input.Post(e);
            else
                input.PostBack();
        }
    }

    private static bool TryRead(JsonElement item, out float time, out PointerEvent? e, out string problem)
    {
        time = 0;
        e = default;
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = $"must be an object, not {ValueReader.Describe(item)}";
            return false;
        }
        if (!TryTime(item, out time, out problem))
            return false;
        var kindText = item.TryGetProperty("type", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        if (string.Equals(kindText, "back", StringComparison.OrdinalIgnoreCase))
        {
            e = null;
            problem = "";
            return true;
        }
        PointerEventKind? kind = kindText?.ToLowerInvariant() switch
        {
            "down" => PointerEventKind.Down,
            "move" => PointerEventKind.Move,
            "up" => PointerEventKind.Up,
            _ => null,
        };
        if (kind == null)
        {
            problem = item.TryGetProperty("type", out _)
                ? $"\"type\" must be \"down\", \"move\", \"up\" or \"back\", not {ValueReader.Describe(k)}"
                : "\"type\" is missing; give \"down\", \"move\", \"up\" or \"back\"";
            return false;
        }
        if (!TryCoordinate(item, "x", out var x, out problem) || !TryCoordinate(item, "y", out var y, out problem))
            return false;
        float finger = 0;
        if (item.TryGetProperty("finger", out var f) && (!TryNumber(f, out finger) || finger < 0 || finger >= InputState.MaxTouches))
        {
            problem = $"\"finger\" must be from 0 to {InputState.MaxTouches - 1}, not {ValueReader.Describe(f)}";
            return false;
        }
        e = new PointerEvent(kind.Value, (int)finger, new Vector2(x, y));
        problem = "";
        return true;
    }

    private static bool TryTime(JsonElement item, out float time, out string problem)
    {
        time = 0;
        string range = $"from 0 to {MaxTime.ToString(CultureInfo.InvariantCulture)} seconds";
        if (!item.TryGetProperty("t", out var t))
        {
            problem = $"\"t\" is missing; give a time {range}";
            return false;
        }
        bool read = TryNumber(t, out time);
        if (!read && !IsNumber(t))
        {
            problem = $"\"t\" must be a number of seconds, not {ValueReader.Describe(t)}";
            return false;
        }
        // a number too large for a float does not read either: it is out of range all the same
        if (!read || time < 0 || time > MaxTime)
        {
            problem = $"\"t\" is {Raw(t)}, out of range: give a time {range}";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool TryCoordinate(JsonElement item, string name, out float value, out string problem)
    {
        value = 0;
        if (!item.TryGetProperty(name, out var p))
        {
            problem = $"\"{name}\" is missing; give the position in game-view pixels";
            return false;
        }
        if (!TryNumber(p, out value))
        {
            problem = $"\"{name}\" must be a number of pixels, not {ValueReader.Describe(p)}";
            return false;
        }
        problem = "";
        return true;
    }

    private static bool IsNumber(JsonElement p) => p.ValueKind == JsonValueKind.Number
        || (p.ValueKind == JsonValueKind.String && double.TryParse(p.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out _));

    private static string Raw(JsonElement p) =>
        p.ValueKind == JsonValueKind.String ? p.GetString()! : p.GetRawText();

    private static bool TryNumber(JsonElement p, out float value)
    {
        value = 0;
        if (p.ValueKind == JsonValueKind.Number)
            return p.TryGetSingle(out value) && float.IsFinite(value);
        return p.ValueKind == JsonValueKind.String
            && float.TryParse(p.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
