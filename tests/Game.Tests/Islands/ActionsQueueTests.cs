/*
 * Drives two priority queues by hand. The action queue moves only through Update, one call
 * standing for a frame, and a log shows which action started and when. The animation queue has no
 * update step and is judged by which animators are enabled right after each Add or Remove. A
 * running action keeps its turn until it reports completion, whereas a playing animation yields at
 * once to a higher priority.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Game.Islands.Actions;

namespace Grainfall.Game.Tests.Islands;

public sealed class ActionsQueueTests
{
    /// <summary>
    /// Logs its priority when started and can be held incomplete until the test sets Completed,
    /// which blocks the queue for as long as the test needs.
    /// </summary>
    private sealed class Recorded(List<string> log, int priority, bool completesAtOnce = false) : IAction
    {
        public bool Completed;

        public int GetPriority() => priority;

        public void Execute()
        {
            log.Add(priority.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Completed |= completesAtOnce;
        }

        public bool IsCompleted() => Completed;
    }

    [Fact]
    public void The_highest_priority_runs_first_one_a_frame_and_each_waits_for_the_one_before()
    {
        var log = new List<string>();
        var queue = new ActionsQueue();
        var low = new Recorded(log, 30);
        var high = new Recorded(log, 80);
        queue.Add(low);
        queue.Add(high);

        queue.Update();
        Assert.Equal(new[] { "80" }, log);
        queue.Update();
        Assert.Equal(new[] { "80" }, log);   // 80 has not reported completion

        // 200 arrives while 80 is still running, so it cannot interrupt and only overtakes the
        // waiting 30. The Update that finds 80 completed also starts 200.
        var urgent = new Recorded(log, 200);
        queue.Add(urgent);
        high.Completed = true;
        queue.Update();
        Assert.Equal(new[] { "80", "200" }, log);
        urgent.Completed = true;
        queue.Update();
        Assert.Equal(new[] { "80", "200", "30" }, log);
        // 30 has started but not completed, and Waiting is already empty: an action leaves the
        // list when it starts.
        Assert.Empty(queue.Waiting);
    }

    [Fact]
    public void An_action_that_completes_inside_its_start_lets_the_next_start_a_frame_later_and_one_that_never_completes_holds_the_rest()
    {
        var log = new List<string>();
        var queue = new ActionsQueue();
        queue.Add(new SimpleAction(100, done => { log.Add("tutorial"); done.OnCompletion(); }));
        queue.Add(new SimpleAction(50, _ => log.Add("welcome")));
        queue.Add(new SimpleAction(6, _ => log.Add("wheel")));

        queue.Update();
        Assert.Equal(new[] { "tutorial" }, log);
        queue.Update();
        Assert.Equal(new[] { "tutorial", "welcome" }, log);
        // The welcome action never calls OnCompletion, so further frames start nothing and the
        // wheel alone is left waiting.
        for (int frame = 0; frame < 10; frame++)
            queue.Update();
        Assert.Equal(new[] { "tutorial", "welcome" }, log);
        Assert.Single(queue.Waiting);
    }

    [Fact]
    public void Only_the_highest_button_animation_plays_and_the_next_takes_over_as_each_is_removed()
    {
        using var game = TestGame.Create();
        Animator Make(string name) => new SceneObject(name).AddComponent(new Animator());
        var play = Make("Play");
        var build1 = Make("Build 1");
        var build2 = Make("Build 2");
        var queue = new ExclusiveAnimationQueue();
        queue.Add(play, IslandSceneButtonsAnimationPriorities.ButtonPlay);
        queue.Add(build1, IslandSceneButtonsAnimationPriorities.ButtonBuild);
        queue.Add(build2, IslandSceneButtonsAnimationPriorities.ButtonBuild);

        Assert.False(play.Enabled);
        // Both builds share one priority, so either may be the one playing; the test names them
        // first and second from what it finds.
        Assert.Equal(1, new[] { build1, build2 }.Count(a => a.Enabled));
        var first = build1.Enabled ? build1 : build2;
        var second = first == build1 ? build2 : build1;
        queue.Remove(first);
        Assert.True(second.Enabled);
        Assert.False(play.Enabled);
        queue.Remove(second);
        Assert.True(play.Enabled);
        queue.Remove(second);   // not queued any more: nothing happens
        Assert.True(play.Enabled);
        // The play animator is still queued here, and adding it again throws instead of changing
        // its priority.
        Assert.Throws<ArgumentException>(() => queue.Add(play, 1));
    }

    [Fact]
    public void A_destroyed_build_animation_left_in_the_queue_keeps_the_play_button_still()
    {
        using var game = TestGame.Create();
        var play = new SceneObject("Play").AddComponent(new Animator());
        var build = new SceneObject("Build").AddComponent(new Animator());
        var queue = new ExclusiveAnimationQueue();
        queue.Add(build, IslandSceneButtonsAnimationPriorities.ButtonBuild);
        // Destroying the object does not take its entry out of the queue, so the dead animator
        // keeps the top place and holds back lower ones. An owner has to call Remove itself.
        SceneObject.DestroyImmediate(build.SceneObject);

        queue.Add(play, IslandSceneButtonsAnimationPriorities.ButtonPlay);

        Assert.False(play.Enabled);
    }
}
