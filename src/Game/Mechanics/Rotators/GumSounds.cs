using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Rotators;

/// <summary>The rubber band's creak as it is pulled long, made in code; built once per process.</summary>
public static class GumSounds
{
    private static readonly Lazy<AudioClip> StretchClip = new(BuildStretch);

    public static AudioClip Stretch => StretchClip.Value;

    // A squeaky tone gliding up, rubbed by a fast flutter, over a breath of noise.
    private static AudioClip BuildStretch()
    {
        var s = new float[BallSoundClips.Count(0.4f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)BallSoundClips.SampleRate;
            float f = 260f + 520f * t;
            phase += f / BallSoundClips.SampleRate;
            float flutter = 0.65f + 0.35f * MathF.Sin(2f * MathF.PI * 38f * t);
            s[i] = 0.22f * flutter * MathF.Sin(MathF.PI * t / 0.4f) * MathF.Sin(2f * MathF.PI * phase);
        }
        BallSoundClips.AddNoise(s, 0.05f, smoothing: 0.4f, decayPerSecond: 6f, seed: 181);
        return BallSoundClips.Finish("gum stretch", s);
    }
}
