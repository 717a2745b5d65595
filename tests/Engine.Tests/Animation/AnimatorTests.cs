/*
 * Drives Animator through a headless host, where time moves only when a test steps it, and checks
 * states, parameters, events and the transform or alpha that clips move. Make builds an object
 * with an animator and an EventProbe; a test then plays or triggers something, steps, and compares
 * what the probe heard. Two timing rules carry the numbers: Play enters a state inside the call,
 * so the next step already moves its clip, while a trigger is looked at during a step, which only
 * enters the state. Throughout, one play owes one end event, however it ends.
 */
using System.Numerics;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A power of two, so summed steps are exact: four make 0.5 s with no rounding.
    /// </summary>
    private const float Delta = 0.125f;
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Setup runs before the object is created, so the animator finds its states when it comes on
    /// and enters its default at once; callers can read CurrentState without a step. The probe is
    /// on the same object and hears even events raised at that first entry.
    /// </summary>
    private static (SceneObject Obj, Animator Animator, EventProbe Probe) Make(HeadlessHost host, Action<Animator> setup)
    {
        var animator = new Animator();
        setup(animator);
        var probe = new EventProbe();
        var obj = host.Scene.Create("panel", animator, probe);
        return (obj, animator, probe);
    }

    // idle at rest; the trigger "bump" plays a 0.5 s bump that ends with "BumpDone" and goes back to idle
    private static void Bumper(Animator a)
    {
        a.AddState("idle", AnimationRecipes.Idle, loop: true);
        a.AddState("bump", AnimationRecipes.Bump, duration: 0.5f, endEvent: "BumpDone", next: "idle");
        a.AddTriggerTransition("*", "bump", "bump");
    }

    // hidden (idle), then triggers "show" and "hide" scale the object in and out
    private static void ShowHide(Animator a)
    {
        a.AddState("hidden", AnimationRecipes.Idle, loop: true);
        // With no next state the animator stays in "show" after the clip has ended, and leaving it
        // later raises no second ShowEnd.
        a.AddState("show", AnimationRecipes.Appear, duration: 0.5f, endEvent: "ShowEnd");
        a.AddState("hide", AnimationRecipes.Disappear, duration: 0.5f, endEvent: "HideEnd");
        a.AddTriggerTransition("*", "show", "show");
        a.AddTriggerTransition("*", "hide", "hide");
    }

    [Theory]
    [InlineData("show", "show", 0)]      // states added after the component: no complaint, the default once they exist
    [InlineData("missing", "hidden", 1)] // a default no state has: one warning, the first state
    public void An_animator_given_its_states_after_it_came_on_enters_its_default_at_its_first_step(string defaultState, string entered, int warnings)
    {
        var log = new Diagnostics.EngineLog();
        var warned = new List<string>();
        log.Logged += (level, message) =>
        {
            if (level == Diagnostics.LogLevel.Warning)
                warned.Add(message);
        };
        using var host = HeadlessHost.Create(delta: Delta, log: log);
        var obj = host.Scene.Create("panel");
        // The animator comes on with no states; they arrive in the next line. The choice of a
        // default, and a warning about it, must therefore wait for the first step.
        var animator = obj.AddComponent(new Animator { DefaultState = defaultState });
        ShowHide(animator);

        host.Step(1);

        Assert.Equal(entered, animator.CurrentState);
        Assert.Equal(warnings, warned.Count(w => w.Contains("default state", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trigger_plays_a_clip_whose_end_event_fires_once_and_then_the_next_state()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, Bumper);
        Assert.Equal("idle", animator.CurrentState);

        animator.SetTrigger("bump");
        host.Step(1);
        Assert.Equal("bump", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("bump"));
        host.Step(1);
        Assert.NotEqual(Vector3.One, obj.Transform.LocalScale);

        // The bump needs only four steps. Thirty leave room for a wrong second end event to show
        // itself.
        host.Step(30);
        Assert.Equal(["BumpDone"], probe.Heard);
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable animator")]
    [InlineData("destroy object")]
    [InlineData("play another state")]
    public void The_end_event_fires_exactly_once_when_the_clip_is_cut_short(string cut)
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, Bumper);
        animator.SetTrigger("bump");
        // One step to enter and one to play 0.125 s of the 0.5 s, so the clip is under way and its
        // end event still owed.
        host.Step(2);
        Assert.Empty(probe.Heard);

        switch (cut)
        {
            case "deactivate object": obj.SetActive(false); break;
            case "disable animator": animator.Enabled = false; break;
            // Destruction gets a step to take effect before the check, whereas the other cuts
            // raise the event inside the call.
            case "destroy object": SceneObject.Destroy(obj); host.Step(1); break;
            case "play another state": animator.Play("idle"); break;
        }
        Assert.Equal(["BumpDone"], probe.Heard);

        host.Step(30);
        // Coming on again must not resume or replay the cut bump, which would add a second
        // BumpDone within the next thirty steps.
        if (cut == "deactivate object")
            obj.SetActive(true);
        if (cut == "disable animator")
            animator.Enabled = true;
        host.Step(30);
        Assert.Equal(["BumpDone"], probe.Heard);
    }

    [Fact]
    public void A_second_trigger_cutting_the_first_clip_fires_the_first_ones_end_before_its_own()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, ShowHide);
        animator.SetTrigger("show");
        host.Step(3);
        Assert.Equal("show", animator.CurrentState);

        animator.SetTrigger("hide");
        host.Step(1);
        Assert.Equal(["ShowEnd"], probe.Heard);
        Assert.Equal("hide", animator.CurrentState);

        host.Step(10);
        Assert.Equal(["ShowEnd", "HideEnd"], probe.Heard);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
    }

    [Fact]
    public void Playing_the_current_state_replays_it_and_each_play_ends_once()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (_, animator, probe) = Make(host, Bumper);
        animator.Play("bump");
        host.Step(2);

        // Replaying cuts the play in progress: its end event is raised inside this call, and the
        // new play owes one of its own.
        animator.Play("bump");
        Assert.Equal(["BumpDone"], probe.Heard);
        host.Step(30);

        Assert.Equal(["BumpDone", "BumpDone"], probe.Heard);
    }

    [Fact]
    public void Bools_move_between_states_without_replaying_and_wait_while_the_object_is_off()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, a =>
        {
            a.AddState(new AnimatorState { Name = "off", Clip = AnimationRecipes.Idle, Loop = true });
            a.AddState(new AnimatorState { Name = "on", Clip = AnimationRecipes.Pulse, Loop = true, EndEvent = "OnLeft" });
            a.AddBoolTransition("*", "on", "active", true);
            a.AddBoolTransition("*", "off", "active", false);
        });
        host.Step(1);
        Assert.Equal("off", animator.CurrentState);

        animator.SetBool("active", true);
        host.Step(1);
        Assert.Equal("on", animator.CurrentState);
        // A bool stays true from frame to frame, unlike a trigger, which is used up. The "*"
        // transition must not enter the state it is already in, or "on" would restart each step
        // and raise OnLeft.
        animator.SetBool("active", true);
        host.Step(5);
        Assert.Empty(probe.Heard);   // still the same play of "on"

        animator.SetBool("active", false);
        host.Step(1);
        Assert.Equal(("off", 1), (animator.CurrentState, probe.Count("OnLeft")));

        obj.SetActive(false);
        // A bool set while the object is off is kept, and the first step after it comes back takes
        // the transition.
        animator.SetBool("active", true);
        Assert.Equal("", animator.CurrentState);
        obj.SetActive(true);
        host.Step(1);
        Assert.Equal("on", animator.CurrentState);
        Assert.True(animator.GetBool("active"));
    }

    [Fact]
    public void Int_and_float_conditions_and_hashed_ids_drive_transitions()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        int finish = Animator.StringToHash("finish");
        var (_, animator, _) = Make(host, a =>
        {
            a.AddState("wait", AnimationRecipes.Idle, loop: true);
            a.AddState("many", AnimationRecipes.Idle, loop: true);
            a.AddState("gone", AnimationRecipes.Disappear);
            a.AddTransition(new AnimatorTransition
            {
                From = "wait", To = "many",
                Conditions = { new AnimatorCondition { Parameter = "count", Mode = AnimatorConditionMode.Greater, Threshold = 2 } },
            });
            a.AddTransition(new AnimatorTransition
            {
                From = "many", To = "gone", Trigger = "finish",
                Conditions = { new AnimatorCondition { Parameter = "speed", Mode = AnimatorConditionMode.Less, Threshold = 0.5f } },
            });
        });

        // Greater is strict: 2 against the threshold 2 fails, and 3 passes below.
        animator.SetInteger("count", 2);
        host.Step(1);
        Assert.Equal("wait", animator.CurrentState);
        animator.SetInteger("count", 3);
        animator.SetFloat("speed", 1f);
        // Set by id here and read by name below. Nothing out of "wait" uses this trigger, and the
        // way out of "many" is barred while speed is 1, not below 0.5, so it stays set until speed
        // drops to 0.1.
        animator.SetTrigger(finish);
        host.Step(2);
        Assert.Equal("many", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("finish"));   // waits until a transition can use it

        animator.SetFloat("speed", 0.1f);
        host.Step(1);
        Assert.Equal("gone", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("finish"));
    }

    [Fact]
    public void Timed_events_come_in_clip_order_before_the_end_event_with_a_custom_recipe()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        // Has to be registered before Make, which enters the state at once. The state sets
        // Strength 4 and no Duration, so the tween runs to x = 4 over the fallback of 1 s, and
        // reaches 2 after four steps.
        AnimationRecipes.Of(host.Runtime).Register("slide", static (in AnimationClipContext c) =>
            c.Transform.TweenLocalMoveX(c.StrengthOr(1f), c.DurationOr(1f)).SetEase(Ease.Linear));
        var (obj, animator, probe) = Make(host, a => a.AddState(new AnimatorState
        {
            Name = "slide", Clip = "slide", Strength = 4f, EndEvent = "end",
            Events = { new AnimationEventMarker { Time = 0f, Name = "begin" }, new AnimationEventMarker { Time = 0.5f, Name = "middle" }, new AnimationEventMarker { Time = 1f, Name = "last" } },
        }));
        var seenAt = new List<string>();
        // Subscribed after Make, so "begin" has already gone by and the list starts at "middle".
        // Reading NormalizedTime inside the event shows where the clip stands when listeners run;
        // the invariant culture keeps the decimal point on any machine.
        animator.EventRaised += name => seenAt.Add($"{name}@{animator.NormalizedTime.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        Assert.Equal(["begin"], probe.Heard);   // entered on enable, marker at 0 fires at entry
        host.Step(4);
        Assert.Equal(["begin", "middle"], probe.Heard);
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);
        host.Step(10);

        Assert.Equal(["begin", "middle", "last", "end"], probe.Heard);
        Assert.Equal(["middle@0.5", "last@1", "end@1"], seenAt);
        Assert.Equal(4f, obj.Transform.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_looping_state_raises_its_markers_every_loop_and_its_end_event_when_left()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, a =>
        {
            a.AddState("idle", AnimationRecipes.Idle, loop: true);
            a.AddState(new AnimatorState
            {
                Name = "pulse", Clip = AnimationRecipes.Pulse, Duration = 0.5f, Strength = 0.5f, Loop = true, EndEvent = "PulseEnd",
                Events = { new AnimationEventMarker { Time = 0.5f, Name = "beat" } },
            });
        });
        animator.Play("pulse");

        host.Step(2);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, Tolerance);   // top of the pulse, a quarter of a second in
        // Twelve steps in all make 1.5 s, three loops of 0.5 s. NormalizedTime counts on to 3
        // instead of wrapping, and each loop adds one beat.
        host.Step(10);
        Assert.Equal(3f, animator.NormalizedTime, Tolerance);
        Assert.Equal(1f, obj.Transform.LocalScale.X, Tolerance);
        Assert.Equal(3, probe.Count("beat"));
        Assert.Equal(0, probe.Count("PulseEnd"));

        // A looping clip does not run out, so its end event is owed until the state is left.
        animator.Play("idle");
        Assert.Equal(1, probe.Count("PulseEnd"));
    }

    [Fact]
    public void Speed_scales_clip_time_and_unscaled_animators_play_while_the_game_is_paused()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (_, normal, normalProbe) = Make(host, ShowHide);
        var (_, fast, fastProbe) = Make(host, ShowHide);
        var (_, frozen, frozenProbe) = Make(host, ShowHide);
        var (_, menu, menuProbe) = Make(host, ShowHide);
        fast.Speed = 2f;
        frozen.Speed = 0f;
        menu.UnscaledTime = true;
        foreach (var animator in new[] { normal, fast, frozen, menu })
            animator.Play("show");

        // Two steps are 0.25 s: at speed 2 that fills the 0.5 s clip, at speed 1 only half of it.
        host.Step(2);
        Assert.Equal(["ShowEnd"], fastProbe.Heard);
        Assert.Empty(normalProbe.Heard);

        // Scaled time now stands still, so the normal clip stays at 0.25 s, while the unscaled one
        // goes on to 0.25 + 0.5 = 0.75 s, past its end.
        host.Runtime.Time.TimeScale = 0f;
        host.Step(4);
        Assert.Empty(normalProbe.Heard);
        Assert.Equal(["ShowEnd"], menuProbe.Heard);
        Assert.Empty(frozenProbe.Heard);
        Assert.Equal(0f, frozen.NormalizedTime);
    }

    [Fact]
    public void A_bad_speed_is_refused_and_the_old_one_kept()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (_, animator, _) = Make(host, Bumper);
        animator.Speed = 1.5f;

        animator.Speed = -1f;
        // NaN compares false with every number, so a plain "less than zero" test would let it
        // through. Refusing throws nothing; the old value simply stays.
        animator.Speed = float.NaN;

        Assert.Equal(1.5f, animator.Speed);
    }

    [Fact]
    public void An_end_event_listener_that_switches_state_or_turns_the_object_off_wins_and_hears_one_event()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, ShowHide);
        // Reactions run inside the event, in the middle of a change of state. ShowEnd comes
        // because hide cuts the show clip, and the Play made here must beat that pending hide.
        probe.React = name =>
        {
            if (name == "ShowEnd")
                animator.Play("hidden");      // instead of the hide that cut the clip
            if (name == "HideEnd")
                obj.SetActive(false);         // a panel that switches itself off when hidden
        };
        animator.SetTrigger("show");
        host.Step(2);

        animator.SetTrigger("hide");
        host.Step(1);
        Assert.Equal("hidden", animator.CurrentState);

        // This time hide plays to its end and its listener turns the object off inside HideEnd.
        // Turning off raises the end event of a clip still playing, so this one must already count
        // as ended, or HideEnd would be heard twice.
        animator.SetTrigger("hide");
        host.Step(10);
        Assert.Equal(["ShowEnd", "HideEnd"], probe.Heard);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void Unknown_clips_and_targets_never_leave_a_flow_waiting()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var warnings = new List<string>();
        host.Runtime.Log.Logged += (level, line) => { if (level == Diagnostics.LogLevel.Warning) warnings.Add(line); };
        var (_, animator, probe) = Make(host, a =>
        {
            a.AddState("idle", AnimationRecipes.Idle, loop: true);
            a.AddState("mystery", "no such recipe", endEvent: "MysteryEnd");
            a.AddState("fade", AnimationRecipes.FadeOut, duration: 0.25f, endEvent: "FadeEnd");   // nothing on the object has an alpha
        });

        animator.Play("mystery");
        Assert.Equal(["MysteryEnd"], probe.Heard);   // a clip of no length ends as it starts
        animator.Play("fade");
        host.Step(3);
        Assert.Equal(["MysteryEnd", "FadeEnd"], probe.Heard);

        // A state that does not exist leaves the animator where it was: in "fade", which has ended
        // but has no next state. The warning quotes the name.
        animator.Play("nowhere");
        Assert.Equal("fade", animator.CurrentState);
        Assert.Contains(warnings, w => w.Contains("no such recipe"));
        Assert.Contains(warnings, w => w.Contains("\"nowhere\""));
        Assert.Contains(warnings, w => w.Contains("IAlphaTweenTarget"));
    }

    [Fact]
    public void A_clip_whose_target_dies_or_whose_recipe_throws_still_raises_its_end_event()
    {
        // The throwing recipe ends up as a logged error, which the test reads at its end, so the
        // host must not fail on one.
        using var host = HeadlessHost.Create(delta: Delta, failOnLoggedError: false);
        var recipes = AnimationRecipes.Of(host.Runtime);
        recipes.Register("swing arm", static (in AnimationClipContext c) =>
            c.Transform.Find("Arm")!.TweenLocalRotateBy(90f, c.DurationOr(1f)));
        recipes.Register("broken", static (in AnimationClipContext c) => throw new InvalidOperationException("bad recipe"));
        var (obj, animator, probe) = Make(host, a =>
        {
            a.AddState("idle", AnimationRecipes.Idle, loop: true);
            a.AddState("swing", "swing arm", endEvent: "SwingEnd");
            a.AddState("broken", "broken", endEvent: "BrokenEnd");
        });
        // The recipe looks for the arm when the state is entered, so it has to be a child before
        // Play("swing").
        var arm = new SceneObject("Arm", obj.Transform);
        animator.Play("swing");
        host.Step(2);

        // The swing is 0.25 s into its 1 s, and two more steps do not finish it, so SwingEnd can
        // come only from the loss of its target.
        SceneObject.Destroy(arm);
        host.Step(2);
        Assert.Equal(["SwingEnd"], probe.Heard);

        // The exception does not reach the caller of Play: it is logged, and BrokenEnd is raised
        // before Play returns.
        animator.Play("broken");
        Assert.Equal(["SwingEnd", "BrokenEnd"], probe.Heard);
        Assert.Contains("bad recipe", host.Runtime.Log.FirstError);
    }

    [Fact]
    public void The_fade_recipes_drive_the_objects_alpha_target()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var graphic = new Tests.Tweens.FakeGraphic();
        var animator = new Animator();
        animator.AddState("in", AnimationRecipes.FadeIn, duration: 0.5f);
        // Set before the object is created, since creation enters the state and puts alpha at 0.
        // Linear makes alpha 0.5 after 0.25 s of the 0.5 s.
        animator.States[0].Ease = Ease.Linear;
        host.Scene.Create("label", animator, graphic);

        Assert.Equal(0f, graphic.Alpha);
        host.Step(2);
        Assert.Equal(0.5f, graphic.Alpha, Tolerance);
        host.Step(4);
        Assert.Equal(1f, graphic.Alpha);
    }

    [Fact]
    public void A_clone_of_a_playing_animator_starts_fresh_and_plays_on_its_own()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var (obj, animator, probe) = Make(host, Bumper);
        animator.SetTrigger("bump");
        host.Step(2);

        var copy = SceneObject.Instantiate(obj);   // mid-bump: the copy's rest size is the size it was made at
        // Read before the copy's own bump starts, as this is the size that bump must return to,
        // not the source's size of one.
        var copyRest = copy.Transform.LocalScale;
        var copyAnimator = copy.GetComponent<Animator>()!;
        var copyProbe = copy.GetComponent<EventProbe>()!;
        Assert.Equal("idle", copyAnimator.CurrentState);

        copyAnimator.SetTrigger("bump");
        host.Step(30);
        // The source finishes its bump and the copy plays its own, so each probe hears one end;
        // state shared between them would upset these counts.
        Assert.Equal(["BumpDone"], probe.Heard);
        Assert.Equal(1, copyProbe.Count("BumpDone"));
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(copyRest, copy.Transform.LocalScale);
    }

    [Fact]
    public void Parameter_ids_are_stable_across_runs()
    {
        // The literal pins the value: string.GetHashCode differs between processes on .NET, and
        // comparing two calls within one run could not show that. The constant is above
        // int.MaxValue, hence unchecked.
        Assert.Equal(unchecked((int)0xE40C292C), Animator.StringToHash("a"));
        Assert.Equal(Animator.StringToHash("Active 1"), Animator.StringToHash("Active 1"));
        Assert.NotEqual(Animator.StringToHash("Active 1"), Animator.StringToHash("Active 2"));
    }

    [Fact]
    public void A_steady_frame_of_playing_animators_allocates_nothing()
    {
        using var host = HeadlessHost.Create(delta: 0.02f);
        var animators = new List<Animator>();
        for (int i = 0; i < 6; i++)
        {
            var animator = new Animator();
            host.Scene.Create($"pulsing {i}", animator);
            Setup(animator);
            void Setup(Animator a)
            {
                a.AddState(new AnimatorState
                {
                    Name = "pulse", Clip = AnimationRecipes.Pulse, Loop = true,
                    Events = { new AnimationEventMarker { Time = 0.5f, Name = "beat" } },
                });
                a.AddState("bump", AnimationRecipes.Bump, duration: 0.3f, next: "pulse");
                a.AddBoolTransition("*", "pulse", "on", true);
            }
            animator.SetBool("on", true);
            animators.Add(animator);
        }
        // Warm-up: one-time allocations, such as those of first calls and growing lists, must be
        // over before counting starts.
        host.Step(20);

        // Counts this thread alone, so tests running in parallel do not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            host.Runtime.RunFrame(0.02f);
            // The 6 matches the number of animators made above. Setting a bool to the value it
            // already has must not allocate either.
            animators[i % 6].SetBool("on", true);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
