using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>
/// The sounds of the moving mechanisms, made in code like <see cref="MechanismSounds"/>: a trampoline's
/// springy boing, a stone's rolling rumble, a wheel's tick, a pendulum's swish, a belt's motor hum and a
/// hammer's clang. Built once per process; clips never change.
/// </summary>
public static class MotionSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> BoingClip = new(BuildBoing);
    private static readonly Lazy<AudioClip> RumbleClip = new(BuildRumble);
    private static readonly Lazy<AudioClip> TickClip = new(BuildTick);
    private static readonly Lazy<AudioClip> SwishClip = new(BuildSwish);
    private static readonly Lazy<AudioClip> HumClip = new(BuildHum);
    private static readonly Lazy<AudioClip> ClangClip = new(BuildClang);

    public static AudioClip Boing => BoingClip.Value;
    public static AudioClip RollingRumble => RumbleClip.Value;
    public static AudioClip WheelTick => TickClip.Value;
    public static AudioClip Swish => SwishClip.Value;
    public static AudioClip MotorHum => HumClip.Value;
    public static AudioClip HammerClang => ClangClip.Value;

    // A low tone that wobbles and glides up, as a spring let go.
    private static AudioClip BuildBoing()
    {
        var s = new float[BallSoundClips.Count(0.35f)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 180f + 260f * t + 25f * MathF.Sin(2f * MathF.PI * 14f * t);
            s[i] = 0.35f * MathF.Exp(-7f * t) * MathF.Sin(2f * MathF.PI * f * t);
        }
        return BallSoundClips.Finish("boing", s);
    }

    // Dark noise with a slow beat, a one-second loop.
    private static AudioClip BuildRumble()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddNoise(s, 0.3f, smoothing: 0.03f, decayPerSecond: 0f, seed: 171);
        for (int i = 0; i < s.Length; i++)
            s[i] *= 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 6f * i / Rate);
        BallSoundClips.AddPartial(s, 48f, 0.12f, decayPerSecond: 0f);
        return BallSoundClips.Finish("rolling stone", s);
    }

    private static AudioClip BuildTick()
    {
        var s = new float[BallSoundClips.Count(0.05f)];
        BallSoundClips.AddPartial(s, 2400f, 0.12f, decayPerSecond: 90f);
        BallSoundClips.AddNoise(s, 0.08f, smoothing: 0.6f, decayPerSecond: 120f, seed: 173);
        return BallSoundClips.Finish("wheel tick", s);
    }

    // Air rushing past: noise swelling and fading, brightening in the middle.
    private static AudioClip BuildSwish()
    {
        var s = new float[BallSoundClips.Count(0.6f)];
        MechanismSounds.AddSweptNoise(s, 0.35f, t => 0.04f + 0.25f * MathF.Sin(MathF.PI * t), seed: 179);
        return BallSoundClips.Finish("swish", s);
    }

    // A motor's buzz with its gear whine, made to loop.
    private static AudioClip BuildHum()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddPartial(s, 100f, 0.1f, decayPerSecond: 0f);
        BallSoundClips.AddPartial(s, 200f, 0.05f, decayPerSecond: 0f);
        BallSoundClips.AddPartial(s, 600f, 0.02f, decayPerSecond: 0f);
        BallSoundClips.AddNoise(s, 0.03f, smoothing: 0.2f, decayPerSecond: 0f, seed: 181);
        return BallSoundClips.Finish("motor hum", s);
    }

    // A heavy strike: a thump and ringing iron partials.
    private static AudioClip BuildClang()
    {
        var s = new float[BallSoundClips.Count(0.7f)];
        BallSoundClips.AddPartial(s, 80f, 0.35f, decayPerSecond: 18f, glideTo: 0.7f);
        BallSoundClips.AddPartial(s, 523f, 0.12f, decayPerSecond: 5f);
        BallSoundClips.AddPartial(s, 1390f, 0.08f, decayPerSecond: 7f);
        BallSoundClips.AddPartial(s, 2210f, 0.05f, decayPerSecond: 9f);
        BallSoundClips.AddNoise(s, 0.2f, smoothing: 0.4f, decayPerSecond: 40f, seed: 191);
        return BallSoundClips.Finish("hammer clang", s);
    }
}
