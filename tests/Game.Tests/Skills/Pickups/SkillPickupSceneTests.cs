/*
 * Runs the newer skill pick-up points in the loaded game scene and checks which kind each becomes
 * and what a touching ball gives. Start prepares the stored values and the probability table,
 * PointInChunk makes a point under a chunk whose name carries the skill, and DropBallOn hangs a
 * live ball above it. A point settles its kind in the step inside PointInChunk, so stored values
 * and the table must be in place before that call. Results are read from the player's skill
 * counts, the skills panel and the recorded level calls.
 */
using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Storage;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills.Pickups;

/// <summary>The skill pick-up points in the real game scene: what they become, and what a ball running into one gives.</summary>
public sealed class SkillPickupSceneTests
{
    /// <summary>
    /// The caller's stored values are written after the tutorial flag, so a test can add to it or
    /// override it. The table is set once the world exists but before the loader runs, so points
    /// made later draw by it.
    /// </summary>
    private static GameSceneWorld Start(Action<IKeyValueStore>? stored = null)
    {
        var world = new GameSceneWorld(gameContent: true, stored: store =>
        {
            store.SetInt(SkillsData.KeyTemporarySkillShopTutorCompleted, 1);
            stored?.Invoke(store);
        });
        // every add-to-bar point stays, so the test does not hang on a draw
        GameSettings.Config.SkillActivationPointTypeProbability = "{\"0\":\"3, 3, 100\"}";
        world.StartThroughLoader();
        return world;
    }

    private static SkillsData Skills => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();

    [Fact]
    public void A_skill_chunks_slot_fills_with_a_point_of_the_skill_the_chunk_is_named_for()
    {
        using var world = Start();
        // The real chunk template is used here, so the point has to come from the chunk's own
        // slot. The other tests build a bare chunk and put the point in by hand.
        var chunk = Templates.Instantiate("Chunks/SkillChunks/N_SkillChunk metal 6", new Vector3(30f, 0f, 0f), Quaternion.Identity)!;
        world.Host.Step();
        world.Host.Step();
        var point = chunk.GetComponentInChildren<SkillActivationPointNew>();
        Assert.NotNull(point);
        Assert.Equal("metal", point.SkillToActivate!.Name);
        Assert.Equal(SkillPointKindRule.Kind.AddToBar, point.Kind);
    }

    [Fact]
    public void A_ball_running_into_an_add_to_bar_point_flies_a_charge_to_the_bar_and_the_point_is_gone()
    {
        using var world = Start();
        var point = PointInChunk(world, "N_SkillChunk metal 1");
        Assert.Equal(SkillPointKindRule.Kind.AddToBar, point.Kind);
        Assert.Equal(0, Skills.GetSkillsCount("metal"));

        DropBallOn(world, point);
        Assert.True(world.Host.StepUntil(() => !point.SceneObject.ActiveSelf, 60 * 3), "the ball reached the point");
        Assert.Contains("free_booster_collected 0 0", world.LevelCalls());
        Assert.Equal(0, Skills.GetSkillsCount("metal"));   // still in flight to the bar
        // The charge is counted only when its flight ends: zero just after the touch, one after
        // these two seconds.
        world.Seconds(2f);
        Assert.Equal(1, Skills.GetSkillsCount("metal"));
        Assert.False(UIManager.Instance!.SkillsPanel!.AnySkillActive());
    }

    [Fact]
    public void After_enough_levels_without_the_skill_the_point_activates_it_for_free_and_a_second_point_cannot()
    {
        // In the rule's own test, seven levels without use already give free activation on all
        // hundred draws, so ten leaves nothing to chance for the first point.
        using var world = Start(store => store.SetInt(SkillsData.LevelsWithoutSkillUsing + "metal", 10));
        var point = PointInChunk(world, "N_SkillChunk metal 1");
        // The second point is made while the first still stands, because only one free activation
        // may exist per level. It sits six units to the right, away from the ball dropped on the
        // first.
        var second = PointInChunk(world, "N_SkillChunk metal 2", x: 36f);
        Assert.Equal(SkillPointKindRule.Kind.AddAndActivate, point.Kind);
        Assert.NotEqual(SkillPointKindRule.Kind.AddAndActivate, second.Kind);

        DropBallOn(world, point);
        Assert.True(world.Host.StepUntil(() => !point.SceneObject.ActiveSelf, 60 * 3));
        Assert.True(UIManager.Instance!.SkillsPanel!.IsSkillActive(SkillResourcesManager.Instance!.GetSkillByName("metal")));
        // The activation is free: the skill runs although the player held no charge, and none is
        // added to the bar.
        Assert.Equal(0, Skills.GetSkillsCount("metal"));
        Assert.Contains("free_booster_activate 0 0", world.LevelCalls());
    }

    [Fact]
    public void An_inactive_ball_touching_a_point_sets_nothing_off()
    {
        using var world = Start();
        var point = PointInChunk(world, "N_SkillChunk metal 1");
        var ball = DropBallOn(world, point);
        // DropBallOn returns before the world steps, so the ball is already inactive when it falls
        // onto the point.
        ball.State = Ball.BallState.Inactive;
        world.Seconds(1.5f);
        Assert.True(point.SceneObject.ActiveSelf);
        Assert.Equal(0, Skills.GetSkillsCount("metal"));
    }

    // A point in a chunk of that name, beside the level.
    // the built-in table names the first two islands only, by design; a remote table that leaves one out is wrong
    [Theory]
    [InlineData(null, 0)]
    [InlineData("{\"0\":\"3, 3, 50\"}", 1)]
    public void On_an_island_the_table_leaves_out_the_points_take_the_built_in_chances_and_only_a_remote_table_is_logged_once(string? remote, int logged)
    {
        // Start is not used because it would replace the probability table under test. Logged
        // errors must not fail this world, since the remote row expects one.
        using var world = new GameSceneWorld(failOnLoggedError: false, gameContent: true, stored: store =>
        {
            GameSceneWorld.OnIsland(store, 2, 3);
            store.SetInt(SkillsData.KeyTemporarySkillShopTutorCompleted, 1);
        });
        if (remote != null)
            GameSettings.Config.SkillActivationPointTypeProbability = remote;
        world.StartThroughLoader();
        // Guards the premise: with an entry for island 2 in the table, neither row would reach the
        // built-in chances.
        Assert.DoesNotContain("\"2\"", GameSettings.Config.SkillActivationPointTypeProbability, StringComparison.Ordinal);

        // no charge held: by the built-in chances each point stays for the bar or goes, by its draw
        foreach (float x in new[] { 30f, 36f, 42f })
        {
            // a point that went is destroyed with its object
            SkillActivationPointNew? point = PointInChunk(world, "N_SkillChunk metal " + x, x);
            // The pattern accepts a null point and a destroyed one alike, so a point that went
            // passes, and one that stayed must be an add-to-bar point.
            Assert.True(point is not { IsAlive: true } || point.Kind == SkillPointKindRule.Kind.AddToBar, $"a point became {point?.Kind}");
        }
        // Three points have drawn by now, yet the remote row expects one message, so repeating the
        // message for each point would fail here.
        Assert.Equal(logged, world.Errors.Count(e => e.Contains("wrong SkillActivationPointTypeProbability settings", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The chunk is an empty object with a Chunk component, and its name is what tells the point
    /// its skill. The point is created as its child, and the single step lets it start and settle
    /// its kind, which may also remove it.
    /// </summary>
    private static SkillActivationPointNew PointInChunk(GameSceneWorld world, string chunkName, float x = 30f)
    {
        var chunk = world.Runtime.Scenes.ActiveScene.Create(chunkName, new Chunk());
        chunk.Transform.Position = new Vector3(x, 0f, 0f);
        var point = Templates.Instantiate(SkillPointTemplates.PointPath, new Vector3(x, -1f, 0f), Quaternion.Identity, chunk.Transform)!;
        world.Host.Step();
        return point.GetComponent<SkillActivationPointNew>()!;
    }

    /// <summary>
    /// The ball starts 1.2 units above the point and is made dynamic so that it falls. Nothing is
    /// stepped here, so the caller can still change the ball before it touches anything.
    /// </summary>
    private static Ball DropBallOn(GameSceneWorld world, SkillActivationPointNew point)
    {
        var at = point.Transform.Position + new Vector3(0f, 1.2f, 0f);
        var ball = Templates.Instantiate(BallTemplates.BallPath, at, Quaternion.Identity)!.GetComponent<Ball>()!;
        ball.State = Ball.BallState.Active;
        world.Manager.BallsManager.AddBall(ball);
        ball.Rigidbody!.BodyType = RigidbodyType2D.Dynamic;
        return ball;
    }
}
