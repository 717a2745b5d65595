/*
 * Checks bonus levels in two settings: the whole game scene opened at a stored bonus level, and a
 * small ball world where a BonusLevel is attached by hand. The first two tests look at what the
 * conversion does to a ball: its type, mesh, shared materials and trigger flag. The last follows
 * the reward along its path, from gems handed to the truck, through the counter at the finish
 * place and the manager's session data, to the stored coins and the win panel. Each test builds
 * and disposes its own world, and steps it before reading results, because conversion, counters
 * and panels need frames to run.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Terrain.Balls;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>Bonus levels: their small and medium balls become gems that look like gems, a pig level lays its grey
/// gems as triggers, and the gems the truck takes are what the bonus reward and its panel count.</summary>
public sealed class BonusLevelTests
{
    private const int FirstBonusLevel = 5;   // overall level 5, none played yet

    /// <summary>
    /// Reads the colour from the renderer's property block, the per-renderer override, and not from
    /// the ball's material. Balls that share one material can still differ here, which is how a lit
    /// gem is told from a grey one.
    /// </summary>
    private static Color BlockLight(Ball ball)
    {
        var block = new MaterialPropertyBlock();
        ball.Renderer!.GetPropertyBlock(block);
        return block.GetColor(ShaderNames.BallLightColor);
    }

    /// <summary>
    /// Inactive balls are included, so a ball that is switched off but was left unconverted would
    /// still be caught.
    /// </summary>
    private static List<Ball> BallsOf(Level level) => level.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true);

    [Theory]
    [InlineData(true)]     // the game's bonus templates carry their own BonusLevel
    [InlineData(false)]    // the quiet fixtures do not: the manager adds one
    public void A_bonus_level_of_the_game_scene_turns_every_ball_into_a_cut_gold_gem_on_glassy_physics(bool gameContent)
    {
        // The level is written to the store while the world is being built, since the scene picks
        // its level from stored progress when it opens.
        using var world = new GameSceneWorld(gameContent: gameContent, stored: store => GameSceneWorld.AtLevel(store, FirstBonusLevel));
        if (gameContent)
            world.StartThroughLoader();
        else
            world.OpenGameScene();
        world.Host.Step();

        // Checked first: if the scene had chosen an ordinary level, the gem checks below would
        // fail for a misleading reason.
        Assert.True(world.Manager.SessionData.IsBonusLevel);
        var looks = BallsMaterialManager.Instance!;
        var balls = BallsOf(world.Level);
        Assert.NotEmpty(balls);
        Assert.All(balls, ball =>
        {
            Assert.Equal(Ball.BallType.BonusGem, ball.Type);
            Assert.Same(looks.BonusGemMaterial, ball.Rigidbody!.Material);
            Assert.Same(looks.BonusGemMaterial, ball.GetComponent<CircleCollider2D>()!.Material);
            Assert.Same(GemMesh.Shared, ball.MeshFilter!.Mesh);
            Assert.Same(looks.bonusLevelGemMaterial, ball.ActiveMaterial);
        });
        // Assert.Same also passes when both sides are null, so this line is what proves that the
        // gems really share an existing physics material. The friction check then shows that it
        // differs from the default one.
        Assert.NotNull(looks.BonusGemMaterial);
        Assert.NotEqual(PhysicsMaterial2D.Default.Friction, looks.BonusGemMaterial!.Friction);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(BonusLevel.LevelType.SimpleGems)]
    [InlineData(BonusLevel.LevelType.Pig)]
    public void Only_small_and_medium_balls_become_gems_and_a_pig_level_lays_its_grey_gems_as_lit_triggers(BonusLevel.LevelType kind)
    {
        using var world = new BallWorld();
        var level = world.Host.Scene.Create("Level").Transform;
        var small = world.Grey(new Vector2(-2f, 0f), parent: level);
        var medium = world.Grey(new Vector2(-1f, 0f), parent: level, type: Ball.BallType.Medium);
        var big = world.Grey(new Vector2(0.5f, 0f), parent: level, type: Ball.BallType.Big);
        var snowball = world.Grey(new Vector2(2f, 0f), parent: level, type: Ball.BallType.Snowball);
        var active = world.Active(new Vector2(4f, 0f), parent: level);
        // Has no parent, so it lies outside the level's hierarchy and must stay an ordinary small
        // ball.
        var outside = world.Grey(new Vector2(6f, 0f));

        // Added only once the balls are in place, then given one frame, so the conversion finds
        // them as children of the level.
        level.SceneObject.AddComponent(new BonusLevel { Type = kind });
        world.Frames(1);

        bool pig = kind == BonusLevel.LevelType.Pig;
        var gems = world.Looks.BonusGemMaterial;
        Assert.All(new[] { small, medium, active }, gem =>
        {
            Assert.Equal(Ball.BallType.BonusGem, gem.Type);
            Assert.Same(gems, gem.Rigidbody!.Material);
        });
        // The balls that must be left alone: big and snowball by their type, the last one by its
        // place outside the level.
        Assert.Equal((Ball.BallType.Big, Ball.BallType.Snowball, Ball.BallType.Small), (big.Type, snowball.Type, outside.Type));
        Assert.Null(big.Rigidbody!.Material);
        // a grey gem of a pig level lies as a trigger, showing its colour; an active one stays solid
        Assert.Equal((pig, pig, false), (small.GetComponent<CircleCollider2D>()!.IsTrigger, medium.GetComponent<CircleCollider2D>()!.IsTrigger,
            active.GetComponent<CircleCollider2D>()!.IsTrigger));
        Assert.False(big.GetComponent<CircleCollider2D>()!.IsTrigger);
        var lit = small.ActiveMaterial!.GetColor(ShaderNames.LightColor);
        var grey = world.Looks.inactiveBallMaterial!.GetColor(ShaderNames.LightColor);
        // In a pig level the gem's override carries the light colour of its own active material
        // although it is not yet active; in the other kind it still shows the inactive material's
        // colour.
        Assert.Equal(pig ? lit : grey, BlockLight(small));

        // Activation must make the gem solid. For a pig level this means the trigger flag set
        // above is cleared again; for simple gems it was never set.
        small.StartActivating(Vector2.UnitY, null);
        world.Seconds(0.2f);
        Assert.Equal(Ball.BallState.Active, small.State);
        Assert.False(small.GetComponent<CircleCollider2D>()!.IsTrigger);
    }

    [Fact]
    public void The_gems_the_truck_takes_are_the_bonus_reward_the_finish_place_and_the_bonus_win_panel_show()
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store => GameSceneWorld.AtLevel(store, FirstBonusLevel));
        world.StartThroughLoader();
        var manager = world.Manager;
        // Read before any gem is delivered, so the final check measures only what this level
        // added.
        int coinsBefore = manager.GetData()!.GetSoftCurrencyCount();
        var gems = BallsOf(world.Level).Take(12).ToList();

        // Calls the truck's trigger handler directly, so the count does not depend on balls
        // rolling there. At most 12 gems are taken, and later checks use gems.Count, so a smaller
        // level works too.
        foreach (var gem in gems)
            world.Truck.OnTriggerEnter(gem.GetComponent<CircleCollider2D>()!);
        world.Seconds(0.3f);

        // Two evaluators are in play: this one gives the number shown at the finish place, while
        // EvalBaseRewardForLevel below gives the sum granted, stored and shown on the panel. A
        // change to either must keep its own display in step.
        int reward = GameLogicUtil.EvalRewardForBonusLevel(gems.Count);
        Assert.Equal(gems.Count, world.Truck.BallsCount);
        Assert.True(reward > 0);
        Assert.Equal(reward.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Level.GetFinishPlace()!.BallsLeftText!.Text);
        Assert.True(world.Level.GetFinishPlace()!.GemsIcon!.ActiveSelf);
        // the counter is the coins the reward panel pays, so it shows the game's coin, not a gem
        Assert.Same(Grainfall.Game.Ui.Widgets.InLevelIcons.Coin, world.Level.GetFinishPlace()!.GemsIcon!.GetComponentInChildren<SpriteRenderer>()?.Sprite);

        manager.ForceFinishAnimation();
        // The wait is bounded at 60 * 20 = 1200 steps, so a level that never ends fails with the
        // message instead of hanging.
        Assert.True(world.Host.StepUntil(() => manager.CurrentState == GameManager.State.ResultScreen, 60 * 20), "the bonus level never finished");

        int granted = GameLogicUtil.EvalBaseRewardForLevel(gems.Count);
        Assert.Equal((gems.Count, granted), (manager.SessionData.BallsCollected, manager.SessionData.LevelGemsReward));
        Assert.Equal(coinsBefore + granted, manager.GetData()!.GetSoftCurrencyCount());
        var panel = (BonusWinPanel)UIManager.Instance!.bonusWinPanel!;
        // The result screen state comes before the panel is visible, so the panel gets a wait of
        // its own before its text is read.
        Assert.True(world.Host.StepUntil(() => panel.SceneObject.ActiveInHierarchy, 60 * 10), "the bonus win panel never came");
        Assert.Equal("+ " + granted.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.coinsAddedText!.Value);
    }
}
