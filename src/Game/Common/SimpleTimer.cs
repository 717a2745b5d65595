namespace Grainfall.Game.Common;

/// <summary>
/// A count-down its owner drives from its own Update; it stands still while the owner does not update it.
/// Stopped means elapsed at or past the total.
/// </summary>
public sealed class SimpleTimer
{
    private const float MinimumDuration = 0.1f;   // seconds, used for any duration of 0 or less

    private readonly Action? _listener;
    private float _totalDuration;
    private float _timeElapsed;

    public SimpleTimer(float totalDuration, Action? listener, bool start)
    {
        _listener = listener;
        _totalDuration = totalDuration;
        ValidateTotalDuration();
        _timeElapsed = start ? 0f : _totalDuration + 1f;
    }

    /// <summary>Counts this frame's scaled delta.</summary>
    public void Update() => Update(Engine.Time.DeltaTime);

    /// <summary>Counts <paramref name="deltaTime"/> seconds; calls the listener once when the total is reached.</summary>
    public void Update(float deltaTime)
    {
        if (!IsRunning())
            return;
        _timeElapsed += deltaTime;
        if (_timeElapsed >= _totalDuration)
            _listener?.Invoke();
    }

    public void Start()
    {
        ValidateTotalDuration();
        _timeElapsed = 0f;
    }

    public void Start(float totalDuration)
    {
        _totalDuration = totalDuration;
        Start();
    }

    /// <summary>Stops without calling the listener.</summary>
    public void Reset() => _timeElapsed = _totalDuration + 1f;

    public void ValidateTotalDuration()
    {
        // NaN too: a NaN total would leave the timer neither running nor ever finishing.
        if (!(_totalDuration > 0f))
            _totalDuration = MinimumDuration;
    }

    public bool IsRunning() => _timeElapsed < _totalDuration;

    /// <summary>Seconds left; negative once stopped.</summary>
    public float GetTimeLeft() => _totalDuration - _timeElapsed;

    /// <summary>1 at the start of a run, 0 or less at its end.</summary>
    public float GetTimeLeftRate() => (_totalDuration - _timeElapsed) / _totalDuration;
}
