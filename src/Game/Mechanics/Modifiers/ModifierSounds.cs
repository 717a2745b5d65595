using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Modifiers;

/// <summary>The ball modifiers' sounds, made in code: a fan's airy hum (a loop) and a multiplier's two
/// chimes, one as a ball goes in and a brighter one as the copies come out.</summary>
public static class ModifierSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> HumClip = new(BuildHum);
    private static readonly Lazy<AudioClip> InClip = new(() => BuildChime("multiplier in", 660f, 0.6f));
    private static readonly Lazy<AudioClip> OutClip = new(() => BuildChime("multiplier out", 990f, 1.5f));

    public static AudioClip FanHum => HumClip.Value;
    public static AudioClip MultiplierIn => InClip.Value;
    public static AudioClip MultiplierOut => OutClip.Value;

    // Soft rushing noise beating at the blades' rate over a low drone: one second, made to loop.
    private static AudioClip BuildHum()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddNoise(s, 0.12f, smoothing: 0.08f, decayPerSecond: 0f, seed: 211);
        for (int i = 0; i < s.Length; i++)
            s[i] *= 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 12f * i / Rate);
        BallSoundClips.AddPartial(s, 72f, 0.05f, decayPerSecond: 0f);
        return BallSoundClips.Finish("fan", s);
    }

    private static AudioClip BuildChime(string name, float frequency, float glide)
    {
        var s = new float[BallSoundClips.Count(0.35f)];
        BallSoundClips.AddPartial(s, frequency, 0.16f, decayPerSecond: 9f, glideTo: glide);
        BallSoundClips.AddPartial(s, frequency * 2.01f, 0.07f, decayPerSecond: 14f, glideTo: glide);
        return BallSoundClips.Finish(name, s);
    }
}
