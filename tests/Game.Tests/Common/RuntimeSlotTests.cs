/*
 * Checks that static accessors such as GameManager.Instance, Panel.Instance and
 * EventManager.GetInstance answer for whichever Runtime is current, so two games can live side by
 * side. The two-game tests build both through TwoSides, then call MakeCurrent before reading,
 * since the same expression gives another object after the switch. The others cover a newer
 * instance replacing an older one within a game, and a thread with no runtime at all.
 */
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Porting;

namespace Grainfall.Game.Tests.Common;

public sealed class RuntimeSlotTests
{
    private sealed class Panel : MonoSingleton<Panel>
    {
    }

    private sealed record Side(TestGame Game, GameManager Manager, Panel Panel, EventManager Bus);

    // Both hosts exist before either side's objects wake, so each component must register in its own
    // runtime rather than in whichever one happens to be current.
    private static (Side First, Side Second) TwoSides(TestGame first, TestGame second)
    {
        Side Build(TestGame game)
        {
            var manager = game.Host.Scene.Create("Game Manager").AddComponent<GameManager>();
            var panel = game.Host.Scene.Create("Panel").AddComponent<Panel>();
            // The bus is fetched through the current runtime, so this switch must precede
            // EventManager.GetInstance. Moved above the AddComponent calls, it would hide a
            // component that registers in the current runtime instead of its own.
            game.Runtime.MakeCurrent();
            return new Side(game, manager, panel, EventManager.GetInstance);
        }

        // Each side is built under the other's runtime: first's components wake while second is
        // current, then the reverse.
        second.Runtime.MakeCurrent();
        var firstSide = Build(first);
        first.Runtime.MakeCurrent();
        var secondSide = Build(second);
        return (firstSide, secondSide);
    }

    [Fact]
    public void Two_runtimes_side_by_side_each_see_their_own_instances()
    {
        using var first = TestGame.Create();
        using var second = TestGame.Create();
        var (a, b) = TwoSides(first, second);

        // Coming back to a after b shows that using one runtime leaves the other's slots alone.
        foreach (var side in new[] { a, b, a })
        {
            side.Game.Runtime.MakeCurrent();
            Assert.Same(side.Manager, GameManager.Instance);
            Assert.Same(side.Panel, Panel.Instance);
            Assert.Same(side.Bus, EventManager.GetInstance);
        }
        // The loop alone would also pass if both runtimes shared one bus.
        Assert.NotSame(a.Bus, b.Bus);
    }

    [Theory]
    [InlineData(false)]   // destroyed at once
    [InlineData(true)]    // destroyed at the end of the frame
    public void A_destroyed_instance_reads_as_none_in_its_runtime_only(bool deferred)
    {
        using var first = TestGame.Create();
        using var second = TestGame.Create();
        var (a, b) = TwoSides(first, second);

        first.Runtime.MakeCurrent();
        if (deferred)
        {
            SceneObject.Destroy(a.Manager.SceneObject);
            SceneObject.Destroy(a.Panel.SceneObject);
            Assert.Same(a.Manager, GameManager.Instance);   // still alive until the frame ends
            first.Host.Step(frames: 1);
        }
        else
        {
            SceneObject.DestroyImmediate(a.Manager.SceneObject);
            SceneObject.DestroyImmediate(a.Panel.SceneObject);
        }

        Assert.Null(GameManager.Instance);
        Assert.Null(Panel.Instance);
        second.Runtime.MakeCurrent();
        Assert.Same(b.Manager, GameManager.Instance);
        Assert.Same(b.Panel, Panel.Instance);
    }

    [Fact]
    public void An_older_instance_destroyed_after_a_newer_one_woke_leaves_the_newer_in_place()
    {
        using var game = TestGame.Create();
        var older = game.Host.Scene.Create("Panel A").AddComponent<Panel>();
        var newer = game.Host.Scene.Create("Panel B").AddComponent<Panel>();

        // The slot may be cleared only if it still holds the destroyed panel; an unconditional
        // clear would make Panel.Instance null here.
        SceneObject.DestroyImmediate(older.SceneObject);

        Assert.Same(newer, Panel.Instance);
    }

    [Fact]
    public async Task Without_a_runtime_state_is_made_afresh_and_kept_nowhere()
    {
        using var game = TestGame.Create();
        var flow = ExecutionContext.SuppressFlow();   // the worker starts with no current runtime
        var work = Task.Run(() => (Runtime.Current == null, ReferenceEquals(EventManager.GetInstance, EventManager.GetInstance)));
        // Flow must be restored on the thread that suppressed it, so this comes before the await,
        // which may resume elsewhere.
        flow.Undo();
        var (noRuntime, same) = await work;

        Assert.True(noRuntime);
        Assert.False(same);
    }
}
