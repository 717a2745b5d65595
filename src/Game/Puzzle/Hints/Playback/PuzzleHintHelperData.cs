using Grainfall.Engine;

namespace Grainfall.Game.Puzzle.Hints.Playback;

/// <summary>The scene's settings for hint touches: the templates hints place and the reach and step, per screen size.</summary>
public class PuzzleHintHelperData
{
    public static readonly PuzzleHintHelperData Default = new();

    /// <summary>Placed under Move hints; none places nothing.</summary>
    public SceneObject? ClickBlockerPrefab;

    /// <summary>Placed under Dig hints; none makes a bare playback.</summary>
    public SceneObject? PlaybackPrefab;

    public float digThresholdPerScreenPixel = 10.8f;
    public float stepDistancePerScreenPixel = 40f;

    /// <summary>How near the next path position a finger must be, in screen pixels.</summary>
    public float DigThreshold(int screenWidth, int screenHeight) => Math.Min(screenWidth, screenHeight) / digThresholdPerScreenPixel;

    /// <summary>The spacing of the path's positions, in screen pixels.</summary>
    public float StepDistance(int screenWidth, int screenHeight) => Math.Min(screenWidth, screenHeight) / stepDistancePerScreenPixel;
}
