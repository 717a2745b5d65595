using Grainfall.Engine;
using Grainfall.Engine.Physics;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>A hint that waits for an object to reach its timed area, then slows the game while it acts.</summary>
[Serializable]
public class TimingSettings
{
    /// <summary>None: the hint is not timed.</summary>
    public SceneObject? HintTimedTrigger;

    public float DelayToActivateTiming;
    public int TimedTriggerMask;
    public Rigidbody2D[] TimedTriggerObjects = Array.Empty<Rigidbody2D>();
    public float TimeScale = 1f;
}
