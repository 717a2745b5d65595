using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// The water's sounds, made in code: the pump's gurgling loop while a pipe pours, the blob of its first gush and
/// of each further one, and the splash of a ball turning liquid. Built once per process; clips never change.
/// </summary>
public static class WaterSounds
{
    private const int Rate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> PumpLoopClip = new(BuildPumpLoop);
    private static readonly Lazy<AudioClip> FirstBlobClip = new(() => BuildBlob("pump first blob", 260f, 0.32f, 0.22f));
    private static readonly Lazy<AudioClip> NextBlobClip = new(() => BuildBlob("pump next blob", 340f, 0.2f, 0.14f));
    private static readonly Lazy<AudioClip> SplashClip = new(BuildSplash);

    public static AudioClip PumpLoop => PumpLoopClip.Value;

    public static AudioClip FirstBlob => FirstBlobClip.Value;

    public static AudioClip NextBlob => NextBlobClip.Value;

    public static AudioClip Splash => SplashClip.Value;

    // Running water: dark noise that swells with a slow slosh, over a pump's soft low hum; one second, made to loop.
    private static AudioClip BuildPumpLoop()
    {
        var s = new float[BallSoundClips.Count(1f)];
        BallSoundClips.AddPartial(s, 55f, 0.05f, decayPerSecond: 0f);
        BallSoundClips.AddPartial(s, 110f, 0.025f, decayPerSecond: 0f);
        var rush = new float[s.Length];
        BallSoundClips.AddNoise(rush, 0.12f, smoothing: 0.12f, decayPerSecond: 0f, seed: 211);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            // whole cycles in the second, so the loop has no seam
            float slosh = 0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 3f * t) * MathF.Sin(2f * MathF.PI * 5f * t);
            s[i] += rush[i] * slosh;
        }
        return BallSoundClips.Finish("pump loop", s, releaseSeconds: 0.005f);
    }

    // A bubble: a sine whose pitch jumps up as it closes, the way a blob of water leaves a pipe.
    private static AudioClip BuildBlob(string name, float frequency, float seconds, float volume)
    {
        var s = new float[BallSoundClips.Count(seconds)];
        BallSoundClips.AddPartial(s, frequency, volume, decayPerSecond: 14f, glideTo: 2.4f);
        BallSoundClips.AddPartial(s, frequency * 2.1f, volume * 0.25f, decayPerSecond: 28f, glideTo: 1.8f);
        BallSoundClips.AddNoise(s, volume * 0.15f, smoothing: 0.3f, decayPerSecond: 30f, seed: (int)frequency);
        return BallSoundClips.Finish(name, s);
    }

    private static AudioClip BuildSplash()
    {
        var s = new float[BallSoundClips.Count(0.35f)];
        BallSoundClips.AddNoise(s, 0.22f, smoothing: 0.35f, decayPerSecond: 12f, seed: 223);
        BallSoundClips.AddPartial(s, 700f, 0.06f, decayPerSecond: 25f, glideTo: 1.6f);
        return BallSoundClips.Finish("liquid splash", s);
    }
}
