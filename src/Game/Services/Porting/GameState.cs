namespace Grainfall.Game.Services.Porting;

/// <summary>The porting game state shared by the tutorial HUD, tilt and shake input, the idle restart
/// offer and the exit dialog; Ready means a level waits for its first input.</summary>
public enum GameState
{
    Ready = 0,
    Playing = 1,
    Win = 2,
    Fail = 3,
    Pause = 4,
    ExitPanel = 5,
}
