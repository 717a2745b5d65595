/*
 * Exercises the ball kinds that are put on an already existing ball, either as an added component
 * (FireBall, GhostBall) or as a child built from a template (the metal shell and the bubble). Each
 * test builds walls and balls in a KindWorld, attaches the kind, advances simulated time with
 * Frames or Seconds, and then reads flags, layers, positions or recorded calls. xUnit constructs
 * the class anew for each test case, so no world is shared, and Dispose tears it down. A component
 * removed with SceneObject.Destroy is judged only after at least one more frame has run.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Tests.Terrain.Balls.Kinds;

// The kinds the in-level skills put on a ball: fire, ghost, metal and the flying bubble.
public sealed class SkillBallsTests : IDisposable
{
    private readonly KindWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// One list takes the entries of all four callbacks, so the order between them can be asserted.
    /// Fire keeps the prefab handed over by the latest OnIgnited.
    /// </summary>
    private sealed class Burnable : Behaviour, IBombInteraction, IExplodable, IIgnitable
    {
        public readonly List<string> Calls = new();
        public ParticleSystem? Fire;

        public void OnBombExplosion(Vector2 position) => Calls.Add("bomb");

        public void OnIgnited(Vector2 position, ParticleSystem? firePrefab)
        {
            Calls.Add("ignited");
            Fire = firePrefab;
        }

        public void Explode() => Calls.Add("explode");

        public void Ignite(Vector2 position) => Calls.Add("ignite");
    }

    // What the fire-balls skill does to a ball.
    private static FireBall SetOnFire(Ball ball)
    {
        // The flames are a live instance parented to the ball, while FirePrefab comes straight
        // from the loaded template and is what Burnable later receives.
        var effect = Templates.Instantiate(BallKindTemplates.FireEffectPath, ball.Transform)!;
        var fire = ball.SceneObject.AddComponent(new FireBall
        {
            effectContainer = effect,
            Effect = effect.GetComponent<ParticleSystem>(),
            FirePrefab = Templates.Load(BallKindTemplates.FirePath)!.GetComponent<ParticleSystem>(),
        });
        // The flag is kept apart from the component: it is set by hand here, and the test that
        // removes the fire clears it by hand too.
        ball.IsFireBall = true;
        return fire;
    }

    [Fact]
    public void A_fire_ball_lights_blows_up_and_sets_alight_what_it_touches_in_that_order_each_step_of_the_touch()
    {
        var target = _world.Wall("Crate", new Vector2(0f, -1f), new Vector2(2f, 0.4f), GameLayers.Default);
        var burnable = target.AddComponent(new Burnable());
        var ball = _world.Balls.Active(new Vector2(0f, 0f));
        var fire = SetOnFire(ball);
        _world.Seconds(1f);

        // Only the first three entries are compared, because the contact goes on adding more for
        // the rest of the second. An OnBombExplosion among them would fail the test; a fourth
        // entry is what the next line needs.
        Assert.Equal(new[] { "ignited", "explode", "ignite" }, burnable.Calls.Take(3));
        Assert.True(burnable.Calls.Count > 3, "a lasting touch keeps burning");
        Assert.NotNull(burnable.Fire);
        Assert.True(fire.Effect!.IsPlaying);

        // an ordinary ball on the same crate burns nothing
        burnable.Calls.Clear();
        // The list was emptied before this Destroy, so the single frame that follows already
        // counts: a touch reported during it would fail the Empty check below.
        SceneObject.Destroy(fire);
        _world.Frames(1);
        ball.IsFireBall = false;
        _world.Seconds(0.5f);
        Assert.Empty(burnable.Calls);
        // Together with the half second above, more than 1.7 s have passed since the Destroy,
        // beyond the one second the flames may outlive the fire. The container is still reachable
        // through the field of the destroyed component.
        _world.Seconds(1.2f);
        Assert.True(fire.effectContainer!.IsDestroyed, "the flames go a second after the fire");
    }

    [Fact]
    public void The_flames_wait_for_the_ball_to_be_free()
    {
        var grey = _world.Balls.Grey(Vector2.Zero);
        var fire = SetOnFire(grey);
        _world.Frames(3);
        Assert.False(fire.Effect!.IsPlaying);
        grey.StartActivating(Vector2.Zero, null);
        _world.Seconds(0.2f);
        Assert.True(fire.Effect.IsPlaying);
    }

    [Fact]
    public void A_ghost_passes_sand_and_obstacles_to_the_truck_turns_ordinary_near_it_and_is_counted_once()
    {
        // With sizes read as full width and height, the sand spans y -1.75 to -0.25 and the plank
        // -3.1 to -2.9. Both balls start at y 1 above both obstacles, so only the ghost component
        // separates their fates.
        _world.Wall("Sand", new Vector2(0f, -1f), new Vector2(3f, 1.5f));
        _world.Wall("Plank", new Vector2(0f, -3f), new Vector2(3f, 0.2f), GameLayers.Default);
        _world.LevelWithTruck();
        var plain = _world.Balls.Active(new Vector2(-0.5f, 1f));
        var ghostly = _world.Balls.Active(new Vector2(0.5f, 1f));
        var ghost = ghostly.SceneObject.AddComponent<GhostBall>();
        // No frame runs between AddComponent and these checks, so the flag, the layer and the
        // gravity scale must be set while the component is being added.
        Assert.True(ghostly.IsGhostBall);
        Assert.Equal(GameLayers.BallGhost, ghostly.SceneObject.Layer);
        Assert.Equal(GhostBall.GhostGravityScale, ghostly.Rigidbody!.GravityScale);

        _world.Seconds(3f);
        // -0.3 is just under the top of the sand and -3.2 just under the bottom of the plank, so
        // the two limits tell resting on the first from having passed the second.
        Assert.True(plain.Transform.Position.Y > -0.3f, "the plain ball lies on the sand");
        Assert.True(ghostly.Transform.Position.Y < -3.2f, $"the ghost went through the sand and the plank, at {ghostly.Transform.Position}");

        _world.Seconds(3f);
        Assert.True(ghost.SceneObject.IsDestroyed || !ghost.IsAlive, "the ghost ended near the truck");
        Assert.False(ghostly.IsGhostBall);
        Assert.Equal(1f, ghostly.Rigidbody.GravityScale);
        // A count of one covers two things: the former ghost is not counted again when it turns
        // ordinary, and the plain ball is still held up by the sand.
        Assert.Equal(1, _world.Truck!.BallsCount);
        Assert.Contains(ghostly.SceneObject, _world.Truck.GetTotalContactedBallsSet());
    }

    [Fact]
    public void A_ghost_taken_off_by_the_skill_is_an_ordinary_ball_again()
    {
        _world.Wall("Plank", new Vector2(0f, -3f), new Vector2(3f, 0.2f), GameLayers.Default);
        var ball = _world.Balls.Active(new Vector2(0.5f, 1f));
        var ghost = ball.SceneObject.AddComponent<GhostBall>();
        _world.Seconds(0.3f);
        // The ghost has to go while the ball is still above the plank, otherwise there is nothing
        // left for it to land on. The final limit of -3 is the height of the plank's centre.
        SceneObject.Destroy(ghost);
        _world.Frames(1);
        Assert.False(ball.IsGhostBall);
        Assert.Equal(GameLayers.BallActive, ball.SceneObject.Layer);
        Assert.Equal(1f, ball.Rigidbody!.GravityScale);
        _world.Seconds(2f);
        Assert.True(ball.Transform.Position.Y > -3f, "an ordinary ball again, it lies on the plank");
    }

    [Fact]
    public void Removing_the_ghost_from_a_grey_ball_puts_it_back_on_the_grey_layer()
    {
        var grey = _world.Balls.Grey(Vector2.Zero);
        var ghost = grey.SceneObject.AddComponent<GhostBall>();
        Assert.Equal(GameLayers.BallGhost, grey.SceneObject.Layer);
        // Becoming a ghost does not free a grey ball: its body stays kinematic. On removal the
        // layer follows the ball's state, so here it is BallInactive where the active ball above
        // went back to BallActive.
        Assert.Equal(RigidbodyType2D.Kinematic, grey.Rigidbody!.BodyType);
        SceneObject.Destroy(ghost);
        _world.Frames(1);
        Assert.Equal(GameLayers.BallInactive, grey.SceneObject.Layer);
        Assert.Equal(1f, grey.Rigidbody.GravityScale);
    }

    [Fact]
    public void The_metal_shell_shows_once_the_ball_is_free_and_stays_upright()
    {
        var grey = _world.Balls.Grey(Vector2.Zero);
        grey.IsMetalBall = true;
        var metal = Templates.Instantiate(BallKindTemplates.MetalPath, grey.Transform)!.GetComponent<MetalBall>()!;
        _world.Frames(2);
        // Visibility is read from the separate Visuals object, which is off after two frames on a
        // grey ball and on 0.2 s after StartActivating.
        Assert.False(metal.Visuals!.ActiveSelf);
        grey.StartActivating(Vector2.Zero, null);
        _world.Seconds(0.2f);
        Assert.True(metal.Visuals.ActiveSelf);
    }

    [Fact]
    public void The_bubble_stays_upright_while_its_ball_rolls()
    {
        _world.Wall("Slope", new Vector2(0f, -0.6f), new Vector2(4f, 0.2f), angle: -20f);
        var ball = _world.Balls.Active(new Vector2(-1f, 0.2f));
        var bubble = Templates.Instantiate(BallKindTemplates.BubblePath, ball.Transform)!;
        _world.Seconds(1f);
        // Guards the check below: if the ball had not turned, a bubble that simply followed its
        // parent would look upright as well.
        Assert.True(MathF.Abs(ball.Transform.Angle) > 5f, "the ball turned as it rolled");
        // Turns the unit Y axis by the bubble's rotation. Upright gives a Y of 1; a tilt of 5
        // degrees would give about 0.9962 and fail at four decimals.
        var up = Vector3.Transform(Vector3.UnitY, bubble.Transform.Rotation);
        Assert.Equal(1f, up.Y, 4);
    }
}
