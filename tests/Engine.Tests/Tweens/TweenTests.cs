/*
 * Covers the life of a single tween: easing, delay, loops, time scale, completion, killing and the
 * death of its target, plus the cost per frame. A test creates a headless host, starts tweens on a
 * scene object or on a plain Box, steps whole frames and compares values, counters or callback
 * logs. Time moves only through the host, so a frame count gives an exact tween time. Starter
 * creates a tween from inside a frame, and the last test measures allocations while endless tweens
 * run.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Tweens;

using Tweens = Grainfall.Engine.Tweens.Tweens;   // inside Grainfall.Engine.* the bare name is the namespace

public class TweenTests
{
    private const float Delta = 0.125f;   // exact in binary, so times add up exactly
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// A fresh host per test keeps time, scene and running tweens apart. Tests that need another
    /// frame length or error handling call HeadlessHost.Create themselves.
    /// </summary>
    private static HeadlessHost NewHost() => HeadlessHost.Create(delta: Delta);

    /// <summary>
    /// A plain value for the getter and setter passed to Tweens.To, so easing and loops can be
    /// tested without a transform.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The tween runs from 0 to 1 in 1 s, so the eased fraction is frames / 8. InQuart at 4 frames
    /// is 0.5 to the fourth power, 0.0625; OutCubic is 1 - 0.5³ = 0.875. The 8-frame rows check
    /// that the overshooting eases still land on 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 4, 0.5f)]
    [InlineData(Ease.InQuad, 4, 0.25f)]
    [InlineData(Ease.OutQuad, 4, 0.75f)]
    [InlineData(Ease.InOutQuad, 2, 0.125f)]        // 2·0.25²
    [InlineData(Ease.InOutQuad, 6, 0.875f)]        // 1 − 2·0.25²
    [InlineData(Ease.InQuart, 4, 0.0625f)]
    [InlineData(Ease.OutCubic, 4, 0.875f)]
    [InlineData(Ease.OutBack, 6, 1.0641366f)]      // past the end on the way: the overshoot
    [InlineData(Ease.OutElastic, 1, 1.3641170f)]   // 2^-1.25 · sin(0.5 · 2π/3) + 1: the spring's first swing
    [InlineData(Ease.InBack, 2, -0.06413f)]        // pulls back below the start first
    [InlineData(Ease.OutElastic, 8, 1f)]
    [InlineData(Ease.OutBack, 8, 1f)]
    public void A_value_follows_its_ease_and_lands_on_the_end(Ease ease, int frames, float expected)
    {
        using var host = NewHost();
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(ease);

        host.Step(frames);

        Assert.Equal(expected, box.Value, Tolerance);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_unscaled_ones_go_on()
    {
        using var host = NewHost();
        var scaled = host.Scene.Create("scaled");
        var unscaled = host.Scene.Create("unscaled");
        scaled.Transform.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        unscaled.Transform.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetUnscaledTime();
        // Both tweens reach 0.25 before time is frozen, so what differs afterwards comes from the
        // time scale alone.
        host.Step(2);
        host.Runtime.Time.TimeScale = 0f;

        // Four frames at scale 0 add nothing to the scaled tween, while the unscaled one goes from
        // 0.25 to 0.75.
        host.Step(4);

        Assert.Equal(0.25f, scaled.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(0.75f, unscaled.Transform.LocalPosition.X, Tolerance);

        // At double speed a single frame counts as 0.25 s, taking the scaled tween from 0.25 to
        // 0.5. It resumes where it stopped, without catching up.
        host.Runtime.Time.TimeScale = 2f;
        host.Step(1);
        Assert.Equal(0.5f, scaled.Transform.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_delayed_tween_holds_still_then_starts_from_the_value_it_finds()
    {
        using var host = NewHost();
        var obj = host.Scene.Create("o");
        var tween = obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        host.Step(2);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        obj.Transform.LocalPosition = new Vector3(2f, 0f, 0f);   // moved by game code during the delay
        host.Step(2);                                             // delay over: start read as 2
        Assert.Equal(2f, tween.StartValue.X);

        // Half of the 1 s move from 2 to 10 gives 6. A start read when the tween was made would
        // give 5.
        host.Step(4);
        Assert.Equal(6f, obj.Transform.LocalPosition.X, Tolerance);
    }

    /// <summary>
    /// A loop takes 1 s, so frames / 8 gives the loops played. In a yoyo the second loop runs
    /// backwards: 1.25 s is a quarter of the way back, at 0.75.
    /// </summary>
    [Theory]
    //                 loops  type              frames  expected
    [InlineData(3, LoopType.Restart, 10, 0.25f)]   // 1.25 s: second loop, a quarter in
    [InlineData(3, LoopType.Yoyo, 10, 0.75f)]      // 1.25 s: coming back
    [InlineData(3, LoopType.Yoyo, 18, 0.25f)]      // 2.25 s: forward again
    [InlineData(2, LoopType.Restart, 40, 1f)]      // ended on the end
    [InlineData(2, LoopType.Yoyo, 40, 0f)]         // an even yoyo ends back at the start
    [InlineData(3, LoopType.Yoyo, 40, 1f)]
    public void Loops_restart_or_come_back(int loops, LoopType type, int frames, float expected)
    {
        using var host = NewHost();
        var box = new Box();
        int completed = 0;
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        host.Step(frames);

        Assert.Equal(expected, box.Value, Tolerance);
        // With 1 s loops the loop count is also the total time in seconds. 40 frames are 5 s and
        // complete either count once; 10 or 18 frames fall short of 3 s and must not complete.
        Assert.Equal(frames * Delta >= loops ? 1 : 0, completed);
    }

    [Fact]
    public void Endless_loops_never_complete_and_stop_when_killed()
    {
        using var host = NewHost();
        var box = new Box();
        int completed = 0, killed = 0;
        // A loop count of -1 means no end. After ten 0.5 s loops the yoyo is going forward again,
        // so the remaining 0.125 s puts the value at 0.25.
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completed++).OnKill(() => killed++);

        host.Step(41);   // 5.125 s: 10 loops and a quarter
        Assert.True(tween.IsPlaying);
        Assert.Equal(0.25f, box.Value, Tolerance);

        tween.Kill();
        // Further frames show that the killed tween no longer writes to the box.
        host.Step(4);
        Assert.Equal(0.25f, box.Value, Tolerance);
        Assert.Equal((0, 1), (completed, killed));
    }

    [Fact]
    public void Completion_runs_once_and_the_end_callbacks_come_in_order()
    {
        using var host = NewHost();
        var obj = host.Scene.Create("o");
        var log = new List<string>();
        var tween = obj.Transform.TweenScale(2f, 0.5f)
            .OnUpdate(() => log.Add("update"))
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

        // The 0.5 s tween takes four frames, hence four updates; the other 16 frames must add
        // nothing. The last update comes before complete, and kill closes the list.
        host.Step(20);
        // The tween has already ended, so neither this nor the Kill below may run a callback
        // again.
        tween.Complete();
        tween.Kill(complete: true);

        Assert.Equal(["update", "update", "update", "update", "complete", "kill"], log);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.True(tween.IsComplete);
        // The manager must also let go of the finished tween, not just stop moving it.
        Assert.Equal(0, TweenManager.Of(host.Runtime).PlayingCount);
    }

    [Fact]
    public void Kill_with_complete_lands_on_the_end_and_without_stays_put()
    {
        using var host = NewHost();
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b");
        int aCompleted = 0, bCompleted = 0;
        var aTween = a.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => aCompleted++);
        b.Transform.TweenLocalMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => bCompleted++);
        // After 0.25 s both are at 1 of 4. The plain kill leaves a there, while killing with
        // complete moves b to 4 and runs its OnComplete.
        host.Step(2);

        aTween.Kill();
        // Kill by target returns how many tweens it ended.
        Assert.Equal(1, Tweens.Kill(b.Transform, complete: true));

        Assert.Equal((1f, 0), (a.Transform.LocalPosition.X, aCompleted));
        Assert.Equal((4f, 1), (b.Transform.LocalPosition.X, bCompleted));
        Assert.False(Tweens.IsPlaying(a.Transform));
    }

    [Fact]
    public void Kill_by_target_takes_only_that_targets_tweens_and_an_object_stands_for_all_on_it()
    {
        using var host = NewHost();
        var a = host.Scene.Create("a", new FakeGraphic());
        var b = host.Scene.Create("b");
        var graphic = a.GetComponent<FakeGraphic>()!;
        var move = a.Transform.TweenLocalMoveX(1f, 1f);
        var fade = graphic.TweenFade(0f, 1f);
        var other = b.Transform.TweenLocalMoveX(1f, 1f);

        // The graphic sits on the same scene object as the moving transform, yet killing by the
        // graphic must end only the fade.
        Assert.Equal(1, Tweens.Kill(graphic));
        Assert.True(move.IsPlaying);
        Assert.True(fade.IsKilled);

        // Passing the scene object reaches the tween on its transform. The count is 1 because the
        // fade is already dead.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.True(move.IsKilled);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void A_tween_dies_with_its_target_without_completing()
    {
        using var host = NewHost();
        var obj = host.Scene.Create("o", new FakeGraphic());
        var graphic = obj.GetComponent<FakeGraphic>()!;
        // This target has no scene object, so the tween can learn of its death only through
        // IsAlive.
        var loose = new LooseAlphaTarget();
        var log = new List<string>();
        var move = obj.Transform.TweenLocalMoveX(1f, 1f).OnComplete(() => log.Add("move complete")).OnKill(() => log.Add("move kill"));
        var color = graphic.TweenColor(Color.Red, 1f).OnKill(() => log.Add("color kill"));
        var alpha = loose.TweenFade(0f, 1f).OnKill(() => log.Add("loose kill"));
        host.Step(2);

        SceneObject.Destroy(obj);   // deferred to the end of the frame; the tweens see it in the next pass
        loose.IsAlive = false;
        host.Step(1);
        // Read after the frame that kills the move, so the later comparison shows that nothing
        // moves the transform any more.
        float xAtDeath = obj.Transform.LocalPosition.X;
        host.Step(4);

        Assert.True(move.IsKilled && color.IsKilled && alpha.IsKilled);
        // The kills come in the order the tweens were made, and "move complete" must be absent.
        Assert.Equal(["move kill", "color kill", "loose kill"], log);
        Assert.Equal(xAtDeath, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_tween_made_during_a_frame_moves_from_the_next_frame()
    {
        using var host = NewHost();
        var obj = host.Scene.Create("o");
        var starter = new Starter(obj.Transform);
        host.Scene.Create("starter", starter);

        host.Step(1);   // Update makes the tween; the pass of this frame leaves it
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        host.Step(1);
        Assert.Equal(0.125f, obj.Transform.LocalPosition.X, Tolerance);
    }

    /// <summary>
    /// Starts a move from its own Update, which places the creation inside a running frame instead
    /// of between two.
    /// </summary>
    private sealed class Starter(Transform target) : Behaviour
    {
        /// <summary>
        /// Limits the work to the first Update. Without it a new 1 s tween would start on the same
        /// transform every frame.
        /// </summary>
        private bool _started;

        protected internal override void Update()
        {
            if (_started)
                return;
            _started = true;
            target.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_still_ends()
    {
        // The host must accept a logged error here, since the exception thrown by OnComplete is
        // expected to end up in the log.
        using var host = HeadlessHost.Create(delta: Delta, failOnLoggedError: false);
        var box = new Box();
        int killed = 0;
        var tween = Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f)
            .OnComplete(() => throw new InvalidOperationException("boom"))
            .OnKill(() => killed++);

        host.Step(4);

        // The exception must not cut the ending short: the tween counts as complete, OnKill still
        // runs and the value is on its end.
        Assert.True(tween.IsComplete);
        Assert.Equal(1, killed);
        Assert.Equal(1f, box.Value);
        Assert.Contains("boom", host.Runtime.Log.FirstError);
    }

    [Fact]
    public void Bad_durations_and_delays_become_zero_instead_of_breaking_the_timeline()
    {
        using var host = NewHost();
        var box = new Box();
        int completed = 0;
        // A NaN duration would spoil later time sums and comparisons, and a negative delay would
        // shift the start. With both taken as zero, the first frame sets the end value and
        // completes once.
        Tweens.To(() => box.Value, v => box.Value = v, 1f, float.NaN).SetDelay(-3f).OnComplete(() => completed++);

        host.Step(1);

        Assert.Equal((1f, 1), (box.Value, completed));
    }

    [Fact]
    public void Running_tweens_and_sequences_allocate_nothing_per_frame()
    {
        using var host = HeadlessHost.Create(delta: 0.02f);
        var objects = new SceneObject[8];
        for (int i = 0; i < objects.Length; i++)
            objects[i] = host.Scene.Create($"o{i}", new FakeGraphic());
        // The tweens loop without end so that they are still running during the measured frames,
        // and they mix kinds, eases and loop types to cover different update paths.
        objects[0].Transform.TweenLocalMove(new Vector3(1f, 2f, 0f), 1f).SetLoops(-1, LoopType.Yoyo);
        objects[1].Transform.TweenScale(2f, 0.7f).SetEase(Ease.OutElastic).SetLoops(-1);
        objects[2].Transform.TweenLocalRotateBy(720f, 1.3f).SetLoops(-1);
        objects[3].Transform.TweenShakeRotation(0.9f, 15f).SetLoops(-1);
        objects[4].Transform.TweenLocalJump(new Vector3(3f, 0f, 0f), 1f, 2, 1.1f).SetLoops(-1, LoopType.Yoyo);
        objects[5].GetComponent<FakeGraphic>()!.TweenColor(Color.Red, 0.6f).SetLoops(-1, LoopType.Yoyo).SetUnscaledTime();
        int ticks = 0;
        // One loop takes 0.4 + 0.2 + 0.5 = 1.1 s. The callback at 0.4 s comes round five times in
        // the 260 frames, 5.2 s, of the whole test.
        Tweens.Sequence()
            .Append(objects[6].Transform.TweenLocalMoveX(2f, 0.4f))
            .Join(objects[6].GetComponent<FakeGraphic>()!.TweenFade(0f, 0.3f))
            .AppendCallback(() => ticks++)
            .AppendInterval(0.2f)
            .Append(objects[7].Transform.TweenPunchScale(new Vector3(0.3f), 0.5f))
            .SetLoops(-1, LoopType.Restart);
        host.Step(60);   // warm up: first calls, list growth

        // Counts only what this thread allocates, so tests running on other threads don't disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
            host.Runtime.RunFrame(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that the sequence really looped; zero allocations would prove little if nothing
        // had been running.
        Assert.True(ticks > 3);
        Assert.Equal(0, allocated);
    }
}
