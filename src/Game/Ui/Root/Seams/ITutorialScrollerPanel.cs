namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>The tutorial panel that teaches scrolling the level (TutorialScrollerPanel), held by the interface root.</summary>
public interface ITutorialScrollerPanel
{
}
