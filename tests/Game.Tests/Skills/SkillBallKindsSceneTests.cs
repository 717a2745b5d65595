/*
 * Runs the skills that change balls in the loaded game scene and checks that each puts its part on
 * the right balls and removes it when its time is up. Activate switches a skill on, Parts counts
 * what a ball carries, and BombUnder builds a bomb with a ball resting on it. Balls made by a test
 * are announced through OnBallInGameSpawned by hand, which is how a running skill learns of a late
 * one.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Kinds;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Skills;

/// <summary>The ball-changing skills in the real game scene put the ball kinds on the balls in play and on those spawned later, and take them off at the end.</summary>
public sealed class SkillBallKindsSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new();

    public SkillBallKindsSceneTests() => _world.StartThroughLoader();

    public void Dispose() => _world.Dispose();

    private static InGameSkill Skill(string name) => SkillResourcesManager.Instance!.GetSkillByName(name)!;

    [Fact]
    public void A_fire_ball_of_the_skill_blows_up_the_bomb_it_settles_on_where_a_plain_ball_does_not()
    {
        var plainBomb = BombUnder(out var plain, x: 30f);
        _world.Seconds(1.5f);
        // The control case: after a second and a half of contact the bomb still stands, so the
        // later explosion can be put down to the fire.
        Assert.False(plainBomb.IsDestroyed, "a plain ball resting on a bomb leaves it");
        Assert.False(plain.IsFireBall);

        Activate("fire-balls");
        Assert.NotNull(plain.GetComponent<FireBall>());
        // The second ledge is centred at x = 34 and is two units wide, so it spans 33 to 35 and
        // stays clear of the first, which spans 29 to 31.
        var bomb = BombUnder(out var later, x: 34f);
        _world.Manager.GetEvents().OnBallInGameSpawned(later);
        var fire = later.GetComponent<FireBall>();
        Assert.NotNull(fire);
        Assert.True(later.IsFireBall);
        Assert.NotNull(fire.Effect);
        Assert.NotNull(fire.FirePrefab);
        Assert.True(_world.Host.StepUntil(() => bomb.IsDestroyed, 60 * 2), "the burning ball blew the bomb up");

        // Part of the skill's time has already passed, so waiting its full length from here goes
        // beyond its end.
        _world.Seconds(Skill("fire-balls").ActiveTime);
        Assert.Null(plain.GetComponent<FireBall>());
        Assert.False(plain.IsFireBall);
    }

    [Theory]
    [InlineData("metal")]
    [InlineData("ghost")]
    [InlineData("goo")]
    [InlineData("flying")]
    public void A_skill_puts_its_ball_kind_on_the_balls_in_play_and_takes_it_off_when_it_ends(string name)
    {
        var early = _world.Mover();
        Activate(name);
        // One wait serves all four kinds: it runs just past the float delay, so a part that comes
        // on late is there to be counted.
        _world.Seconds(SkillBubbles.FloatDelay + 0.1f);
        Assert.Equal(1, Parts(name, early));
        if (name != "flying")
        {
            // flying leaves balls that join later alone
            var later = _world.Mover();
            _world.Manager.GetEvents().OnBallInGameSpawned(later);
            _world.Host.Step();
            Assert.Equal(1, Parts(name, later));
        }
        if (name == "goo")
            Assert.False(early.Renderer!.Enabled, "the goo body hides the ball");

        // The wait above has already used some of the skill's time, so this ends well after the
        // skill does and leaves room for its parts to be destroyed.
        _world.Seconds(Skill(name).ActiveTime + 0.2f);
        Assert.Equal(0, Parts(name, early));
        // Gravity, flags and renderer are checked for all four skills, so whatever a kind changed
        // on the ball must be undone by the time it ends.
        Assert.Equal(1f, early.Rigidbody!.GravityScale);
        Assert.False(early.IsMetalBall || early.IsGhostBall);
        Assert.True(early.Renderer!.Enabled);
    }

    [Fact]
    public void A_copy_made_while_fire_and_metal_run_carries_one_of_each_from_its_source()
    {
        var ball = _world.Mover();
        Activate("fire-balls");
        Activate("metal");
        // Counted after both skills are running but before the copies are made, so the total must
        // be exactly twice this number.
        int before = _world.Manager.BallsManager.ActiveBalls.Count;
        Activate("duplicate");
        _world.Seconds(1f);
        var copies = _world.Manager.BallsManager.ActiveBalls.Values.Where(b => b != ball && b.Transform.Position.X > 15f).ToList();
        Assert.Equal(2 * before, _world.Manager.BallsManager.ActiveBalls.Count);
        // Assert.All passes on an empty list, so this line makes sure there is a copy to examine.
        Assert.NotEmpty(copies);
        Assert.All(copies, copy =>
        {
            // Single fails on two as well as on none, which catches a copy that keeps its source's
            // part and is then marked again by the running skill.
            Assert.Single(copy.SceneObject.GetComponents<FireBall>());
            Assert.Equal(1, Parts("metal", copy));
        });
    }

    /// <summary>
    /// Metal, goo and flying parts are sought on the ball and its children, inactive ones included,
    /// while the ghost part is sought on the ball itself. Parts already on their way out are not
    /// counted. An unknown name throws, so a misspelt one cannot pass as zero parts.
    /// </summary>
    private static int Parts(string name, Ball ball) => name switch
    {
        "metal" => ball.SceneObject.GetComponentsInChildren<MetalBall>(includeInactive: true).Count(p => !p.SceneObject.IsDestroying),
        "ghost" => ball.SceneObject.GetComponents<GhostBall>().Count(g => g.IsAlive),
        "goo" => ball.SceneObject.GetComponentsInChildren<GooBall>(includeInactive: true).Count(p => !p.SceneObject.IsDestroying),
        "flying" => ball.SceneObject.GetComponentsInChildren<FlyingBall>(includeInactive: true).Count(p => !p.SceneObject.IsDestroying),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    // A bomb on a ledge beside the level with an active ball laid on it so gently that the touch alone does not set it off.
    private SceneObject BombUnder(out Ball ball, float x)
    {
        var scene = _world.Runtime.Scenes.ActiveScene;
        var ledge = scene.Create("Ledge", new BoxCollider2D { Size = new Vector2(2f, 0.2f) });
        ledge.Transform.Position = new Vector3(x, 3f, 0f);
        // The ledge's top is at 3 + 0.1 = 3.1, so the bomb starts 0.01 above it and settles during
        // the half second that follows.
        var bomb = Templates.Instantiate(ExplosionTemplates.BombPath, new Vector3(x, 3.1f + ExplosionTemplates.BombRadius + 0.01f, 0f), Quaternion.Identity)!;
        _world.Seconds(0.5f);
        ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(x, 20f, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
        // Kinematic at a height of 20, the ball neither falls nor touches the bomb while it waits
        // for its size.
        ball.Rigidbody!.BodyType = RigidbodyType2D.Kinematic;
        _world.Host.Step();   // the ball takes its size at its first frame
        // The collider's radius is local, so it is multiplied by the world scale: 0.5 at a scale
        // of 0.4 would give 0.2.
        float radius = ball.GetComponent<CircleCollider2D>()!.Radius * ball.Transform.LossyScale.X;
        float top = bomb.Transform.Position.Y + ExplosionTemplates.BombRadius;
        // Body and transform are given the same place, 0.01 above the bomb, so that the two agree
        // when the ball turns dynamic. It then starts from rest, which keeps the touch gentle.
        ball.Rigidbody.Position = new Vector2(x, top + radius + 0.01f);
        ball.Transform.Position = new Vector3(x, top + radius + 0.01f, 0f);
        ball.Rigidbody.BodyType = RigidbodyType2D.Dynamic;
        ball.Rigidbody.Velocity = Vector2.Zero;
        ball.State = Ball.BallState.Active;
        _world.Manager.BallsManager.AddBall(ball);
        return bomb;
    }

    // from the bar when it has the skill's button, else as a pick-up would (goo has no stored charges)
    private void Activate(string name)
    {
        var button = ((SkillActivationPanel)UIManager.Instance!.skillActivationPanel!).FindButton(name);
        if (button != null)
        {
            // The button needs a charge to spend, so exactly one is given before the click.
            GameLogicUtil.ResolveActiveGameData()!.GetSkillsData().SetSkillsCount(name, 1);
            button.Click();
        }
        else
            UIManager.Instance!.SkillsPanel!.ActivateSkillFromActivationPoint(Skill(name));
        _world.Host.Step();
    }
}
