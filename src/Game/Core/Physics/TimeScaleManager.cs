using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Physics;

/// <summary>
/// Combines the slow-motion requests of several objects into the engine's time scale and fixed step.
/// Each request's factor moves toward its target by at most <see cref="FactorPerSecond"/> per real
/// second; the time scale is the product of the factors. While it exists, any other write of the time
/// scale lasts until its next frame.
/// </summary>
public class TimeScaleManager : Behaviour
{
    public const float FactorPerSecond = 3f;
    public const float DefaultFixedDeltaTime = FrameTime.DefaultFixedDeltaTime;
    private const float SettledTolerance = 0.01f;

    private readonly Dictionary<SceneObject, TimeSlow> _timeSlows = new();

    // the same records in request order, walked each frame without allocating
    private readonly List<TimeSlow> _order = new();

    /// <summary>The requests by source object.</summary>
    public IReadOnlyDictionary<SceneObject, TimeSlow> timeSlows => _timeSlows;

    /// <summary>The live manager of the current runtime, set when it wakes; null when there is none.</summary>
    public static TimeScaleManager? instance => RuntimeSlot<TimeScaleManager>.Get();

    /// <summary>
    /// Registers or updates the request of <paramref name="source"/>. A new request starts at factor 1
    /// and moves toward <paramref name="timeSlowAmount"/>, or takes it at once when <paramref name="immediate"/>.
    /// </summary>
    public static void SetTimeSlow(SceneObject source, float timeSlowAmount, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(source);
        var manager = instance;
        if (manager == null)
        {
            DDebug.LogWarning($"No {nameof(TimeScaleManager)} in the scene, so the slow motion of '{source.Path}' is ignored; add one to the scene root");
            return;
        }
        if (!float.IsFinite(timeSlowAmount) || timeSlowAmount < 0f)
        {
            DDebug.LogWarning($"Slow motion of '{source.Path}' by {timeSlowAmount} ignored; pass a factor of 0 or more");
            return;
        }
        manager.Set(source, timeSlowAmount, immediate);
    }

    /// <summary>Sets the source's target back to 1 (at once when <paramref name="immediate"/>); a source
    /// without a request is ignored.</summary>
    public static void ClearTimeSlow(SceneObject source, bool immediate)
    {
        ArgumentNullException.ThrowIfNull(source);
        var manager = instance;
        if (manager != null && manager._timeSlows.TryGetValue(source, out var record))
        {
            record.TargetTimeSlow = 1f;
            if (immediate)
                record.ActualTimeSlow = 1f;
        }
    }

    protected override void Awake() => RuntimeSlot<TimeScaleManager>.Set(this);

    protected override void Update()
    {
        float step = Runtime.Time.UnscaledDeltaTime * FactorPerSecond;
        float product = 1f;
        TimeSlow? settled = null;
        for (int i = 0; i < _order.Count; i++)
        {
            var record = _order[i];
            if (!record.Source.IsAlive)
                record.TargetTimeSlow = 1f;
            record.ActualTimeSlow = MoveTowards(record.ActualTimeSlow, record.TargetTimeSlow, step);
            product *= record.ActualTimeSlow;
            if (MathF.Abs(record.TargetTimeSlow - 1f) < SettledTolerance && MathF.Abs(record.ActualTimeSlow - 1f) < SettledTolerance)
                settled = record;
        }
        // one settled request leaves per frame: the last one found
        if (settled != null)
        {
            _order.Remove(settled);
            _timeSlows.Remove(settled.Source);
        }
        Apply(product);
    }

    protected override void OnDestroy()
    {
        RuntimeSlot<TimeScaleManager>.Clear(this);
        Apply(1f);
    }

    private void Set(SceneObject source, float amount, bool immediate)
    {
        if (_timeSlows.TryGetValue(source, out var record))
        {
            record.TargetTimeSlow = amount;
            if (immediate)
                record.ActualTimeSlow = amount;
            return;
        }
        record = new TimeSlow(source, amount, immediate ? amount : 1f);
        _timeSlows.Add(source, record);
        _order.Add(record);
    }

    private void Apply(float product)
    {
        Runtime.Time.TimeScale = product;
        Runtime.Time.FixedDeltaTime = product * DefaultFixedDeltaTime;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>One source's request: the factor it wants and the factor applied now.</summary>
    public sealed class TimeSlow
    {
        public TimeSlow(SceneObject source, float targetTimeSlow, float actualTimeSlow)
        {
            Source = source;
            TargetTimeSlow = targetTimeSlow;
            ActualTimeSlow = actualTimeSlow;
        }

        public SceneObject Source { get; }
        public float TargetTimeSlow { get; set; }
        public float ActualTimeSlow { get; set; }
    }
}
