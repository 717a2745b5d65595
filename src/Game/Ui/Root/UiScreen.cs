namespace Grainfall.Game.Ui.Root;

/// <summary>A full-screen screen of a scene's screen stack (<see cref="ScreenManager"/>).</summary>
public interface UiScreen
{
    void Show();

    void Hide();
}
