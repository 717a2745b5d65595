using System.Text.Json;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Debug.Overrides;

/// <summary>A scene root's debug switches, set with the scene; all off by default.</summary>
public sealed class GlobalDebugData : IGlobalDebugData
{
    /// <summary>Simulate a notch: the safe area loses the top 5 % of the screen.</summary>
    public bool debugIphoneNotch;

    public bool editorRewardedAvailable;

    public bool DebugIphoneNotch => debugIphoneNotch;

    public bool EditorRewardedAvailable => editorRewardedAvailable;

    /// <summary>The switches of the debug file at <paramref name="path"/> ("debugIphoneNotch", "editorRewardedAvailable"),
    /// all off when there is none or it does not read (logged).</summary>
    public static GlobalDebugData Load(string? path)
    {
        var data = new GlobalDebugData();
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return data;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                data.debugIphoneNotch = Flag(document.RootElement, "debugIphoneNotch");
                data.editorRewardedAvailable = Flag(document.RootElement, "editorRewardedAvailable");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Engine.Log.Error($"debug: the debug file '{path}' does not read ({e.Message}); its switches stay off");
        }
        return data;
    }

    private static bool Flag(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.True;

    /// <summary>Each scene root calls it as it initialises; there is nothing to prepare.</summary>
    public void Init()
    {
    }
}
