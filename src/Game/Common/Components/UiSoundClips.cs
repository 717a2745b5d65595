using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Common.Components;

/// <summary>
/// The interface's own sounds, made in code like the ball sounds: a button's soft wooden tock, a switch's
/// lighter double tick, a button's pop as it comes into view and a coin's clink as it reaches its counter. Short, quiet and starting and ending at
/// silence, so a burst of taps never clicks or clips. Built once per process.
/// </summary>
public static class UiSoundClips
{
    public const int SampleRate = BallSoundClips.SampleRate;

    private static readonly Lazy<AudioClip> Click = new(BuildButtonClick);
    private static readonly Lazy<AudioClip> Toggle = new(BuildToggleClick);
    private static readonly Lazy<AudioClip> Appear = new(BuildButtonAppear);
    private static readonly Lazy<AudioClip> Coin = new(BuildCoinCollected);

    public static AudioClip ButtonClick => Click.Value;

    public static AudioClip ToggleClick => Toggle.Value;

    public static AudioClip ButtonAppear => Appear.Value;

    public static AudioClip CoinCollected => Coin.Value;

    private static AudioClip BuildButtonClick()
    {
        var samples = new float[(int)(0.06f * SampleRate)];
        Knock(samples, start: 0f, frequency: 620f, decay: 70f, volume: 0.22f);
        return BallSoundClips.Finish("button click", samples, releaseSeconds: 0.01f);
    }

    private static AudioClip BuildToggleClick()
    {
        var samples = new float[(int)(0.08f * SampleRate)];
        Knock(samples, start: 0f, frequency: 1250f, decay: 110f, volume: 0.14f);
        Knock(samples, start: 0.035f, frequency: 1650f, decay: 120f, volume: 0.11f);
        return BallSoundClips.Finish("toggle click", samples, releaseSeconds: 0.01f);
    }

    // a bubble-like pop: a sine gliding up an octave while it dies away
    private static AudioClip BuildButtonAppear()
    {
        var samples = new float[(int)(0.14f * SampleRate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float u = i / (float)samples.Length;
            phase += (420f + 420f * u) / SampleRate;
            samples[i] = 0.16f * MathF.Exp(-5f * u) * (float)Math.Sin(2 * Math.PI * phase);
        }
        return BallSoundClips.Finish("button appear", samples, releaseSeconds: 0.03f);
    }

    // two small bright strikes a moment apart, as of coins touching
    private static AudioClip BuildCoinCollected()
    {
        var samples = new float[(int)(0.12f * SampleRate)];
        Knock(samples, start: 0f, frequency: 2350f, decay: 45f, volume: 0.09f);
        Knock(samples, start: 0.018f, frequency: 3150f, decay: 55f, volume: 0.07f);
        return BallSoundClips.Finish("coin collected", samples, releaseSeconds: 0.02f);
    }

    // a struck small body: a damped tone with a quicker, inharmonic overtone
    private static void Knock(float[] samples, float start, float frequency, float decay, float volume)
    {
        int from = (int)(start * SampleRate);
        for (int i = from; i < samples.Length; i++)
        {
            float t = (i - from) / (float)SampleRate;
            samples[i] += volume * MathF.Exp(-decay * t) * (MathF.Sin(2f * MathF.PI * frequency * t)
                + 0.35f * MathF.Exp(-2f * decay * t) * MathF.Sin(2f * MathF.PI * frequency * 2.76f * t));
        }
    }
}
