/*
 * Checks the compact level components by playing tiny levels written as JSON for each test. Load
 * wraps a test's items in a common frame of sand, borders and start point, and LoadFile writes the
 * text under a temporary assets folder and returns a world pointed at it. A test then starts
 * "Test/" plus the name it loaded, lets time pass or digs a route, and judges the result by ball
 * states, ball heights and the truck's count. The packing theory is the exception: it calls
 * BallPocket's placement directly and needs no world or file. The world belongs to the test that
 * loaded it, while the folder is removed by Dispose.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Content;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The compact level forms as a level file uses them: pockets that make their balls inside the level's
/// wake (so the level counts them) and wake as one, dug channels, hard bands with openings, and mechanism
/// slots that change nothing.
/// </summary>
public sealed class CompactFormsTests : IDisposable
{
    /// <summary>
    /// Written into the level text by Load as the height of StartPoint; it stays above the highest
    /// pocket placed in these tests, at y = 8.
    /// </summary>
    private const int Top = 10;
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and cases cannot overwrite each other's level files.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "grainfall-compact-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists only once LoadFile has run. The packing cases never create it, and
    /// Directory.Delete would throw on a missing path.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_assets))
            Directory.Delete(_assets, recursive: true);
    }

    /// <summary>
    /// The last column is the expected count, so a change to the packing or its inset shows up
    /// here. With radius 0.2 and size 0.3, half a ball takes 0.15 and leaves only 0.05 before the
    /// inset, so nothing is placed; a NaN size must also give zero.
    /// </summary>
    public static readonly TheoryData<int, float, float, float, int> Packings = new()
    {
        // wanted, pocket radius, ball size, spacing share, placed
        { 1, 0.45f, 0.3f, 1f, 1 },
        { 7, 0.55f, 0.3f, 1f, 7 },
        { 43, 1.35f, 0.3f, 1f, 43 },
        { 200, 1.35f, 0.3f, 1f, 55 },           // capped by what fits
        { 50, 1.3f, 0.3f, BallPocket.GreyPackShare, 50 },
        { 5, 0.2f, 0.3f, 1f, 0 },               // not even one ball fits
        { 0, 1f, 0.3f, 1f, 0 },
        { 10, 1f, float.NaN, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Packings))]
    public void Balls_are_packed_inside_the_pocket_bottom_up_without_crowding(int wanted, float radius, float size, float share, int placed)
    {
        // The method fills the caller's list and also returns a count, and the two must agree.
        // When the expected count is 0 the loop below has nothing to visit, so these two counts
        // are the whole check.
        var points = new List<Vector2>();

        Assert.Equal(placed, BallPocket.PackedPositions(wanted, radius, size, share, points));

        Assert.Equal(placed, points.Count);
        // The farthest a ball's centre may lie from the pocket's centre with its edge still inside
        // the trigger. For radius 1.35 and size 0.3 that is 1.2 less the inset.
        float reach = radius - BallPocket.TriggerInset - 0.5f * size;
        for (int i = 0; i < points.Count; i++)
        {
            Assert.True(points[i].Length() <= reach + 1e-4f, $"ball {i} at {points[i]} lies outside the pocket");
            // Each point is compared with the one before it, so the list order itself is part of
            // the contract. The small tolerance lets balls of one row differ by rounding.
            if (i > 0)
                Assert.True(points[i].Y >= points[i - 1].Y - 1e-4f, "the lower rows fill first");
            // Each pair is measured once. A share of 1 keeps centres a full ball size apart, 0.3
            // in most rows, while a smaller share lets them sit closer by that factor.
            for (int j = 0; j < i; j++)
                Assert.True(Vector2.Distance(points[i], points[j]) >= share * size - 1e-4f, $"balls {i} and {j} are closer than the packing allows");
        }
    }

    [Fact]
    public void A_grey_pocket_makes_its_balls_in_time_to_be_counted_and_one_live_ball_frees_it_all()
    {
        using var world = Load("Pockets", """
            { "name": "Live Ball", "transform": { "position": [0, 8] },
              "components": [ { "type": "BallPocket", "fields": { "count": 1, "radius": 0.45, "live": true } } ] },
            { "name": "Grey Pocket", "transform": { "position": [0.4, 3] },
              "components": [ { "type": "BallPocket", "fields": { "count": 30, "radius": 1.2 } } ] },
            """);
        var level = world.Start("Test/Pockets");

        // One live ball plus 30 grey ones. The count is read straight after the start, with no
        // time stepped by the test, so balls made any later would be missing from it.
        Assert.Equal(31, level.BallsOnStart);
        Assert.Equal(12, level.BallsToWin);
        var pocket = level.Transform.Find("Grey Pocket")!.SceneObject;
        Assert.NotNull(pocket.GetComponent<HoleWithBalls>());
        Assert.True(pocket.GetComponent<CircleCollider2D>()!.IsTrigger);
        var greys = pocket.GetComponentsInChildren<Ball>();
        Assert.Equal(30, greys.Count);
        Assert.All(greys, b => Assert.Equal(Ball.BallState.Inactive, b.State));

        world.Seconds(2f);
        new LevelDigger(world.Host, world.Camera).Dig(LevelDigger.PlanRoute(level));
        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        // No ball is left inactive although only one began live, which shows that the wake spread
        // through the whole pocket; the truck's 31 then shows that none was lost on the way.
        Assert.Empty(world.Registry.InactiveBalls);
        Assert.Equal(31, world.Truck!.BallsCount);
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    /// <summary>
    /// Nothing is dug here. The channel's points are relative to its own transform, so from (-2, 7)
    /// the last one, (2, -11.5), lands at (0, -4.5), and the balls must travel there by the channel
    /// alone.
    /// </summary>
    [Fact]
    public void A_live_pocket_falls_once_its_cavity_opens_and_a_dug_channel_takes_it_to_the_truck_undug()
    {
        using var world = Load("Channel", """
            { "name": "Live Pocket", "transform": { "position": [-2, 7] },
              "components": [ { "type": "BallPocket", "fields": { "count": 12, "radius": 0.8, "live": true } } ] },
            { "name": "Chute", "transform": { "position": [-2, 7] },
              "components": [ { "type": "ChannelInGround", "fields": { "points": [[0, 0], [2, -4], [2, -11.5]], "radius": 0.4 } } ] },
            """);
        var level = world.Start("Test/Channel");
        Assert.Equal(12, level.BallsOnStart);
        Assert.All(level.SceneObject.GetComponentsInChildren<Ball>(), b => Assert.Equal(Ball.BallState.Active, b.State));

        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.Equal(12, world.Truck!.BallsCount);
    }

    /// <summary>
    /// LIVE and POINTS are placeholders that each test must replace before loading, as the text is
    /// not valid JSON until then. Replace is case-sensitive, so the lower-case field names "live"
    /// and "points" are left alone.
    /// </summary>
    private const string PocketAtTheChute = """
        { "name": "Pocket", "transform": { "position": [-2, 7] },
          "components": [ { "type": "BallPocket", "fields": { "count": 12, "radius": 0.8, "live": LIVE } } ] },
        { "name": "Chute", "transform": { "position": [-2, 7] },
          "components": [ { "type": "ChannelInGround", "fields": { "points": POINTS, "radius": 0.4 } } ] },
        """;
    /// <summary>
    /// Lowest height of the cavity, 6.2, from the pocket's y and radius in the text above; change
    /// them together, because the tests use it to tell a fallen ball from a waiting one.
    /// </summary>
    private const float PocketFloor = 7f - 0.8f;

    // Channels of radius 0.4 that reach into the pocket's cavity (radius 0.8, centred on the pocket) without
    // taking away its low side: the balls over the mouth fall at once, and those the mouth is too narrow for
    // may arch over it and stay.
    public static readonly TheoryData<string, string> ChannelsIntoTheRim = new()
    {
        { "from below", "[[0, -0.95], [0, -2], [2, -4], [2, -11.5]]" },
        { "from the side", "[[0.8, -0.6], [2, -0.6], [2, -11.5]]" },
        { "at an angle", "[[0.7, -0.7], [2, -4], [2, -11.5]]" },
        { "straight down from the centre", "[[0, 0], [0, -2], [2, -4], [2, -11.5]]" },
    };

    /// <summary>
    /// The mouth has to overlap the cavity for this to work. "From below" starts 0.95 under the
    /// centre and its radius of 0.4 reaches up to 0.55, which is 0.25 inside the cavity's 0.8. The
    /// shape text serves only the failure messages.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChannelsIntoTheRim))]
    public void A_channel_into_a_live_pockets_rim_lets_the_balls_over_its_mouth_fall_at_the_first_frame(string shape, string points)
    {
        using var world = Load("Rim", PocketAtTheChute.Replace("LIVE", "true").Replace("POINTS", points));
        var level = world.Start("Test/Rim");

        world.Seconds(0.5f);

        // The list is taken before the settling and used again after it, hence the IsAlive test in
        // the last assertion.
        var balls = level.SceneObject.GetComponentsInChildren<Ball>();
        Assert.True(balls.Count(b => b.Transform.Position.Y < PocketFloor) > 0, $"no ball has fallen into a channel {shape}");
        world.SettleWithin(LevelPlayer.DigSettleSeconds);
        Assert.True(world.Truck!.BallsCount > 0, $"a channel {shape} delivers nothing");
        // Accounts for all 12 balls: each is either in the truck or still resting in the pocket.
        // One stuck partway down the channel is in neither group and fails the test.
        Assert.Equal(12, world.Truck.BallsCount + balls.Count(b => b.IsAlive && b.Transform.Position.Y >= PocketFloor));
    }

    // Channels led from the pocket's centre out through its low side leave the balls no floor.
    public static readonly TheoryData<string, string> ChannelsThroughTheLowSide = new()
    {
        { "slanting left", "[[0, 0], [-1, -3], [-1, -6], [2, -8], [2, -11.5]]" },
        { "steeply", "[[0, 0], [0.6, -2], [2, -4], [2, -11.5]]" },
        { "out of the side and down", "[[0, 0], [1, -1], [2, -2], [2, -11.5]]" },
    };

    /// <summary>
    /// Unlike the rim channels, these must deliver all 12, since no floor remains on which balls
    /// could arch and stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChannelsThroughTheLowSide))]
    public void A_channel_from_a_live_pockets_centre_through_its_low_side_empties_it(string shape, string points)
    {
        using var world = Load("LowSide", PocketAtTheChute.Replace("LIVE", "true").Replace("POINTS", points));
        world.Start("Test/LowSide");

        world.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.True(world.Truck!.BallsCount == 12, $"a channel {shape} delivers {world.Truck.BallsCount} of 12");
    }

    /// <summary>
    /// The channel runs from the pocket's centre, so the way down is open from the start. Only the
    /// inactive state holds the balls up, and with no live ball in the level nothing wakes them.
    /// </summary>
    [Fact]
    public void A_channel_into_a_grey_pocket_leaves_its_balls_waiting_for_a_live_ball()
    {
        using var world = Load("Grey", PocketAtTheChute.Replace("LIVE", "false").Replace("POINTS", "[[0, 0], [2, -4], [2, -11.5]]"));
        var level = world.Start("Test/Grey");

        world.Seconds(2f);

        var greys = level.SceneObject.GetComponentsInChildren<Ball>();
        Assert.Equal(12, greys.Count);
        Assert.All(greys, b => Assert.Equal(Ball.BallState.Inactive, b.State));
        Assert.All(greys, b => Assert.True(b.Transform.Position.Y > PocketFloor, "a grey ball fell before a live ball woke it"));
        Assert.Equal(0, world.Truck!.BallsCount);
    }

    [Fact]
    public void A_hard_band_stops_a_straight_cut_and_lets_the_balls_through_its_opening()
    {
        const string Items = """
            { "name": "Live Pocket", "transform": { "position": [0, 8] },
              "components": [ { "type": "BallPocket", "fields": { "count": 12, "radius": 0.8, "live": true } } ] },
            { "name": "Band", "transform": { "position": [0, 3] },
              "components": [ { "type": "GravelBand", "fields": { "height": 0.6, "gaps": [2.2], "gapWidth": 1.1 } } ] },
            """;
        // A vertical cut at x = 0, far from the opening at x = 2.2 that is 1.1 wide, so it meets
        // the band itself.
        var straightDown = new List<Vector2> { new(0f, 8f), new(0f, -4.3f) };

        // The braces end the first world before the second is loaded. Both use the name "Band", so
        // the second load writes the same file again with the same content, and only the route
        // differs.
        using (var straight = Load("Band", Items))
        {
            var level = straight.Start("Test/Band");
            straight.Seconds(1f);
            new LevelDigger(straight.Host, straight.Camera).Dig(straightDown);
            straight.SettleWithin(10f);

            Assert.Equal(0, straight.Truck!.BallsCount);
            Assert.All(level.SceneObject.GetComponentsInChildren<Ball>(), b => Assert.True(b.Transform.Position.Y > 3f, "a ball got through the band"));
        }

        using var routed = Load("Band", Items);
        var routedLevel = routed.Start("Test/Band");
        // The planner is given the level, not the opening's position, so the check that follows
        // proves that it found the gap by itself.
        var route = LevelDigger.PlanRoute(routedLevel);
        Assert.Contains(route, p => MathF.Abs(p.X - 2.2f) < 1e-3f && p.Y < 3f);   // down through the opening
        routed.Seconds(1f);
        new LevelDigger(routed.Host, routed.Camera).Dig(route);
        routed.SettleWithin(LevelPlayer.DigSettleSeconds);

        Assert.Equal(12, routed.Truck!.BallsCount);
    }

    [Fact]
    public void A_mechanism_slot_changes_nothing_in_play()
    {
        using var world = Load("Slot", """
            { "name": "Live Pocket", "transform": { "position": [0, 6] },
              "components": [ { "type": "BallPocket", "fields": { "count": 7, "radius": 0.6, "live": true } } ] },
            { "name": "Fan Slot", "transform": { "position": [-2, 3], "angle": 90 },
              "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Fan", "size": [0.8, 1.6], "note": "blows right" } } ] },
            """);
        var level = world.Start("Test/Slot");

        // All 7 balls come from the pocket; the slot adds none and only keeps its mechanism name
        // as readable text.
        Assert.Equal(7, level.BallsOnStart);
        Assert.Equal("Fan", level.SceneObject.GetComponentInChildren<MechanismSlot>()!.mechanism);
        world.Seconds(1f);
        // Warnings about physics layers are let through, as the layer table is not installed in
        // these worlds; any other problem fails the test.
        Assert.DoesNotContain(world.Game.Problems, p => !p.StartsWith("Physics layers:", StringComparison.Ordinal));
    }

    [Fact]
    public void Pocket_fields_that_cannot_be_used_are_warned_about_and_replaced()
    {
        using var world = Load("Bad", """
            { "name": "Crowded", "transform": { "position": [0, 7] },
              "components": [ { "type": "BallPocket", "fields": { "count": 40, "radius": 0.8, "live": true } } ] },
            { "name": "No Size", "transform": { "position": [0, 3] },
              "components": [ { "type": "BallPocket", "fields": { "count": 3, "radius": "NaN", "size": -1 } } ] },
            { "name": "Flat Band", "transform": { "position": [0, 0] },
              "components": [ { "type": "GravelBand", "fields": { "height": 0, "gaps": ["NaN"] } } ] },
            """, failOnLoggedError: false);
        var level = world.Start("Test/Bad");
        world.Seconds(0.5f);

        var problems = world.Game.Problems;
        // Messages name an object by level and object name, so the file name "Bad" is part of the
        // expected text. Of the 40 balls asked for, 13 fit in a radius of 0.8.
        Assert.Contains(problems, p => p.Contains("'Bad/Crowded' holds at most 13 balls", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Bad/No Size' has radius NaN", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'Bad/No Size' has ball size -1", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Gravel band 'Bad/Flat Band' has height 0", StringComparison.Ordinal));
        Assert.Equal(13 + 3, level.BallsOnStart);   // what fits, and the pocket of the default radius
        // Unusable fields are reported below error level, and the level still starts with its
        // balls.
        Assert.Empty(world.Game.At(LogLevel.Error));
    }

    [Fact]
    public void The_documented_example_level_plays_to_a_star()
    {
        var docs = File.ReadAllText(Path.Combine(Runtime.FindAssetsDirectory(), "..", "docs", "content.md"));
        // Finds the sentence, then the first json fence after it, and steps over the fence's 7
        // characters. A fence that is not found gives -1 + 7 = 6, which the assertion below
        // rejects because it needs more than 7.
        int start = docs.IndexOf("```json", docs.IndexOf("A whole level in the compact forms:", StringComparison.Ordinal), StringComparison.Ordinal) + "```json".Length;
        int end = docs.IndexOf("```", start, StringComparison.Ordinal);
        Assert.True(start > "```json".Length && end > start, "docs/content.md has lost its compact example");
        // The example is a whole level, so it goes to LoadFile as it stands, without the frame
        // that Load adds.
        using var world = LoadFile("Example", docs[start..end]);

        var result = world.Player.Play("Test/Example");

        Assert.True(result.Stars >= 1, $"the example delivers {result.Delivered} of {result.BallsOnStart}");
        Assert.DoesNotContain(world.Game.Problems, p => !p.StartsWith("Physics layers:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The items are spliced in between other children, so they must end with a comma. In this raw
    /// string only doubled braces are filled in; single ones are plain JSON. The borders stand at
    /// 3.52 on either side, half the sand's width of 7.04, and the Level's reference "Sand" must
    /// match the name of the child that holds the ground.
    /// </summary>
    private LevelPlayWorld Load(string name, string items, bool failOnLoggedError = true) => LoadFile(name, $$"""
        {
          "components": [ { "type": "Level", "fields": { "GroundController": { "ref": "Sand" } } } ],
          "children": [
            { "name": "StartPoint", "transform": { "position": [0, {{Top}}] } },
            { "template": "Decor/Back", "name": "Back", "transform": { "position": [0, 3.15, 0.56], "scale": [14.4, 7.04, 0.1] } },
            { "name": "Sand", "components": [ { "type": "GroundController", "fields": { "size": [7.04, 10] } } ] },
            {{items}}
            { "template": "Decor/Border", "name": "Border Left", "transform": { "position": [-3.52, 1.6], "scale": [-1, 17.5, 1] } },
            { "template": "Decor/Border", "name": "Border Right", "transform": { "position": [3.52, 1.6], "scale": [1, 17.5, 1] } },
            { "template": "Decor/Common", "name": "Decor" },
          ],
        }
        """, failOnLoggedError);

    /// <summary>
    /// The file goes into Levels/Test, which is why tests start "Test/" plus the name. The assets
    /// directory is redirected before the world is returned, so it is in place before any level is
    /// started. The caller must dispose the world.
    /// </summary>
    private LevelPlayWorld LoadFile(string name, string text, bool failOnLoggedError = true)
    {
        var folder = Path.Combine(_assets, "Levels", "Test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), text);
        var world = new LevelPlayWorld(failOnLoggedError);
        world.Runtime.AssetsDirectory = _assets;
        return world;
    }
}
