namespace Grainfall.Game.Data;

/// <summary>The facts of the level being played.</summary>
public class SessionData
{
    public bool IsBonusLevel;
}
