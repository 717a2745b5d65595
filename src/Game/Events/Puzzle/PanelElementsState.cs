/*
 * Holds the settings for one face of the welcome panel.
 */
namespace Grainfall.Game.Events.Puzzle;

/// <summary>What one face of the welcome panel shows.</summary>
public sealed class PanelElementsState
{
    public bool ComingSoon;
    public bool Timer;
    public bool PlayButtonAnimated;
    public bool CloseButton;
    public bool WelcomeRewards;
    public string PlayButtonText = "";
    public string AnalyticsPanelName = "";
    public Action? OnPlayClicked;

    /// <summary>
    /// The copy is shallow: its fields can be changed separately, but OnPlayClicked starts as the
    /// same delegate.
    /// </summary>
    public PanelElementsState Clone() => (PanelElementsState)MemberwiseClone();
}
