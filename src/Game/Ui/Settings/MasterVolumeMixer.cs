using Grainfall.Engine;
using Grainfall.Engine.Audio;

namespace Grainfall.Game.Ui.Settings;

/// <summary>
/// The desktop's mixer: the engine mixes every sound through one master volume, so "SfxVolume" in decibels
/// (0 on, -80 off) becomes that volume (10^(dB/20), silent at -80 and below). Other parameters are ignored.
/// </summary>
public sealed class MasterVolumeMixer : IAudioMixerGroup
{
    public const string SfxVolume = "SfxVolume";
    public const float SilentDb = -80f;

    private readonly Runtime _runtime;

    public MasterVolumeMixer(Runtime runtime)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime), "Pass the runtime whose audio the mixer sets.");
    }

    public void SetFloat(string parameter, float value)
    {
        if (parameter != SfxVolume)
            return;
        AudioSystem.Of(_runtime).MasterVolume = ToLinear(value);
    }

    public static float ToLinear(float db) => db <= SilentDb || float.IsNaN(db) ? 0f : Math.Min(1f, MathF.Pow(10f, db / 20f));
}
