namespace Grainfall.Game.UI;

/// <summary>A scene panel the interface root sets up once when the game scene starts (its Init).</summary>
public interface IInitializablePanel
{
    void Init();
}
