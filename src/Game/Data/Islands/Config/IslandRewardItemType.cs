namespace Grainfall.Game.Data.Islands.Config;

/// <summary>The kind of a reward item; in JSON always the member's name.</summary>
public enum IslandRewardItemType
{
    Soft = 0,
    Hard = 1,
    ConcreteBallSkin = 2,
    RandomBallSkin = 3,
    Hints = 4,
    Skill = 5,
    Stars = 6,
    Energy = 7,
}
