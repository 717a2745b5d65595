using Grainfall.Engine;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>
/// Counts the particles that reach the target volume: each one arriving vanishes and raises
/// <see cref="CollectedEvent"/> with the count so far; <see cref="AllCollected"/> follows once the target
/// amount has arrived (once per start).
/// </summary>
public sealed class CollectAnimationParticleTrigger : Behaviour
{
    private CollectAnimationParticles? _animation;
    private int _collected;
    private int _targetAmount;
    private bool _completed;
    private readonly List<int> _enterList = new();

    public event Action<int>? CollectedEvent;
    public event Action? AllCollected;

    public int Collected => _collected;

    public void Init(int targetAmount)
    {
        _collected = 0;
        _completed = false;
        CollectedEvent = null;
        AllCollected = null;
        _targetAmount = targetAmount;
        _animation = GetComponent<CollectAnimationParticles>();
        _enterList.Clear();
    }

    /// <summary>A new burst counts from zero again.</summary>
    public void Restart()
    {
        _collected = 0;
        _completed = false;
    }

    /// <summary>The particle system's trigger callback: the particles now inside the volume.</summary>
    public void OnParticleTrigger()
    {
        if (_animation == null)
            return;
        _enterList.Clear();
        _animation.GetEnteredParticles(_enterList);
        foreach (int index in _enterList)
        {
            _collected++;
            _animation.Kill(index);
            CollectedEvent?.Invoke(_collected);
        }
        if (!_completed && _collected >= _targetAmount)
        {
            _completed = true;
            AllCollected?.Invoke();
        }
    }
}
