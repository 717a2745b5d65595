using Grainfall.Engine.Audio;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Shared;

/// <summary>
/// The mechanisms' sounds, made in code with the ball sounds' partials and noise: a boom, a fuse's hiss, a
/// wooden crack, a burst on spikes, a teleport's whoosh, a cannon shot, a button's click, a drill's grinding
/// loop, a door's slide and a fire's crackle. Built once per process; clips never change.
/// </summary>
public static class MechanismSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> ExplosionClip = new(BuildExplosion);
    private static readonly Lazy<AudioClip> FuseClip = new(BuildFuse);
    private static readonly Lazy<AudioClip> CrackClip = new(BuildCrack);
    private static readonly Lazy<AudioClip> BurstClip = new(BuildBurst);
    private static readonly Lazy<AudioClip> WhooshClip = new(BuildWhoosh);
    private static readonly Lazy<AudioClip> ShotClip = new(BuildShot);
    private static readonly Lazy<AudioClip> ClickClip = new(BuildClick);
    private static readonly Lazy<AudioClip> DrillClip = new(BuildDrill);
    private static readonly Lazy<AudioClip> SlideClip = new(BuildSlide);
    private static readonly Lazy<AudioClip> CrackleClip = new(BuildCrackle);
    private static readonly Lazy<AudioClip> ThudClip = new(BuildThud);

    public static AudioClip Explosion => ExplosionClip.Value;
    public static AudioClip FuseHiss => FuseClip.Value;
    public static AudioClip WoodCrack => CrackClip.Value;
    public static AudioClip SpikeBurst => BurstClip.Value;
    public static AudioClip TeleportWhoosh => WhooshClip.Value;
    public static AudioClip CannonShot => ShotClip.Value;
    public static AudioClip ButtonClick => ClickClip.Value;
    public static AudioClip DrillLoop => DrillClip.Value;
    public static AudioClip DoorSlide => SlideClip.Value;
    public static AudioClip FireCrackle => CrackleClip.Value;
    public static AudioClip BodyThud => ThudClip.Value;

    // A deep falling thump under a long rumble of dark noise.
    private static AudioClip BuildExplosion()
    {
        var s = new float[BallSoundClips.Count(1.1f)];
        BallSoundClips.AddPartial(s, 90f, 0.45f, decayPerSecond: 5f, glideTo: 0.4f);
        BallSoundClips.AddPartial(s, 55f, 0.3f, decayPerSecond: 3.5f, glideTo: 0.6f);
        BallSoundClips.AddNoise(s, 0.4f, smoothing: 0.08f, decayPerSecond: 4f, seed: 101);
        BallSoundClips.AddNoise(s, 0.25f, smoothing: 0.5f, decayPerSecond: 18f, seed: 103);
        return BallSoundClips.Finish("explosion", s);
    }

    // Bright crackling noise, one second, made to loop.
    private static AudioClip BuildFuse()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddNoise(s, 0.12f, smoothing: 0.7f, decayPerSecond: 0f, seed: 107);
        for (int i = 0; i < s.Length; i++)
            s[i] *= 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 23f * i / Rate) * MathF.Sin(2f * MathF.PI * 7f * i / Rate);
        return BallSoundClips.Finish("fuse", s);
    }

    // Two short dry snaps of wood.
    private static AudioClip BuildCrack()
    {
        var s = new float[BallSoundClips.Count(0.3f)];
        BallSoundClips.AddNoise(s, 0.35f, smoothing: 0.6f, decayPerSecond: 40f, seed: 109);
        BallSoundClips.AddPartial(s, 420f, 0.18f, decayPerSecond: 30f, glideTo: 0.7f);
        int second = BallSoundClips.Count(0.08f);
        var tail = new float[s.Length - second];
        BallSoundClips.AddNoise(tail, 0.25f, smoothing: 0.5f, decayPerSecond: 35f, seed: 113);
        for (int i = 0; i < tail.Length; i++)
            s[second + i] += tail[i];
        return BallSoundClips.Finish("wood crack", s);
    }

    private static AudioClip BuildBurst()
    {
        var s = new float[BallSoundClips.Count(0.18f)];
        BallSoundClips.AddPartial(s, 700f, 0.2f, decayPerSecond: 25f, glideTo: 0.5f);
        BallSoundClips.AddNoise(s, 0.2f, smoothing: 0.45f, decayPerSecond: 30f, seed: 127);
        return BallSoundClips.Finish("spike burst", s);
    }

    // Noise sweeping up and away, with a glassy ring under it.
    private static AudioClip BuildWhoosh()
    {
        var s = new float[BallSoundClips.Count(0.45f)];
        AddSweptNoise(s, 0.3f, t => 0.05f + 0.5f * t, seed: 131);
        BallSoundClips.AddPartial(s, 880f, 0.07f, decayPerSecond: 6f, glideTo: 1.6f);
        return BallSoundClips.Finish("teleport", s);
    }

    /// <summary>
    /// Rushing air: white noise through a one-pole low-pass whose smoothing <paramref name="smoothingAt"/>
    /// gives over the clip (0 to 1), swelling in and out once. Written over <paramref name="samples"/>.
    /// </summary>
    internal static void AddSweptNoise(float[] samples, float volume, Func<float, float> smoothingAt, uint seed)
    {
        uint state = seed;
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float white = XorShift32.Signed(ref state);
            low += smoothingAt(t) * (white - low);
            samples[i] = volume * low * MathF.Sin(MathF.PI * t);
        }
    }

    private static AudioClip BuildShot()
    {
        var s = new float[BallSoundClips.Count(0.6f)];
        BallSoundClips.AddPartial(s, 120f, 0.4f, decayPerSecond: 9f, glideTo: 0.5f);
        BallSoundClips.AddNoise(s, 0.4f, smoothing: 0.3f, decayPerSecond: 12f, seed: 137);
        return BallSoundClips.Finish("cannon shot", s);
    }

    private static AudioClip BuildClick()
    {
        var s = new float[BallSoundClips.Count(0.09f)];
        BallSoundClips.AddPartial(s, 1500f, 0.15f, decayPerSecond: 60f);
        BallSoundClips.AddPartial(s, 380f, 0.15f, decayPerSecond: 45f);
        return BallSoundClips.Finish("button click", s);
    }

    // Grinding teeth: noise chopped at a fast rate over a low hum, a one-second loop.
    private static AudioClip BuildDrill()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddNoise(s, 0.16f, smoothing: 0.3f, decayPerSecond: 0f, seed: 139);
        for (int i = 0; i < s.Length; i++)
            s[i] *= 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 40f * i / Rate);
        BallSoundClips.AddPartial(s, 110f, 0.1f, decayPerSecond: 0f);
        return BallSoundClips.Finish("drill", s);
    }

    private static AudioClip BuildSlide()
    {
        var s = new float[BallSoundClips.Count(0.5f)];
        BallSoundClips.AddNoise(s, 0.14f, smoothing: 0.12f, decayPerSecond: 3f, seed: 149);
        BallSoundClips.AddPartial(s, 160f, 0.12f, decayPerSecond: 4f, glideTo: 1.3f);
        return BallSoundClips.Finish("door", s);
    }

    // Sparse pops on a soft roar, made to loop.
    private static AudioClip BuildCrackle()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddNoise(s, 0.06f, smoothing: 0.1f, decayPerSecond: 0f, seed: 151);
        uint state = 157;
        for (int i = 0; i < s.Length; i += 400)
        {
            if ((XorShift32.Next(ref state) & 7) != 0)
                continue;
            for (int k = 0; k < 120 && i + k < s.Length; k++)
                s[i + k] += 0.2f * MathF.Exp(-k / 25f) * ((k & 1) == 0 ? 1f : -1f);
        }
        return BallSoundClips.Finish("fire", s);
    }

    private static AudioClip BuildThud()
    {
        var s = new float[BallSoundClips.Count(0.15f)];
        BallSoundClips.AddPartial(s, 95f, 0.3f, decayPerSecond: 30f, glideTo: 0.8f);
        BallSoundClips.AddNoise(s, 0.1f, smoothing: 0.2f, decayPerSecond: 40f, seed: 163);
        return BallSoundClips.Finish("thud", s);
    }
}
