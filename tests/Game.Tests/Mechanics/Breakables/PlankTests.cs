/*
 * Breaks planks by impact, by weight and by direct call, and checks that those lying undisturbed
 * stay whole. The free planks come from the Plank helper, which hangs them weightless in the air,
 * while the slot cases describe a level chunk in JSON and look the plank up by its slot's name. A
 * break shows first as animationPlaying, and the pieces are gone a second or so later, which is
 * why several checks look at both the flag and whether the plank is alive.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Tests.Mechanics.Breakables;

/// <summary>Planks in the air over a real level: a hard hit breaks a plank only once it has travelled far
/// enough from where it lay; a broken plank falls in two shrinking halves, a held one shrinks away.</summary>
public sealed class PlankTests
{
    /// <summary>
    /// Each failing row changes one value of a passing one. At 9 speed, 6 travelled breaks and 4
    /// does not; at 6 travelled, speed 7 is too slow. With the easier break, speed 4 is enough
    /// after 1.5 but not after 0.5.
    /// </summary>
    public static readonly TheoryData<bool, float, float, bool> Hits = new()
    {
        // easier break, distance travelled, relative speed of the hit, breaks
        { false, 6f, 9f, true },
        { false, 4f, 9f, false },
        { false, 6f, 7f, false },
        { true, 1.5f, 4f, true },
        { true, 0.5f, 4f, false },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void A_plank_breaks_under_a_hard_hit_only_after_travelling_far_enough(bool easier, float travelled, float speed, bool breaks)
    {
        using var world = new MechanismWorld();
        var plank = Plank(world, new Vector2(0f, 14f), easier);
        // These frames let the plank settle at y 14 as the place it lay, from which the distance
        // is measured. Moving it sooner would leave nothing travelled.
        world.Frames(2);
        // carried off from where it lay, held still in the air
        plank.Rigidbody.Position = new Vector2(0f, 14f - travelled);
        plank.Rigidbody.BodyType = RigidbodyType2D.Kinematic;
        world.Frames(1);

        // The ball starts 0.4 above the moved plank, for example at 8.4 over a plank at 8, and
        // without gravity it arrives at the speed the row gives.
        var ball = world.Ball(new Vector2(0f, 14.4f - travelled), new Vector2(0f, -speed));
        ball.Rigidbody!.GravityScale = 0f;
        world.Frames(3);

        Assert.Equal(breaks, plank.Destroyer.animationPlaying);
        if (!breaks)
            return;
        var halves = world.Level.SceneObject.GetComponentsInChildren<PlankDestroyer>();
        // Two is the full count under the level, so the broken plank must not remain beside its
        // halves as a third.
        Assert.Equal(2, halves.Count);
        Assert.All(halves, h => Assert.Equal(1.2f, h.Transform.LocalScale.X, 2));
        world.Seconds(1.2f);
        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<PlankDestroyer>());
    }

    [Fact]
    public void A_held_plank_gives_way_under_gathered_balls_and_shrinks_away()
    {
        using var world = new MechanismWorld("""
            { "name": "Plank Slot", "transform": { "position": [0, 8] },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "PlankCrush", "size": [2.4, 0.2] } } ] },
            """);
        var plank = world.Find<PlankDestroyer>("Plank Slot");
        world.Frames(5);
        Assert.False(plank.animationPlaying);
        // Twelve balls in columns 0.3 apart: seven from x -0.9 to 0.9 at height 8.4, then five
        // more at 8.7.
        for (int i = 0; i < 12; i++)
            world.Ball(new Vector2(-0.9f + 0.3f * (i % 7), 8.4f + 0.3f * (i / 7)));
        world.Seconds(1.5f);

        // By this time the plank may be shrinking or already destroyed, and either one proves that
        // the hold gave way.
        Assert.True(plank.animationPlaying || !plank.IsAlive, "the balls' weight snapped its hold");
        world.Seconds(1f);
        Assert.False(plank.IsAlive);
    }

    [Fact]
    public void A_plank_in_its_slot_rests_in_its_cavity_in_the_sand()
    {
        using var world = new MechanismWorld("""
            { "name": "Plank Slot", "transform": { "position": [0.4, 3], "angle": 8 },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Plank", "size": [2.4, 0.2] } } ] },
            """);
        var plank = world.Find<PlankDestroyer>("Plank Slot");
        world.Seconds(2f);

        Assert.True(plank.IsAlive);
        Assert.InRange(plank.Transform.Position.Y, 2.8f, 3f);
        Assert.Equal(0.4f, plank.Transform.Position.X, 1);
    }

    [Theory]
    [InlineData("C1/Level Intro Plank")]
    [InlineData("C1/Level PlankCrush")]
    [InlineData("C1/Level 22")]
    public void The_plank_of_a_level_named_for_it_breaks_when_the_level_is_played(string entry)
    {
        using var world = new Content.LevelPlayWorld();
        world.Player.Play(entry);

        // Passes when no plank is left, or when each one left is already in its breaking
        // animation.
        Assert.DoesNotContain(world.Level!.SceneObject.GetComponentsInChildren<PlankDestroyer>(), p => !p.animationPlaying);
    }

    [Fact]
    public void A_plank_that_is_already_breaking_ignores_the_truck_and_further_hits()
    {
        using var world = new MechanismWorld();
        var plank = Plank(world, new Vector2(0f, 14f), easier: false);
        world.Frames(2);
        plank.Destroyer.DestroyNicely();
        var halves = world.Level.SceneObject.GetComponentsInChildren<PlankDestroyer>();
        // Calling it on halves that are already falling must change nothing: a second split would
        // raise the count above two.
        Assert.All(halves, h => h.DestroyNicely());
        world.Frames(1);
        Assert.Equal(2, world.Level.SceneObject.GetComponentsInChildren<PlankDestroyer>().Count);
        Assert.Null(world.Level.SceneObject.GetComponentsInChildren<BombStaticPlankInteraction>().FirstOrDefault());
    }

    /// <summary>
    /// Gravity is turned off so the plank stays where it was put, and durability is fixed at 1 so
    /// that only the distance, the speed and the easier flag decide a hit. The destroyer may sit
    /// below the placed root, and the body returned is the one on the destroyer's own object.
    /// </summary>
    private static (PlankDestroyer Destroyer, Rigidbody2D Rigidbody) Plank(MechanismWorld world, Vector2 at, bool easier)
    {
        var root = world.Place(BreakableTemplates.PlankPath, at);
        var destroyer = root.GetComponentInChildren<PlankDestroyer>()!;
        destroyer.EasierBreak = easier;
        destroyer.Durability = 1f;
        var body = destroyer.GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        return (destroyer, body);
    }
}
