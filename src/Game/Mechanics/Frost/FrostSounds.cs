using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>The sounds of ice, made in code: glassy shattering, a bright tink as an icicle grows, and the
/// lamps' click and warm hum as they light. Built once per process; clips never change.</summary>
public static class FrostSounds
{
    private static readonly Lazy<AudioClip> ShatterClip = new(BuildShatter);
    private static readonly Lazy<AudioClip> TinkClip = new(BuildTink);
    private static readonly Lazy<AudioClip> LampClip = new(BuildLamp);

    public static AudioClip IceShatter => ShatterClip.Value;
    public static AudioClip IceTink => TinkClip.Value;
    public static AudioClip LampOn => LampClip.Value;

    // Bright noise over a few high, detuned glassy partials that ring out fast.
    private static AudioClip BuildShatter()
    {
        var s = new float[BallSoundClips.Count(0.45f)];
        BallSoundClips.AddNoise(s, 0.3f, smoothing: 0.15f, decayPerSecond: 14f, seed: 211);
        BallSoundClips.AddPartial(s, 2350f, 0.12f, decayPerSecond: 9f);
        BallSoundClips.AddPartial(s, 3110f, 0.09f, decayPerSecond: 11f);
        BallSoundClips.AddPartial(s, 4270f, 0.07f, decayPerSecond: 13f);
        BallSoundClips.AddPartial(s, 1640f, 0.08f, decayPerSecond: 16f, glideTo: 0.9f);
        return BallSoundClips.Finish("ice shatter", s);
    }

    private static AudioClip BuildTink()
    {
        var s = new float[BallSoundClips.Count(0.25f)];
        BallSoundClips.AddPartial(s, 2900f, 0.18f, decayPerSecond: 18f);
        BallSoundClips.AddPartial(s, 4350f, 0.08f, decayPerSecond: 24f);
        return BallSoundClips.Finish("ice tink", s);
    }

    // A dry switch click, then the low hum of a warming filament.
    private static AudioClip BuildLamp()
    {
        var s = new float[BallSoundClips.Count(0.6f)];
        BallSoundClips.AddNoise(s, 0.3f, smoothing: 0.3f, decayPerSecond: 60f, seed: 223);
        BallSoundClips.AddPartial(s, 100f, 0.12f, decayPerSecond: 3f);
        BallSoundClips.AddPartial(s, 200f, 0.06f, decayPerSecond: 4f);
        BallSoundClips.AddPartial(s, 1200f, 0.05f, decayPerSecond: 12f, glideTo: 1.05f);
        return BallSoundClips.Finish("lamp on", s);
    }
}
