using Grainfall.Engine;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// Sets <see cref="TriggerToCall"/> on the object's animation controller at each of <see cref="CallTimes"/>
/// within a cycle of <see cref="CallInterval"/> seconds of scene time.
/// </summary>
public sealed class AnimatorTriggerCaller : Behaviour
{
    public string TriggerToCall = "move";
    public float CallInterval = 100f;
    public float[] CallTimes = Array.Empty<float>();

    private float lastTime;
    private IAnimationController? componentAnimator;

    protected override void Start()
    {
        componentAnimator = GetComponent<IAnimationController>();
        // Starting at the cycle's end fires every call time the first frame has already passed.
        lastTime = CallInterval;
    }

    protected override void Update()
    {
        float phase = Phase(Time.TimeSinceLevelLoad, CallInterval);
        if (componentAnimator != null && CallTimes != null)
        {
            foreach (float at in CallTimes)
            {
                if (phase >= at && (lastTime < at || lastTime > phase))
                    componentAnimator.SetTrigger(TriggerToCall);
            }
        }
        lastTime = phase;
    }

    /// <summary>Time wrapped into [0, interval); an interval of 0 or less (or not a number) keeps every frame at 0.</summary>
    internal static float Phase(float time, float interval)
    {
        if (!(interval > 0f))
            return 0f;
        float phase = time % interval;
        if (phase < 0f)
            phase += interval;
        return phase >= interval ? 0f : phase;
    }
}
