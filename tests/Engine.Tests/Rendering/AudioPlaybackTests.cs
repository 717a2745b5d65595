/*
 * Checks how sounds start, run out, overlap and change output, using a headless host with no
 * audible device. AudioSource components play AudioClips, and the AudioSystem found through the
 * host's runtime holds the output on which their voices run. Time moves only when a test steps the
 * host, so a clip's end is reached by counting steps and not by waiting. Other tests look at the
 * clips alone: the length read from a WAV header, and the samples and names of generated tones.
 */
using Grainfall.Engine.Audio;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Hosts;

namespace Grainfall.Engine.Tests.Rendering;

// Audio data sits beside the drawing data in this folder; the device itself is the window host's.
public class AudioPlaybackTests
{
    [Fact]
    public void Without_a_device_sounds_keep_their_timing()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        var source = host.Scene.Create("truck").AddComponent(new AudioSource { Clip = AudioClip.Tone(440f, 0.45f), Pitch = 1.5f });
        Assert.False(AudioSystem.Of(host.Runtime).IsAudible);

        source.Play();
        // Two steps are 0.2 s, short of the sped-up clip's end; two more make 0.4 s, well past it,
        // so rounding at the exact end can't matter.
        host.Step(2);
        Assert.True(source.IsPlaying);
        host.Step(2);   // 0.45 s at 1.5 × speed is 0.3 s
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 2 s is more than six passes of the clip, so only looping can keep it playing.
        host.Step(20);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        // Resumed first because a paused source already reports that it isn't playing, which would
        // make the check after disabling prove nothing.
        source.UnPause();
        source.Enabled = false;   // disabling stops the sound
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_up_to_the_cap_and_end_on_their_own()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        var source = host.Scene.Create("balls").AddComponent(new AudioSource());
        var click = AudioClip.NoiseBurst(1f);
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++)
            source.PlayOneShot(click);

        var output = AudioSystem.Of(host.Runtime).Output;
        Assert.Equal(AudioSource.MaxOneShots, Playing(output));   // the oldest were cut
        Assert.False(source.IsPlaying);                          // one-shots are not the main voice
        // Longer than the 1 s burst, so each remaining voice runs out without a call to Stop.
        host.StepSeconds(1.5f);
        Assert.Equal(0, Playing(output));
    }

    /// <summary>
    /// Counts busy voices by asking for each number from 1 to 63. A voice numbered 64 or above
    /// would be missed, so the bound must stay above the numbers a test can reach.
    /// </summary>
    private static int Playing(IAudioOutput output)
    {
        int playing = 0;
        for (int voice = 1; voice < 64; voice++)
        {
            if (output.IsPlaying(voice))
                playing++;
        }
        return playing;
    }

    [Fact]
    public void A_missing_file_is_logged_once_and_plays_as_silence()
    {
        var folder = Directory.CreateTempSubdirectory("grainfall-audio-").FullName;
        try
        {
            var log = new EngineLog { MinimumLevel = LogLevel.Warning };
            var lines = new List<string>();
            log.Logged += (_, line) => lines.Add(line);
            // The missing file is expected to reach the log, so logged errors must not fail the
            // host. Declared inside the try, the host is disposed before the folder is deleted.
            using var host = HeadlessHost.Create(failOnLoggedError: false, log: log, assetsDirectory: folder);
            var source = host.Scene.Create("pump").AddComponent(new AudioSource { Clip = AudioClip.FromFile("sounds/pump.wav") });

            // Played twice so that a message for each attempt would show up as two lines.
            source.Play();
            source.Play();
            host.Step();

            Assert.False(source.IsPlaying);
            Assert.Single(lines, l => l.Contains("sounds/pump.wav", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_wav_header_with_a_wild_chunk_size_gives_an_unknown_length_instead_of_throwing()
    {
        var folder = Directory.CreateTempSubdirectory("grainfall-audio-").FullName;
        try
        {
            // Builds only the headers, with no samples after "data", so a length can come only
            // from the declared sizes. The LIST body is 4 bytes whatever listSize claims. At
            // 44,100 samples of 2 bytes a second, a dataSize of 88,200 is one second.
            static byte[] Wav(int listSize, int dataSize)
            {
                var bytes = new List<byte>();
                void Add(string tag, int size)
                {
                    bytes.AddRange(System.Text.Encoding.ASCII.GetBytes(tag));
                    bytes.AddRange(BitConverter.GetBytes(size));
                }
                Add("RIFF", 0);
                bytes.AddRange("WAVE"u8.ToArray());
                Add("fmt ", 16);
                bytes.AddRange(new byte[] { 1, 0, 1, 0, 0x44, 0xAC, 0, 0, 0x88, 0x58, 1, 0, 2, 0, 16, 0 });   // mono, 44.1 kHz, 16 bit
                Add("LIST", listSize);
                bytes.AddRange(new byte[4]);
                Add("data", dataSize);
                return bytes.ToArray();
            }
            File.WriteAllBytes(Path.Combine(folder, "good.wav"), Wav(4, 88200));   // one second
            File.WriteAllBytes(Path.Combine(folder, "wild.wav"), Wav(int.MaxValue, 88200));
            File.WriteAllBytes(Path.Combine(folder, "negative.wav"), Wav(4, -88200));

            Assert.Equal(1f, AudioClip.FromFile("good.wav", folder).Length, 3);
            // The LIST size points far beyond the end of the file, and adding it to a position
            // held in an int would overflow. The data chunk behind it is never reached, so the
            // length is 0.
            Assert.Equal(0f, AudioClip.FromFile("wild.wav", folder).Length);
            Assert.Equal(0f, AudioClip.FromFile("negative.wav", folder).Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Sounds_started_before_the_device_opened_move_onto_it()
    {
        using var host = HeadlessHost.Create(delta: 0.1f);
        var music = host.Scene.Create("music").AddComponent(new AudioSource { Clip = AudioClip.Tone(220f, 0.5f), Loop = true, PlayOnEnable = true });
        var done = host.Scene.Create("done").AddComponent(new AudioSource { Clip = AudioClip.Tone(220f, 0.05f) });
        done.Play();
        // 0.2 s outlasts the 0.05 s tone but not the looping one, leaving one finished and one
        // live sound when the output is swapped.
        host.Step(2);

        var device = new SilentAudioOutput();
        AudioSystem.Of(host.Runtime).SetOutput(device);

        Assert.True(music.IsPlaying);
        Assert.True(device.IsPlaying(1));   // the looping voice started again on the new output
        Assert.False(done.IsPlaying);
        // Only the live sound takes a voice on the new output, so the second number stays free.
        Assert.False(device.IsPlaying(2));
        music.Stop();
        Assert.False(device.IsPlaying(1));
    }

    [Theory]
    [InlineData(ToneShape.Sine)]
    [InlineData(ToneShape.Square)]
    [InlineData(ToneShape.Triangle)]
    [InlineData(ToneShape.Saw)]
    public void Generated_tones_have_their_length_stay_in_range_and_fade_at_the_ends(ToneShape shape)
    {
        var tone = AudioClip.Tone(300f, 0.5f, shape, volume: 0.8f);
        Assert.Equal(0.5f, tone.Length, 3);
        Assert.All(tone.Samples.ToArray(), s => Assert.InRange(s, -0.8f, 0.8f));
        // Both ends must be near zero, since a sudden jump from or to silence is heard as a click.
        Assert.Equal(0f, tone.Samples[0], 3);
        Assert.True(MathF.Abs(tone.Samples[^1]) < 0.01f);
        // Rules out a silent or far too quiet tone, which would pass the checks above.
        Assert.True(tone.Samples.ToArray().Max() > 0.7f);
    }

    [Fact]
    public void A_tone_is_named_by_its_frequency_and_shape_whatever_the_shape()
    {
        foreach (var shape in Enum.GetValues<ToneShape>())
            Assert.Equal($"tone 300 Hz {shape}", AudioClip.Tone(300f, 0.01f, shape).Name);
        // A value with no named member is formatted as its number, so naming the clip must not
        // throw for it.
        Assert.Equal("tone 300 Hz 9", AudioClip.Tone(300f, 0.01f, (ToneShape)9).Name);
    }
}
