using Grainfall.Engine.Animation;

namespace Grainfall.Game.Islands.Actions;

/// <summary>
/// Lets only the highest-priority attention animation among the island's buttons play: every other queued
/// animator is switched off. An animator destroyed without being removed keeps its place, so nothing below
/// it takes over.
/// </summary>
public sealed class ExclusiveAnimationQueue
{
    private readonly List<AnimatorWrapper> _animators = new();
    private readonly Dictionary<Animator, AnimatorWrapper> _animatorsIndex = new();

    /// <summary>Adding an animator twice is a programming error: the index refuses the duplicate.</summary>
    public void Add(Animator animator, int priority)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var wrapper = new AnimatorWrapper(animator, priority);
        _animatorsIndex.Add(animator, wrapper);
        _animators.Add(wrapper);
        _animators.Sort(static (a, b) => a.Priority.CompareTo(b.Priority));
        Refresh();
    }

    public void Remove(Animator? animator)
    {
        if (animator == null || !_animatorsIndex.Remove(animator, out var wrapper))
            return;
        _animators.Remove(wrapper);
        Refresh();
    }

    public bool Contains(Animator animator) => _animatorsIndex.ContainsKey(animator);

    private void Refresh()
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i].Animator;
            if (animator.IsAlive)
                animator.Enabled = i == _animators.Count - 1;
        }
    }

    private readonly record struct AnimatorWrapper(Animator Animator, int Priority);
}
