namespace Grainfall.Game.Ui.Hud;

/// <summary>The level scroller on the HUD: initialised with the HUD, frozen and hidden by it and by the game.</summary>
public interface IScrollLevelSlider
{
    void Init();

    void SetHidden(bool hidden);

    /// <summary>A finger holds the knob.</summary>
    bool IsMouseDown { get; }
}
