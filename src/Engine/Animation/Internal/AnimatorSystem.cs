/*
 * Keeps one list of animators per runtime and stores each one's slot in its SystemIndex, so
 * leaving needs no search. Add appends and Remove only blanks the slot, so either can run from
 * inside a Step call without shifting the entries the loop has yet to reach. AfterUpdate closes
 * the gaps first, then steps the animators in list order.
 */
namespace Grainfall.Engine.Animation;

/// <summary>Steps every enabled animator once a frame, right after the tween pass. Animators join when
/// enabled and leave when disabled; one leaving mid-pass leaves a hole, closed at the next pass.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator?> _animators = new();
    private bool _hasHoles;

    private AnimatorSystem(Runtime runtime) => _runtime = runtime;

    public static AnimatorSystem Of(Runtime runtime)
    {
        // The service entry lets later calls find this instance; AddSystem puts it among the
        // runtime's frame systems.
        var system = runtime.GetService<AnimatorSystem>();
        if (system == null)
        {
            system = new AnimatorSystem(runtime);
            runtime.SetService(system);
            runtime.AddSystem(system);
        }
        return system;
    }

    public void Add(Animator animator)
    {
        // Zero or above means already listed; a second entry would be stepped twice a frame.
        if (animator.SystemIndex >= 0)
            return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        int index = animator.SystemIndex;
        if (index < 0 || index >= _animators.Count || _animators[index] != animator)
            return;
        _animators[index] = null;
        animator.SystemIndex = -1;
        _hasHoles = true;
    }

    int IFrameSystem.Order => 110;   // after the tween manager (100)

    void IFrameSystem.AfterUpdate()
    {
        if (_hasHoles)
            CloseHoles();
        var time = _runtime.Time;
        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int frame = time.FrameCount;
        int count = _animators.Count;   // animators enabled during the pass entered their state this frame anyway
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator == null)
                continue;
            // Caught per animator, so one that throws is logged and the rest still step.
            try
            {
                animator.Step(scaled, unscaled, frame);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, $"Animator on '{animator.SceneObject.Path}'");
            }
        }
    }

    /// <summary>
    /// Slides survivors down in order: [A, null, C] becomes [A, C], with C's SystemIndex going from
    /// 2 to 1.
    /// </summary>
    private void CloseHoles()
    {
        int kept = 0;
        for (int i = 0; i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (animator == null)
                continue;
            animator.SystemIndex = kept;
            _animators[kept++] = animator;
        }
        _animators.RemoveRange(kept, _animators.Count - kept);
        _hasHoles = false;
    }
}
