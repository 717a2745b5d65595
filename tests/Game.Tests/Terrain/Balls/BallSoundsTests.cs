/*
 * Checks which sound a ball's hit plays, how sources are reused and what the generated clips
 * contain. The constructor replaces the audio output with a recorder and gives the sound manager a
 * camera object at the origin, so tests can read the started clips and pitches from _output. Most
 * tests call OnBallsCollision directly with a speed, a position and a tagged object, while one
 * lets a real ball fall. The last tests need no playback and measure the samples of the clips.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallSoundsTests : IDisposable
{
    private readonly BallWorld _world = new();
    private readonly RecordingOutput _output = new();
    private readonly SceneObject _camera;

    public BallSoundsTests()
    {
        // The recorder is installed before any sound is asked for, so each started clip ends up in
        // its list.
        AudioSystem.Of(_world.Runtime).SetOutput(_output);
        _camera = _world.Host.Scene.Create("Camera Follower");
        _world.Sounds.CameraFollower = _camera.Transform;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Records what starts; a voice plays until the test ends it.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        private readonly HashSet<int> _playing = new();
        private int _next;

        public List<(string Clip, float Pitch)> Played { get; } = new();
        public bool IsAudible => true;
        public float MasterVolume { get; set; } = 1f;

        /// <summary>
        /// Voices are numbered from 1 and count as playing until Stop or EndAll removes them, so a
        /// clip never ends through time passing.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add((clip.Name, pitch));
            _playing.Add(++_next);
            return _next;
        }

        public void Stop(int voice) => _playing.Remove(voice);
        public void SetPaused(int voice, bool paused) { }
        public void SetVoice(int voice, float volume, float pitch, bool loop) { }
        public bool IsPlaying(int voice) => _playing.Contains(voice);
        public void Update(float unscaledTime) { }
        public void EndAll() => _playing.Clear();
    }

    private sealed class FakeGameSounds : IGameSoundsManager
    {
        public AudioSource? BallActivationSound { get; init; }
    }

    /// <summary>
    /// The manager picks the surface by the object's tag; the name only helps to tell the objects
    /// apart.
    /// </summary>
    private SceneObject Tagged(string tag)
    {
        var obj = _world.Host.Scene.Create("Hit " + tag);
        obj.Tag = tag;
        return obj;
    }

    /// <summary>
    /// The rows show three bands: speeds from 1 use source 0, from 3 source 1 and from 5 source 2.
    /// The lowest band sounds only on Ground, so an untagged object is silent at 2.99 and plays the
    /// ground clip at 3. Below a speed of 1 nothing sounds.
    /// </summary>
    [Theory]
    //          speed  tag                  height  clip
    [InlineData(2f, "Ground", 0f, "ball hit ground 0")]
    [InlineData(2f, "CylinderObstacle", 0f, null)]        // soft hits sound on the sand only
    [InlineData(2.99f, "Untagged", 0f, null)]
    [InlineData(3f, "Untagged", 0f, "ball hit ground 1")]  // anything unnamed sounds like the sand
    [InlineData(4f, "Car", 0f, "ball hit car 1")]
    [InlineData(5f, "Car", 0f, "ball hit car 2")]
    [InlineData(4f, "CylinderObstacle", 0f, "ball hit pin 1")]
    [InlineData(9f, "Drill", 0f, "ball hit drill 2")]
    [InlineData(0.9f, "Ground", 0f, null)]
    [InlineData(1f, "Ground", 0f, "ball hit ground 0")]
    [InlineData(6f, "Ground", -11f, null)]                // too far below the camera
    [InlineData(6f, "Ground", 10f, "ball hit ground 2")]
    public void A_hit_plays_the_source_of_its_surface_and_speed_band(float speed, string tag, float height, string? clip)
    {
        _world.Sounds.OnBallsCollision(speed, new Vector3(0f, height, 0f), Tagged(tag));

        // A null clip in the row means that nothing may have been played, so an empty list is
        // expected.
        Assert.Equal(clip == null ? [] : [clip], _output.Played.Select(p => p.Clip));
        // The pitch is varied from hit to hit, so only its range can be checked; silent rows pass
        // this line with nothing to look at.
        Assert.All(_output.Played, p => Assert.InRange(p.Pitch, 0.9f, 1.1f));
    }

    [Fact]
    public void A_source_still_playing_is_not_restarted()
    {
        var pin = Tagged("CylinderObstacle");
        _world.Sounds.OnBallsCollision(6f, Vector3.Zero, pin);
        // 7 falls into the same band as 6, so it asks for the pin source that is still busy and is
        // dropped. The ground hit uses another source and is heard.
        _world.Sounds.OnBallsCollision(7f, Vector3.Zero, pin);
        _world.Sounds.OnBallsCollision(6f, Vector3.Zero, Tagged("Ground"));
        Assert.Equal(["ball hit pin 2", "ball hit ground 2"], _output.Played.Select(p => p.Clip));

        // Once the voices have ended the same source may start again, which makes the third
        // recorded clip.
        _output.EndAll();
        _world.Sounds.OnBallsCollision(6f, Vector3.Zero, pin);
        Assert.Equal(3, _output.Played.Count);
    }

    [Fact]
    public void A_ball_landing_on_the_sand_sounds_through_its_own_contact()
    {
        _world.Box("Sand", new Vector2(0f, -1f), new Vector2(4f, 0.5f), "Ground");
        _world.Active(new Vector2(0f, 0.5f));

        Assert.True(_world.Host.StepUntil(() => _output.Played.Count > 0, maxFrames: 100));

        // The speed at impact decides the number at the end of the clip's name, so only the
        // surface is checked.
        Assert.StartsWith("ball hit ground ", _output.Played[0].Clip);
    }

    [Fact]
    public void The_truck_pitch_reaches_all_three_truck_sources()
    {
        _world.Sounds.SetCarSoundPitch(1.25f);

        var sounds = _world.Sounds;
        Assert.All([sounds.BallCollisionCarSound0, sounds.BallCollisionCarSound1, sounds.BallCollisionCarSound2], s => Assert.Equal(1.25f, s!.Pitch));
        // The ground source must keep its pitch of 1, which shows that the change stays with the
        // truck's sources.
        Assert.Equal(1f, sounds.BallCollisionSound0!.Pitch);
    }

    [Fact]
    public void A_second_manager_removes_the_first_ones_object_and_takes_over()
    {
        var first = _world.Sounds;
        // Creating the second manager is enough to make it take over; nothing else is called.
        var second = _world.Host.Scene.Create("Other Sounds", new BallsSoundManager()).GetComponent<BallsSoundManager>()!;

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.Same(second, BallsSoundManager.Instance);
        // The manager has an object of its own, so destroying that object must not take the
        // registry with it.
        Assert.True(_world.Registry.IsAlive, "the registry that made the first manager lives on");
    }

    [Fact]
    public void A_ball_that_starts_activating_plays_the_activation_sound_at_a_random_pitch()
    {
        var source = _world.Host.Scene.Create("Activation", new AudioSource { Clip = BallSoundClips.BallActivation }).GetComponent<AudioSource>()!;
        // The service is registered before the ball is activated, since the ball gets its
        // activation source through it.
        _world.Runtime.SetService<IGameSoundsManager>(new FakeGameSounds { BallActivationSound = source });

        _world.Grey(Vector2.Zero).StartActivating(Vector2.UnitY, null);

        var (clip, pitch) = Assert.Single(_output.Played);
        Assert.Equal("ball activation", clip);
        Assert.InRange(pitch, 0.8f, 1.2f);
    }

    /// <summary>
    /// Builds 14 rows: three bands for each of four surfaces, plus the activation sound and the dig
    /// loop. The name is more than a label, because the test picks its limits by comparing it with
    /// "dig loop".
    /// </summary>
    public static TheoryData<string, AudioClip> Clips()
    {
        var data = new TheoryData<string, AudioClip>();
        for (int band = 0; band < 3; band++)
        {
            data.Add("ground " + band, BallSoundClips.GroundHit(band));
            data.Add("pin " + band, BallSoundClips.PinHit(band));
            data.Add("car " + band, BallSoundClips.CarHit(band));
            data.Add("drill " + band, BallSoundClips.DrillHit(band));
        }
        data.Add("activation", BallSoundClips.BallActivation);
        data.Add("dig loop", BallSoundClips.DigLoop);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_short_unclipped_and_starts_and_ends_without_a_click(string name, AudioClip clip)
    {
        var samples = clip.Samples;
        Assert.True(clip.IsGenerated, name);
        Assert.InRange(clip.Length, 0.05f, name == "dig loop" ? 1f : 0.4f);
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        Assert.InRange(peak, 0.02f, 0.6f);   // audible, and well clear of full scale
        // A loop jumps from its last sample straight back to its first, so these two must be close
        // to each other. The other clips start from and end in silence, so both ends must be near
        // zero.
        if (name == "dig loop")
            Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.05f, "the loop joins without a step");
        else
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, "fades in and out");
    }

    [Fact]
    public void Harder_hits_are_louder_on_every_surface()
    {
        foreach (var hit in new Func<int, AudioClip>[] { BallSoundClips.GroundHit, BallSoundClips.PinHit, BallSoundClips.CarHit, BallSoundClips.DrillHit })
        {
            // Comparing neighbouring bands is enough: 0 below 1 and 1 below 2 put the three in
            // order.
            Assert.True(Energy(hit(0)) < Energy(hit(1)), hit(0).Name);
            Assert.True(Energy(hit(1)) < Energy(hit(2)), hit(1).Name);
        }

        static double Energy(AudioClip clip)
        {
            // Sums the squared samples without dividing by their number, so a longer clip counts
            // as louder than a short one of the same level.
            double sum = 0;
            foreach (float s in clip.Samples)
                sum += s * s;
            return sum;
        }
    }
}
