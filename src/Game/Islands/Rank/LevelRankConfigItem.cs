using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Islands.Rank;

/// <summary>One medal of the levels rank: the overall level that earns it, its picture, its greyed picture
/// while it is the next goal, and its name's localisation key.</summary>
public sealed class LevelRankConfigItem
{
    public int targetLevel;
    public Sprite? medal;
    public Sprite? disabledMedal;
    public string name = "";
}
