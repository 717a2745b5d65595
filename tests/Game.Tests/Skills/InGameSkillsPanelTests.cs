/*
 * Tests how InGameSkillsPanel runs timed and endless skills, on a small hand-built interface
 * instead of the game scene. The constructor creates the GameManager whose events the panel
 * listens to, then the panel with its timer parts, calls Init, and last adds a GameLoop that ticks
 * the panel each frame while Playing is true. The tests activate RecordingSkill objects, let time
 * pass through the UiWorld, and compare the skills' counters with the panel's state.
 */
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Core;
using Grainfall.Game.Skills;
using Grainfall.Game.Tests.Ui.Root;

namespace Grainfall.Game.Tests.Skills;

public sealed class InGameSkillsPanelTests : IDisposable
{
    /// <summary>
    /// The one string given is the timer's label format, which is why the label can be compared
    /// with "1s".
    /// </summary>
    private readonly UiWorld _world = new(stringsJson: "{\"label_seconds_time_format\": \"{0}s\"}");
    private readonly EventsManager _events;
    private readonly InGameSkillsPanel _panel;
    private readonly GameLoop _loop;

    public InGameSkillsPanelTests()
    {
        // the game manager's hub, as the panel finds it in the game scene
        var manager = _world.Game.Host.Scene.Create("Game Manager").AddComponent(new GameManager());
        _events = manager.GetEvents();
        var timer = RectTransform.Create("Timer", _world.Root);
        var time = RectTransform.Create("Time Left", timer).SceneObject.AddComponent(new Text());
        var progress = RectTransform.Create("Progress", timer).SceneObject.AddComponent(new Image { Type = ImageType.Filled });
        _panel = _world.Root.SceneObject.AddComponent(new InGameSkillsPanel
        {
            TimerPanel = timer,
            TimeLeftText = time,
            TimerSkillProgress = progress,
            TimerSkillIcon = RectTransform.Create("Icon", timer).SceneObject.AddComponent(new Image()),
        });
        // Init comes before the loop is created, so the first tick meets a panel that is already
        // set up.
        _panel.Init();
        _loop = _world.Game.Host.Scene.Create("Loop").AddComponent(new GameLoop { Panel = _panel });
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_timed_skill_ticks_every_playing_frame_and_is_switched_off_once_when_its_time_runs_out()
    {
        var skill = new RecordingSkill("fire-balls", activeTime: 1f);
        _panel.ActivateSkillFromActivationPoint(skill);
        Assert.True(_panel.IsSkillActive(skill));
        Assert.Equal(1, skill.Activations);

        _world.StepSeconds(0.25f);
        Assert.True(_panel.IsSkillActive(skill));
        // At 60 frames a second, 0.25 s makes 15 ticks; one more or less is allowed for rounding
        // of the frame time.
        Assert.InRange(skill.Ticks, 14, 16);
        Assert.InRange(skill.RemainingActiveTime, 0.72f, 0.78f);
        Assert.Equal("1s", _panel.TimeLeftText!.Value);
        // The fill is the share of time left: 1 s less 0.25 s leaves 0.75 of the full second. The
        // label above shows that same 0.75 s as a whole 1.
        Assert.InRange(_panel.TimerSkillProgress!.FillAmount, 0.72f, 0.78f);
        Assert.True(_panel.timerPanelShown);

        // Together with the first 0.25 s this makes 1.1 s, just past the skill's one second.
        _world.StepSeconds(0.85f);
        Assert.False(_panel.IsSkillActive(skill));
        Assert.False(_panel.AnySkillActive());
        Assert.Equal(1, skill.Deactivations);

        // the timer lets go of a skill that has ended
        _world.Step();
        Assert.Null(_panel.skillDisplayedOnTimer);
        Assert.False(_panel.timerPanelShown);
    }

    /// <summary>
    /// An expectedTicks of -1 stands for a skill that must still be active at the end; its ticks
    /// are then not counted.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]                          // one tick, then off
    [InlineData(float.PositiveInfinity, -1)]     // never runs out
    public void Zero_and_infinite_times_follow_their_rules(float activeTime, int expectedTicks)
    {
        var skill = new RecordingSkill("magnet", activeTime);
        _panel.ActivateSkillFromActivationPoint(skill);
        _world.StepSeconds(2f);

        if (expectedTicks >= 0)
        {
            // A skill with no time is still ticked once before it is switched off, and two seconds
            // of further frames must add nothing.
            Assert.Equal(expectedTicks, skill.Ticks);
            Assert.Equal(1, skill.Deactivations);
            Assert.False(_panel.IsSkillActive(skill));
        }
        else
        {
            Assert.True(_panel.IsSkillActive(skill));
            Assert.Equal(0, skill.Deactivations);
            Assert.Null(_panel.skillDisplayedOnTimer);   // an endless skill is not shown on the timer
        }
    }

    [Fact]
    public void Activating_an_active_skill_restarts_its_time_without_applying_it_again()
    {
        var skill = new RecordingSkill("metal", activeTime: 1f);
        _panel.ActivateSkillFromActivationPoint(skill);
        _world.StepSeconds(0.8f);
        _panel.ActivateSkillFromActivationPoint(skill);
        // In total 1.6 s have passed, more than the skill's one second, so it can only be active
        // if the second activation set its time back to full. About 0.2 s should be left.
        _world.StepSeconds(0.8f);

        Assert.True(_panel.IsSkillActive(skill));
        Assert.Equal(1, skill.Activations);
        Assert.Equal(0, skill.Deactivations);
    }

    [Fact]
    public void Skills_running_out_in_the_same_frame_are_both_switched_off_in_that_pass()
    {
        var a = new RecordingSkill("fire-balls", activeTime: 0.5f);
        var b = new RecordingSkill("metal", activeTime: 0.5f);
        _panel.ActivateSkillFromActivationPoint(a);
        _panel.ActivateSkillFromActivationPoint(b);
        // Stepping stops on the very frame in which the first skill ends, and no frame runs before
        // the check on the second. A pass that skipped a skill after removing another would fail
        // here.
        _world.Game.Host.StepUntil(() => a.Deactivations > 0, 120);

        Assert.Equal(1, b.Deactivations);
        Assert.False(_panel.AnySkillActive());
    }

    [Fact]
    public void No_time_passes_while_the_game_is_paused_or_not_playing()
    {
        var skill = new RecordingSkill("flying", activeTime: 0.5f);
        _panel.ActivateSkillFromActivationPoint(skill);

        _world.Runtime.Time.TimeScale = 0f;
        // One second is twice the skill's time, so any time counted during the pause would have
        // ended it.
        _world.StepSeconds(1f);
        Assert.True(_panel.IsSkillActive(skill));

        _world.Runtime.Time.TimeScale = 1f;
        _loop.Playing = false;   // finishing: the manager stops ticking
        _world.StepSeconds(1f);
        Assert.True(_panel.IsSkillActive(skill));

        _loop.Playing = true;
        // Once play resumes, 0.6 s is enough to use up the 0.5 s the skill was given.
        _world.StepSeconds(0.6f);
        Assert.False(_panel.IsSkillActive(skill));
    }

    [Theory]
    [InlineData(nameof(EventsManager.LevelStarted))]
    [InlineData(nameof(EventsManager.LevelCompleted))]
    public void A_level_start_or_completion_switches_every_skill_off_endless_ones_too(string levelEvent)
    {
        // Ten seconds is far more than the single frame stepped below, so only the level event can
        // end this skill.
        var timed = new RecordingSkill("ghost", activeTime: 10f);
        var endless = new RecordingSkill("magnet", float.PositiveInfinity);
        _panel.ActivateSkillFromActivationPoint(timed);
        _panel.ActivateSkillFromActivationPoint(endless);
        _world.Step();

        if (levelEvent == nameof(EventsManager.LevelStarted))
            _events.OnLevelStarted();
        else
            _events.OnLevelCompleted();

        // No frame runs between the event and these checks, so the skills and the timer must be
        // switched off inside the event itself.
        Assert.False(_panel.AnySkillActive());
        Assert.Equal(1, timed.Deactivations);
        Assert.Equal(1, endless.Deactivations);
        Assert.False(_panel.timerPanelShown);
    }

    [Fact]
    public void With_no_skill_at_all_the_framework_ticks_and_slides_its_timer_out_of_view()
    {
        _world.StepSeconds(1f);
        _events.OnLevelStarted();
        _events.OnGameInput(true);
        _world.StepSeconds(0.5f);

        Assert.False(_panel.AnySkillActive());
        // The position is compared exactly: after half a second the slide must have ended on the
        // hidden position, not merely come near it.
        Assert.Equal(InGameSkillsPanel.TimerHiddenX, _panel.TimerPanel!.AnchoredPosition.X);
    }

    [Fact]
    public void A_repeated_activation_keeps_one_loop_sound_playing()
    {
        var loopTemplate = SceneObject.CreateTemplate("Loop", _world.Runtime).AddComponent(new AudioSource());
        _panel.SkillLoopAudioSourcePrefab = loopTemplate;
        var skill = new RecordingSkill("flying", activeTime: 2f) { LoopSound = AudioClip.Tone(440f, 0.2f) };

        _panel.ActivateSkillFromActivationPoint(skill);
        // The first source is remembered so that the test can see it die: activating again starts
        // a new loop and must not leave the old one playing beside it.
        var first = skill.LoopAudioSource;
        _panel.ActivateSkillFromActivationPoint(skill);
        _world.Step();

        Assert.NotNull(first);
        Assert.False(first!.IsAlive);
        // Filtering by clip counts only this skill's loop and leaves out other audio sources under
        // the panel.
        Assert.Single(_panel.SceneObject.GetComponentsInChildren<AudioSource>(), s => s.Clip == skill.LoopSound);

        // The two seconds run from the second activation, so 2.1 s ends the skill and its loop has
        // to go with it.
        _world.StepSeconds(2.1f);
        _world.Step();
        Assert.Null(skill.LoopAudioSource);
        Assert.DoesNotContain(_panel.SceneObject.GetComponentsInChildren<AudioSource>(), s => s.Clip == skill.LoopSound);
    }

    /// <summary>The game manager's part: the tick, once a frame while playing.</summary>
    private sealed class GameLoop : Behaviour
    {
        public InGameSkillsPanel? Panel;
        public bool Playing = true;

        protected override void Update()
        {
            if (Playing)
                Panel?.UpdateActiveSkills();
        }
    }
}

/// <summary>A skill that counts what the panel does with it.</summary>
internal sealed class RecordingSkill : InGameSkill
{
    public RecordingSkill(string name, float activeTime)
    {
        Name = name;
        ActiveTime = activeTime;
    }

    public int Activations { get; private set; }
    public int Deactivations { get; private set; }
    public int Ticks { get; private set; }

    /// <summary>
    /// Counts the call and then runs the base class's activation. Deactivate and Update below only
    /// count and do not call their base versions.
    /// </summary>
    public override void Activate()
    {
        Activations++;
        base.Activate();
    }

    public override void Deactivate() => Deactivations++;

    public override void Update() => Ticks++;
}
