namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The overlay the in-level tutorials darken the screen with (TutorialOverlay), held by the interface root.</summary>
public interface ITutorialOverlay
{
}
