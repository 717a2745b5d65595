namespace Grainfall.Game.Core.Cameras;

/// <summary>
/// What the gameplay camera reads of a level root beyond its "StartPoint" child: the truck's height
/// (FinishBucket) and the level's additionalWidth. A level that does not implement it is taken to have its
/// truck on its finish place (or 7 units below the root when it has none) and no additional width.
/// </summary>
public interface ICameraLevelExtents
{
    /// <summary>World height of the truck.</summary>
    float GetFinishHeight();

    /// <summary>How far the camera may move sideways from the centre.</summary>
    float GetAdditionalWidth();
}
