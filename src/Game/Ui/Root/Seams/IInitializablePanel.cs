namespace Grainfall.Game.Ui.Root.Seams;

/// <summary>A scene panel the interface root sets up once when the game scene starts (its Init).</summary>
public interface IInitializablePanel
{
    void Init();
}
