namespace Grainfall.Engine.Tweens;

/// <summary>A sequence's callback: a zero-length part that runs its action each time the timeline passes it going forward.</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action _callback;

    public CallbackTween(TweenManager manager, Action callback) : base(manager, 0f)
    {
        _callback = callback;
    }

    private protected override void OnStart() { }

    private protected override void RenderSpan(int previousLoop, float previousFraction, int loop, float fraction, bool forward, bool fireCallbacks)
    {
        if (forward && fireCallbacks)
            InvokeCallback(_callback, "sequence callback");
    }

    private protected override void RenderStartPose(float previousPosition) { }
}
