namespace Grainfall.Game.Common.Scenes;

/// <summary>The debug switches of a scene root (GlobalDebugData) that the rules facade reads.</summary>
public interface IGlobalDebugData
{
    /// <summary>debugIphoneNotch: simulate a screen notch for the safe-area layout.</summary>
    bool DebugIphoneNotch { get; }

    /// <summary>editorRewardedAvailable: treat rewarded adverts as available.</summary>
    bool EditorRewardedAvailable { get; }
}
