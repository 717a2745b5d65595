/*
 * Drives tween sequences frame by frame on a headless host and checks the timeline they form:
 * where parts and callbacks fall, how loops replay them, and how completing or killing the whole
 * affects them. A test builds the sequence in full first, then calls host.Step, which advances
 * time by Delta per frame, and reads transforms, counters or logs. Building must come before
 * stepping, because a sequence refuses new parts once it has run. The tests share only the two
 * constants; hosts, objects and counters are local to a test.
 */
using System.Numerics;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Tweens;

using Tweens = Grainfall.Engine.Tweens.Tweens;   // inside Grainfall.Engine.* the bare name is the namespace

public class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame times add up without rounding. That lets
    /// the first test compare Duration and the logged Elapsed texts exactly.
    /// </summary>
    private const float Delta = 0.125f;
    private const float Tolerance = 1e-4f;

    [Fact]
    public void Append_join_insert_and_callbacks_fire_in_time_order()
    {
        // Timeline: a's move covers 0 to 1 s and b's joined move 0 to 0.5 s, the gap lasts until
        // 1.5 s and b's rise until 1.75 s.
        using var host = HeadlessHost.Create(delta: Delta);
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b");
        var log = new List<string>();
        var sequence = Tweens.Sequence();
        // Reads Elapsed when the callback runs, not when it is added. The invariant culture keeps
        // the decimal point fixed, as the expected log is compared as text.
        void Note(string what) => log.Add($"{what}@{sequence.Elapsed.ToString(System.Globalization.CultureInfo.InvariantCulture)}");

        sequence
            .AppendCallback(() => Note("start"))
            .Append(a.Transform.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => Note("a")))
            .Join(b.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("b")))
            .AppendCallback(() => Note("after a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => Note("after gap"))
            .Append(b.Transform.TweenLocalMoveY(2f, 0.25f).SetEase(Ease.Linear).OnComplete(() => Note("b up")))
            .InsertCallback(0.25f, () => Note("quarter"))
            .OnComplete(() => Note("done"));

        Assert.Equal(1.75f, sequence.Duration);
        // Two frames make 0.25 s: a is a quarter through its 1 s move, b halfway through its 0.5 s
        // one.
        host.Step(2);
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(0.5f, b.Transform.LocalPosition.X, Tolerance);
        host.Step(20);

        // The callback at time zero logs 0.125 because it first runs in the first frame's pass.
        // Where times tie, the order still matters: a part's own completion comes before the
        // callback appended after it, and the last part's before the sequence's.
        Assert.Equal(["start@0.125", "quarter@0.25", "b@0.5", "a@1", "after a@1", "after gap@1.5", "b up@1.75", "done@1.75"], log);
        Assert.Equal(new Vector3(1f, 2f, 0f), b.Transform.LocalPosition);
    }

    [Fact]
    public void Appended_moves_chain_each_starting_where_the_last_one_left()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        Tweens.Sequence()
            .Append(obj.Transform.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(obj.Transform.TweenLocalMoveX(3f, 1f).SetEase(Ease.Linear));

        // 12 frames are 1.5 s, halfway through the second move. It must start from the 1 left by
        // the first, giving 1 + (3 - 1) / 2 = 2; a start read at build time would be 0 and give
        // 1.5.
        host.Step(12);

        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_parts_and_callbacks_each_loop()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        // ticks counts passes over the callback at 0.5 s, once per loop; completed counts only the
        // end of the whole sequence.
        int ticks = 0, completed = 0;
        Tweens.Sequence()
            .Append(obj.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .Append(obj.Transform.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completed++);

        host.Step(10);   // 1.25 s: second loop, halfway up the first move again
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, Tolerance);
        Assert.Equal(1, ticks);

        // 30 frames are 3.75 s, past the three 1 s loops, so the position rests on the end of the
        // last one.
        host.Step(20);
        Assert.Equal((3, 1), (ticks, completed));
        Assert.Equal(2f, obj.Transform.LocalPosition.X, Tolerance);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_over_its_parts_and_a_nested_one_keeps_its_place()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        // The inner sequence lasts 0.75 s, a gap and then the scale, so the outer timeline is 1.25
        // s long and turns round there. On the way back, the timeline position is 2.5 s minus the
        // time run.
        var inner = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(obj.Transform.TweenScale(3f, 0.5f).SetEase(Ease.Linear));
        Tweens.Sequence()
            .Append(obj.Transform.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(inner)
            .SetLoops(2, LoopType.Yoyo);

        host.Step(8);    // 1 s: forward, inner half through its scale
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        host.Step(4);    // 1.5 s: backward, at 1 s of the timeline again
        Assert.Equal((1f, 2f), (obj.Transform.LocalPosition.X, obj.Transform.LocalScale.X));
        host.Step(2);    // 1.75 s: at 0.75 s, inner back on its start
        Assert.Equal((1f, 1f), (obj.Transform.LocalPosition.X, obj.Transform.LocalScale.X));
        host.Step(4);    // 2.25 s: at 0.25 s of the timeline, the move half undone
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, Tolerance);
        host.Step(10);   // ended back at the start
        Assert.Equal((0f, 1f), (obj.Transform.LocalPosition.X, obj.Transform.LocalScale.X));
    }

    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_still_ahead_in_order()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        var log = new List<string>();
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add("0"))
            .Append(obj.Transform.TweenLocalMoveX(5f, 1f))
            .AppendCallback(() => log.Add("1"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("2"))
            .OnComplete(() => log.Add("done"));
        // Only the callback at time zero has run after 0.25 s, so Complete has to run the other
        // two and then OnComplete, without repeating "0".
        host.Step(2);

        sequence.Complete();

        Assert.Equal(["0", "1", "2", "done"], log);
        Assert.Equal(5f, obj.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_sequence_dies_with_any_parts_target_and_kill_by_target_finds_it()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var a = host.Scene.Create("a");
        var b = host.Scene.Create("b");
        int killedA = 0, completedA = 0;
        var first = Tweens.Sequence()
            .Append(a.Transform.TweenLocalMoveX(1f, 1f))
            .AppendCallback(() => completedA++)
            .OnKill(() => killedA++);
        var second = Tweens.Sequence().Append(b.Transform.TweenLocalMoveX(1f, 1f));
        // One frame gets both sequences running before their targets are taken away.
        host.Step(1);

        SceneObject.Destroy(a);
        Tweens.Kill(b.Transform);
        // The 11 frames reach 1.375 s, beyond the callback at 1 s, so completedA staying 0 shows
        // that the dead sequence did not play on.
        host.Step(10);

        Assert.True(first.IsKilled && second.IsKilled);
        Assert.Equal((1, 0), (killedA, completedA));
    }

    [Fact]
    public void Misuse_is_refused_with_a_message_saying_what_to_do()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        var move = obj.Transform.TweenLocalMoveX(1f, 1f);
        // From here the sequence owns move, so move can neither be killed by itself nor be put
        // into a second sequence.
        var sequence = Tweens.Sequence().Append(move);

        var nested = Assert.Throws<InvalidOperationException>(() => move.Kill());
        Assert.Contains("sequence", nested.Message);
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(move));
        // The sequence has not run yet, so what is refused here is nesting it in itself, not a
        // late append.
        Assert.Throws<InvalidOperationException>(() => sequence.Append(sequence));

        // One frame starts the sequence, which closes it to further parts.
        host.Step(1);
        var late = Assert.Throws<InvalidOperationException>(() => sequence.Append(obj.Transform.TweenScale(2f, 1f)));
        Assert.Contains("build a new sequence", late.Message);
    }

    [Fact]
    public void An_endless_part_plays_one_loop_inside_a_sequence()
    {
        using var host = HeadlessHost.Create(delta: Delta);
        var obj = host.Scene.Create("o");
        int completed = 0;
        var sequence = Tweens.Sequence()
            .Append(obj.Transform.TweenLocalMoveX(1f, 0.5f).SetLoops(-1))
            .OnComplete(() => completed++);

        // An endless part would leave the sequence without an end. It counts as one 0.5 s loop
        // instead, so 1 s of frames completes the sequence exactly once.
        host.Step(8);

        Assert.Equal(0.5f, sequence.Duration);
        Assert.Equal(1, completed);
    }
}
