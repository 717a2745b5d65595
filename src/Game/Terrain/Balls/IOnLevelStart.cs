namespace Grainfall.Game.Terrain.Balls;

/// <summary>Components below a level root that act once when the level wakes; the level calls
/// <see cref="LevelStart"/> on each of them, in the order its children are found.</summary>
public interface IOnLevelStart
{
    void LevelStart();
}
