/*
 * Checks two hinged chains, a stretching rubber band and a bridge of planks, by comparing where
 * neighbouring pieces end. Links collects the band's pieces and End works out a strip's tip from
 * the link's current scale and angle, so gaps are measured on the stretched shape. The band is
 * followed over time as its post moves, then both chains are loaded with balls and must hold them
 * above the sand.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Mechanics.Rotators;

public class BandTests
{
    /// <summary>
    /// A link that carries two hinges would be listed twice without Distinct. The order matters:
    /// callers take the first link as the left end, the last as the right, and neighbours in the
    /// list as joined.
    /// </summary>
    private static List<Transform> Links(SceneObject gum) =>
        gum.GetComponentsInChildren<HingeJoint2D>().Select(j => j.Transform).Distinct().ToList();

    // The end of a link's strip in world space, from the link's current width.
    private static Vector2 End(Transform link, float side) =>
        link.Position2D + Vector2.Transform(new Vector2(side * link.LocalScale.X * BandTemplates.GumLength / BandTemplates.GumLinks / 2f, 0f),
            Matrix3x2.CreateRotation(link.Angle * MathF.PI / 180f));

    [Fact]
    public void The_band_stays_whole_as_its_post_slides_out_and_back_its_links_thinning_by_the_stretch_and_creaking_once_a_stretch()
    {
        using var world = new MechanismWorld();
        var o = world.Place(BandTemplates.MovingGumPath, new Vector2(0f, 2f));
        var gum = o.GetComponent<MovingGum>()!;
        var sound = o.GetComponent<MovingGumStretchSound>()!;
        float longest = 0f;
        // Sixteen steps of a quarter second follow the post for 4 seconds, with the whole chain
        // checked after each step.
        for (int k = 0; k < 16; k++)
        {
            world.Seconds(0.25f);
            var links = Links(o);
            Assert.Equal(BandTemplates.GumLinks, links.Count);
            // The stretch is the distance between the posts over the rest length, so 1 is slack
            // and 1.5 is fully pulled out.
            float r = Vector2.Distance(gum.LeftAttachment!.Position2D, gum.RightAttachment!.Position2D) / BandTemplates.GumLength;
            longest = MathF.Max(longest, r);
            foreach (var link in links)
            {
                Assert.Equal(r, link.LocalScale.X, 0.03f);
                // A link thins by as much as it lengthens: at r 1.5 its X scale is 1.5 and its Y
                // scale 0.5.
                Assert.Equal(2f - r, link.LocalScale.Y, 0.03f);
            }
            Assert.True(Vector2.Distance(End(links[0], -1f), gum.LeftAttachment.Position2D) < 0.05f, $"left end off its post at r {r}");
            Assert.True(Vector2.Distance(End(links[^1], 1f), gum.RightAttachment.Position2D) < 0.05f, $"right end off its post at r {r}");
            for (int i = 0; i + 1 < links.Count; i++)
                Assert.True(Vector2.Distance(End(links[i], 1f), End(links[i + 1], -1f)) < 0.05f, $"links {i} and {i + 1} parted at r {r}");
        }
        // two periods of the post's travel: pulled out to 1.5 times its rest length twice
        Assert.Equal(1f + BandTemplates.GumTravel / BandTemplates.GumLength, longest, 0.03f);
        // One creak for each of the two pulls; a sound started again during a stretch would raise
        // the count.
        Assert.Equal(2, sound.Plays);
    }

    [Fact]
    public void A_ball_dropped_on_the_band_sinks_into_it_and_is_held_above_the_sand()
    {
        using var world = new MechanismWorld();
        var o = world.Place(BandTemplates.MovingGumPath, new Vector2(0f, 7.5f));
        var ball = world.Ball(new Vector2(0.2f, 8.4f));
        world.Seconds(0.6f);
        // the sand's top is at 6: a ball through the band would lie on it
        Assert.True(ball.Transform.Position2D.Y > 6.6f, $"ball at {ball.Transform.Position2D}");
        // Some link must lie more than 0.1 below the height the band was placed at, and below the
        // ball, so the ball is carried by a band that gave way.
        Assert.Contains(Links(o), l => l.Position2D.Y < 7.4f && l.Position2D.Y < ball.Transform.Position2D.Y);
        Assert.True(o.GetComponentsInChildren<HingeJoint2D>().All(j => j.IsBuilt && !j.IsBroken));
    }

    [Fact]
    public void The_jointed_planks_hold_balls_as_a_bridge_pinned_at_both_ends()
    {
        using var world = new MechanismWorld();
        var o = world.Place(BandTemplates.JointedPlanksPath, new Vector2(0f, 7.5f));
        // The balls start at x -0.9, -0.3, 0.3 and 0.9, spread evenly about the middle.
        for (int i = 0; i < 4; i++)
            world.Ball(new Vector2(-0.9f + 0.6f * i, 8f));
        world.Seconds(1.5f);
        var planks = o.GetComponentsInChildren<PlankDestroyer>().Select(p => p.Transform).ToList();
        Assert.Equal(BandTemplates.PlankCount, planks.Count);
        // Half the bridge's full length, which puts the pins at plus and minus this distance from
        // its centre.
        float half = BandTemplates.PlankCount * BandTemplates.PlankLength / 2f;
        // the outer ends stay on their pins, the middle sags a little, and every ball lies on top
        Assert.True(Vector2.Distance(planks[0].TransformPoint(new Vector2(-BandTemplates.PlankLength / 2f, 0f)), new Vector2(-half, 7.5f)) < 0.05f);
        Assert.True(Vector2.Distance(planks[^1].TransformPoint(new Vector2(BandTemplates.PlankLength / 2f, 0f)), new Vector2(half, 7.5f)) < 0.05f);
        // Index 1 is the middle plank only while the bridge has three planks.
        Assert.True(planks[1].Position2D.Y is > 7f and < 7.5f, $"middle plank at {planks[1].Position2D}");
        foreach (var ball in world.Registry.ActiveBalls.Values.Where(b => MathF.Abs(b.Transform.Position2D.X) < half))
            Assert.True(ball.Transform.Position2D.Y > planks[1].Position2D.Y, $"ball at {ball.Transform.Position2D} fell through");
        // Counts all four balls, so one that rolled past the ends, and was left out of the loop
        // above, still fails the test.
        Assert.Equal(4, world.Registry.ActiveBalls.Values.Count(b => b.Transform.Position2D.Y > 7f));
    }
}
