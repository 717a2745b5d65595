namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// A scene whose build goes on over its first frames, a piece a frame, so that no frame of the scene change
/// is long: the loading picture stays over it until <see cref="StillBuilding"/> turns false.
/// </summary>
public interface ISceneBuiltOverFrames
{
    bool StillBuilding { get; }
}
