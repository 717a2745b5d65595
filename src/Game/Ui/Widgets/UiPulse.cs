using Grainfall.Engine;
using Grainfall.Engine.Tweens;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>A quick swell and back on real time: an element that calls for attention, or shakes off a tap it cannot take.</summary>
public sealed class UiPulse : Behaviour
{
    public const float Duration = 0.16f;   // seconds of real time each way
    public float Strength = 0.12f;

    public void Play()
    {
        Tweens.Kill(Transform);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.TweenScale(1f + Strength, Duration).SetEase(Ease.OutQuad).SetUnscaledTime().SetLoops(2, LoopType.Yoyo);
    }
}
