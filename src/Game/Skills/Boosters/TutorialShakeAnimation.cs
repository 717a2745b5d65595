using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>Makes a tutorial button throb: it grows to <see cref="scale"/> and back, without end, while it is shown.</summary>
public class TutorialShakeAnimation : Behaviour
{
    public Vector3 scale = Vector3.One;
    public float duration = 0.35f;

    private Tween? sequence;

    public bool IsRunning => sequence is { IsPlaying: true };

    public void Init(Vector3 scale, float duration)
    {
        this.scale = scale;
        this.duration = duration;
    }

    protected override void Start() =>
        sequence = Transform.TweenScale(scale, duration).SetLoops(-1, LoopType.Yoyo).SetUnscaledTime();

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        sequence?.Kill();
        sequence = null;
    }
}
