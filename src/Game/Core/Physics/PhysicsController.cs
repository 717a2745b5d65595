using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Physics;

/// <summary>
/// Keeps the 3D debris simulation switched off during play, except for the windows that breaks ask for
/// with <see cref="TemporaryEnable"/>: overlapping windows do not add up, the longest outstanding one wins.
/// One per game or puzzle scene root, which calls <see cref="Init"/> at start and <see cref="Update"/>
/// once a frame.
/// </summary>
public class PhysicsController
{
    private const float Off = -1f;

    /// <summary>Seconds of debris simulation still allowed; −1 when it is off.</summary>
    private float _timeLeft = Off;

    private Runtime? _runtime;

    internal bool IsSimulating => _timeLeft >= 0f;

    public void Init()
    {
        _runtime = Runtime.Require();
        Debris.Enabled = false;
        _timeLeft = Off;
    }

    /// <summary>Runs the debris simulation for at least <paramref name="duration"/> seconds from now.</summary>
    public void TemporaryEnable(float duration)
    {
        // a negative window would switch the simulation on for good: the countdown only runs from 0 up
        if (!float.IsFinite(duration) || duration < 0f)
        {
            DDebug.LogWarning($"Debris simulation window of {duration} s ignored; pass 0 or more seconds");
            return;
        }
        if (_timeLeft < 0f)
        {
            Debris.Enabled = true;
            _timeLeft = duration;
        }
        else
        {
            _timeLeft = MathF.Max(_timeLeft, duration);
        }
    }

    /// <summary>The per-frame countdown, in scaled time, so a paused game keeps its debris window.</summary>
    public void Update()
    {
        if (_timeLeft < 0f)
            return;
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft < 0f)
            Debris.Enabled = false;
    }

    private DebrisSimulation Debris => DebrisSimulation.Of(_runtime ??= Runtime.Require());
}
