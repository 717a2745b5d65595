/*
 * Checks small scene components and the sounds holder by running them in a headless game. A test
 * creates a scene object, attaches the component together with any recording double it should
 * drive, sets its fields and then steps the host, since several of the components act in frames
 * and not on attaching. One game is made per test case, with a step of 0.25 seconds, and Dispose
 * tears it down.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class SceneComponentTests : IDisposable
{
    /// <summary>
    /// 0.25 is exact in binary, so frame times add up without rounding error and can be compared
    /// for equality with times such as 10, 60 and 110.
    /// </summary>
    private readonly TestGame _game = TestGame.Create(delta: 0.25f);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Sits on the same object as the component under test, which drives it there. It notes when a
    /// trigger came or which start point was asked for, and ignores the trigger name and the layer.
    /// </summary>
    private sealed class RecordingAnimator : Behaviour, IAnimationController
    {
        public List<float> TriggerTimes { get; } = new();
        public List<float> StartTimes { get; } = new();

        public void SetTrigger(string name) => TriggerTimes.Add(Time.TimeSinceLevelLoad);
        public void PlayCurrentState(int layer, float normalizedTime) => StartTimes.Add(normalizedTime);
    }

    private sealed class GameSounds : SoundsManager
    {
        public int Refreshed { get; private set; }

        protected override void RefreshInstance() => Refreshed++;
    }

    private SceneObject Create(string name) => _game.Host.Scene.Create(name);

    [Fact]
    public void A_trigger_fires_once_per_cycle_as_the_phase_passes_each_call_time()
    {
        var animated = Create("Animated");
        var animator = animated.AddComponent<RecordingAnimator>();
        var caller = animated.AddComponent<AnimatorTriggerCaller>();
        caller.CallInterval = 100f;
        caller.CallTimes = new[] { 10f, 60f };

        _game.Host.StepSeconds(230f);

        // Nothing at the wraps near 100 and 200.
        Assert.Equal(new[] { 10f, 60f, 110f, 160f, 210f }, animator.TriggerTimes);
    }

    [Fact]
    public void Call_times_already_passed_on_the_first_frame_fire_on_it()
    {
        // The phase follows the time since the level loaded, not the component's age: created at
        // 30 seconds, the caller finds 10 and 20 already passed and fires both in one frame, then
        // 60 on time.
        _game.Host.StepSeconds(30f);
        var animated = Create("Animated");
        var animator = animated.AddComponent<RecordingAnimator>();
        var caller = animated.AddComponent<AnimatorTriggerCaller>();
        caller.CallInterval = 100f;
        caller.CallTimes = new[] { 10f, 20f, 60f };

        _game.Host.StepSeconds(40f);

        Assert.Equal(3, animator.TriggerTimes.Count);
        Assert.Equal(animator.TriggerTimes[0], animator.TriggerTimes[1]);
        Assert.Equal(60f, animator.TriggerTimes[2]);
    }

    /// <summary>
    /// NaN needs its own row because any ordered comparison with it is false, so a check for zero
    /// or less lets it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_cycle_that_is_not_positive_never_fires_and_never_fails(float interval)
    {
        var animated = Create("Animated");
        var animator = animated.AddComponent<RecordingAnimator>();
        var caller = animated.AddComponent<AnimatorTriggerCaller>();
        caller.CallInterval = interval;
        caller.CallTimes = new[] { 10f };

        _game.Host.StepSeconds(20f);

        Assert.Empty(animator.TriggerTimes);
    }

    [Fact]
    public void Copies_of_an_animation_start_at_random_points_when_enabled()
    {
        var animated = Create("Animated");
        var animator = animated.AddComponent<RecordingAnimator>();
        // Switched off before the component is added, so the enabling happens in the two
        // SetActive(true) calls below and gives exactly two start points.
        animated.SetActive(false);
        animated.AddComponent<AnimatorRandomStartTime>();

        animated.SetActive(true);
        animated.SetActive(false);
        animated.SetActive(true);

        Assert.Equal(2, animator.StartTimes.Count);
        Assert.All(animator.StartTimes, t => Assert.InRange(t, 0f, 1f));
        Assert.NotEqual(animator.StartTimes[0], animator.StartTimes[1]);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_one_clip_is_picked_and_played_only_when_asked(bool playAfterSelection, bool playing)
    {
        var clip = AudioClip.Tone(440f, 1f);
        var sounding = Create("Sound");
        var source = sounding.AddComponent<AudioSource>();
        var selector = sounding.AddComponent<RandomSoundSelector>();
        // With a single clip the random pick has one possible outcome.
        selector.Sounds = new[] { clip };
        selector.PlayAfterSelection = playAfterSelection;

        _game.Host.Step();

        Assert.Same(clip, source.Clip);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void Without_clips_nothing_is_picked()
    {
        var sounding = Create("Sound");
        var source = sounding.AddComponent<AudioSource>();
        sounding.AddComponent<RandomSoundSelector>();

        _game.Host.Step();

        Assert.Equal((null, false), (source.Clip, source.IsPlaying));
    }

    [Fact]
    public void Animation_events_reach_only_the_slot_they_name()
    {
        var calls = new List<int>();
        var receiver = Create("Panel").AddComponent<AnimationEventReceiver>();
        receiver.OnTriggered = new Action?[] { () => calls.Add(0), null, () => calls.Add(2) };

        // Slot 1 is null, and -1 and 3 lie outside the array; these are passed over without an
        // exception, and the final 0 shows that the receiver still answers afterwards.
        foreach (int index in new[] { 2, -1, 3, 1, 0 })
            receiver.TriggerAnimtationEvent(index);

        Assert.Equal(new[] { 2, 0 }, calls);
    }

    [Fact]
    public void An_auto_off_object_is_left_inactive()
    {
        var obj = Create("Hint");
        obj.AddComponent<AutoOffComponent>();
        Assert.True(obj.ActiveSelf);

        _game.Host.Step();

        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void An_auto_destroyed_object_goes_after_its_lifetime_even_when_deactivated_meanwhile()
    {
        var obj = Create("Sparks");
        obj.AddComponent<AutoDestroyComponent>().lifetime = 1f;

        _game.Host.StepSeconds(0.5f);
        // Deactivating must not stop the countdown, as it would if it ran in the object's own
        // frame update.
        obj.SetActive(false);
        Assert.True(obj.IsAlive);

        _game.Host.StepSeconds(0.7f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_newer_sound_holder_destroys_the_older_one_at_once_and_plays_the_clicks()
    {
        var islandSounds = Create("Island Sounds").AddComponent<GameSounds>();
        var gameObject = Create("Game Sounds");
        var click = gameObject.AddComponent<AudioSource>();
        click.Clip = AudioClip.Tone(880f, 0.5f);
        var gameSounds = gameObject.AddComponent<GameSounds>();
        gameSounds.ButtonClickSound = click;

        // No step lies between: attaching the newer holder destroys the older one's whole object
        // immediately and makes the newer one the instance.
        Assert.True(islandSounds.SceneObject.IsDestroyed);
        Assert.Same(gameSounds, SoundsManager.InternalInstance);
        Assert.Same(gameSounds, GameLogicUtil.ResolveSoundsManager());
        Assert.Equal(1, gameSounds.Refreshed);

        GameLogicUtil.PlayButtonClickSound();
        GameLogicUtil.PlayToggleClickSound();   // the built-in toggle source
        Assert.True(click.IsPlaying);

        // This destroy is followed by a step before the check. The static instance must then be
        // cleared, so that it does not go on pointing at a dead holder.
        SceneObject.Destroy(gameObject);
        _game.Host.Step();
        Assert.Null(SoundsManager.InternalInstance);
    }
}
