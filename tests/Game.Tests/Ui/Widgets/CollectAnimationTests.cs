/*
 * Tests the particle flight that carries collected resources from a source to a counter. The
 * constructor places both points and steps once, Create passes their world positions to the
 * factory, and Animate starts the emission. Progress comes back through two events, one per
 * arrival and one at the end, so handlers are attached before Animate. Other tests look directly
 * at the parts the animation owns: its particles, force field and target collider.
 */
using System.Numerics;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Tests.Ui.Root;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Widgets.Collect;

namespace Grainfall.Game.Tests.Ui.Widgets;

public sealed class CollectAnimationTests : IDisposable
{
    /// <summary>
    /// Logged errors must not fail the world by themselves, because one test expects an error;
    /// where none is allowed, the test checks the error list itself.
    /// </summary>
    private readonly UiWorld _world = new(failOnLoggedError: false);
    private readonly RectTransform _source;
    private readonly RectTransform _counter;

    public CollectAnimationTests()
    {
        _source = UiCenter("Source", new Vector2(0f, -500f));
        _counter = UiCenter("Counter", new Vector2(350f, 800f));
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private RectTransform UiCenter(string name, Vector2 at)
    {
        var rt = RectTransform.Create(name, _world.Root);
        // Both anchors sit at the parent's middle, so the anchored position is an offset from the
        // centre.
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = new Vector2(80f);
        return rt;
    }

    /// <summary>
    /// The factory's result may be null; the operator here silences the compiler, so a null would
    /// surface at its first use in a test.
    /// </summary>
    private CollectAnimation Create(ResourceType type, int amount) =>
        CollectAnimationFactory.CreateForResourceType(type, _world.Root.Transform, _source.Transform.Position, _counter.Transform.Position, amount)!;

    [Theory]
    [InlineData(300, 25)]
    [InlineData(25, 25)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void Every_particle_reaches_the_counter_one_per_item_at_most_twenty_five_and_the_end_follows_the_last(int amount, int particles)
    {
        var animation = Create(ResourceType.Hard, amount);
        var arrivals = new List<int>();
        int completed = 0;
        animation.NextCollectableItemReachedTarget += arrivals.Add;
        animation.AnimationComplete += () =>
        {
            // Runs inside the event, at the moment of completion, which is the only point where
            // the order of the last arrival and the end can be seen.
            Assert.Equal(particles, arrivals.Count);   // the end comes after the last arrival, not before
            completed++;
        };

        animation.Animate();
        Assert.Equal(particles, animation.GetParticlesAmount());
        Assert.Empty(arrivals);   // nothing lands at the source
        Assert.True(_world.Game.Host.StepUntil(() => completed > 0, 600));
        // Another second of stepping after completion gives a late arrival or a repeated end event
        // the chance to show up in the checks below.
        _world.StepSeconds(1f);

        // The event passes a running count starting at 1, not the amount carried: an amount of 300
        // yields 1 to 25, and an amount of 3 yields 1, 2, 3.
        Assert.Equal(Enumerable.Range(1, particles), arrivals);
        Assert.Equal(1, completed);
        Assert.Equal(0, animation.Particles!.AliveCount);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void The_parts_stay_on_the_source_and_the_counter_through_the_interface_layout_and_particles_fly_between_them()
    {
        var animation = Create(ResourceType.Hard, 25);
        animation.Animate();
        _world.StepSeconds(0.3f);
        // Forces a layout pass in mid-flight, since the parts live under the interface root and a
        // layout that repositioned them would pull them off the two points.
        UiSystem.Of(_world.Runtime).UpdateLayout();

        Assert.True(Vector3.Distance(_source.Transform.Position, animation.Particles!.Transform.Position) < 0.5f);
        Assert.True(Vector3.Distance(_counter.Transform.Position, animation._targetCollider!.Transform.Position) < 0.5f);
        var flying = animation.Particles.Particles.Where(p => p.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(flying);
        // drawn where they are simulated, not piled on the emitter
        Assert.Contains(flying, p => Vector3.Distance(p.Transform.Position, _source.Transform.Position) > 50f);
    }

    [Fact]
    public void Three_items_leave_within_a_tenth_of_a_second()
    {
        var animation = Create(ResourceType.Soft, 3);
        animation.Animate();
        Assert.Equal(1, animation.Particles!.AliveCount);
        _world.StepSeconds(0.11f);
        // One particle leaves at once and the other two within 0.11 seconds. Arrived ones are
        // added because they no longer count as alive.
        Assert.Equal(3, animation.Particles.AliveCount + CountArrived(animation));
    }

    [Fact]
    public void A_resource_without_its_own_particles_flies_as_soft_currency_and_says_so()
    {
        var animation = Create(ResourceType.ChestKeys, 4);

        Assert.NotNull(animation);
        Assert.True(_world.HasError("CollectAnimationFactory.CreateForResourceType> No material for resource type: chest-keys"));
        Assert.Same(InLevelIcons.Coin, animation.Particles!.Particles[0].Sprite);
        // The gem for hard currency shows that the coin above is a fallback and not the sprite
        // every resource gets.
        Assert.Same(InLevelIcons.Gem, Create(ResourceType.Hard, 1).Particles!.Particles[0].Sprite);
    }

    [Fact]
    public void Destroying_the_animation_takes_its_particles_field_and_volume_with_it()
    {
        var animation = Create(ResourceType.Hard, 10);
        animation.Animate();
        _world.StepSeconds(0.2f);
        // The references are collected while the animation is alive, and in mid-flight, so their
        // fate can be checked after its object is destroyed.
        var parts = new Grainfall.Engine.Component[] { animation.Particles!, animation._forceField!, animation._targetCollider! };

        Grainfall.Engine.SceneObject.Destroy(animation.SceneObject);
        _world.Step();

        Assert.All(parts, p => Assert.False(p.IsAlive));
    }

    private static int CountArrived(CollectAnimation animation) =>
        animation.Particles!.SceneObject.GetComponent<CollectAnimationParticleTrigger>()!.Collected;
}
