using Grainfall.Game.Data.Root;

namespace Grainfall.Game.Ui.Hud;

/// <summary>The HUD button of the active content event (ContentEventHudWidget), built with the live events.</summary>
public interface IContentEventHudWidget
{
    void Init(string screenName, GameData? gameData);

    void TryShow();

    void TryHide();

    /// <summary>Whether the button is showing.</summary>
    bool active { get; }
}
