/*
 * Checks how grey balls wake, how waking passes from ball to ball by touch, and what a pop or a
 * destroyed ball leaves behind. Tests place balls through BallWorld, then either let physics bring
 * them together or call StartActivating directly, and read the result from the ball's state, the
 * registry's active and inactive maps and the scene. Frame counts matter: a frame is 0.02 s and a
 * ball stays Activating for 0.03 s, so one frame falls inside the delay and two get past it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Terrain.Balls;

public sealed class BallActivationTests : IDisposable
{
    private const float Size = 0.3f;   // radius 0.15

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so balls, registry and services set
    /// in one test do not reach the next.
    /// </summary>
    private readonly BallWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_active_ball_landing_on_a_grey_one_wakes_it_and_hands_on_the_camera()
    {
        // The active ball starts 0.6 above the grey one and they touch at a centre distance of
        // 0.3, so it has to fall about 0.3 first. The bystander, 3 units away, stays out of reach.
        var grey = _world.Grey(Vector2.Zero);
        var bystander = _world.Grey(new Vector2(3f, 0f));
        var active = _world.Active(new Vector2(0.02f, 0.6f));
        var woken = new List<Ball>();
        active.OnActivateOtherBall += woken.Add;

        // The wait ends on the first frame the grey ball leaves Inactive, which is what lets the
        // next check still catch it in Activating. A fixed number of frames could run past the
        // 0.03 s delay.
        Assert.True(_world.Host.StepUntil(() => grey.State != Ball.BallState.Inactive, maxFrames: 60));

        Assert.Equal(Ball.BallState.Activating, grey.State);
        Assert.Equal([grey], woken);
        Assert.True(grey.Ugly.FollowedByCamera);
        Assert.False(bystander.Ugly.FollowedByCamera, "each ball has its own flag");
        Assert.Equal(RigidbodyType2D.Dynamic, grey.Rigidbody!.BodyType);
        Assert.True(_world.Registry.ActiveBalls.ContainsKey(grey.SceneObject));
        Assert.False(_world.Registry.InactiveBalls.ContainsKey(grey.SceneObject));

        _world.Frames(2);   // 0.04 s > the 0.03 s delay
        Assert.Equal(Ball.BallState.Active, grey.State);
    }

    [Fact]
    public void Grey_balls_touching_each_other_or_a_falling_box_stay_grey()
    {
        var a = _world.Grey(Vector2.Zero);
        // The centres are 0.29 apart against a touching distance of 0.3, so the pair overlaps by
        // 0.01 from the start.
        var b = _world.Grey(new Vector2(Size - 0.01f, 0f));
        var c = _world.Grey(new Vector2(2f, 0f));
        var box = _world.Host.Scene.Create("crate", new Rigidbody2D(), new BoxCollider2D { Size = new Vector2(0.3f, 0.3f) });
        // The crate's underside is at 0.35 and the ball's top at 0.15, so it drops 0.2 and lands
        // within the 40 frames (0.8 s).
        box.Transform.Position2D = new Vector2(2f, 0.5f);

        _world.Frames(40);

        Assert.All([a, b, c], ball => Assert.Equal(Ball.BallState.Inactive, ball.State));
        Assert.Equal(3, _world.Registry.InactiveBalls.Count);
        Assert.Empty(_world.Registry.ActiveBalls);
    }

    [Fact]
    public void An_activating_ball_wakes_the_balls_it_touches_only_once_it_is_active()
    {
        var lower = _world.Grey(Vector2.Zero);
        var upper = _world.Grey(new Vector2(0f, Size - 0.005f));   // resting on the lower one

        // Nothing falls here: the call alone starts the waking, and the camera flag is set before
        // a frame has run.
        upper.StartActivating(Vector2.UnitY, null);
        Assert.True(upper.Ugly.FollowedByCamera);
        _world.Frames(1);   // the contact has begun while the upper ball was only activating

        Assert.Equal(Ball.BallState.Activating, upper.State);
        Assert.Equal(Ball.BallState.Inactive, lower.State);

        // Three frames make 0.06 s, past the delay. The contact began before the upper ball was
        // active, so the lower one has to be woken by a touch that already exists, not by a new
        // one.
        _world.Frames(2);
        Assert.Equal(Ball.BallState.Active, upper.State);
        Assert.NotEqual(Ball.BallState.Inactive, lower.State);
    }

    [Fact]
    public void Activation_ripples_through_a_row_of_touching_balls_one_hop_at_a_time()
    {
        var row = new List<Ball>();
        // Centres lie 0.295 apart, so neighbours overlap by 0.005. The floor's top is at -0.25 +
        // 0.1 = -0.15, just at the balls' undersides.
        for (int i = 0; i < 4; i++)
            row.Add(_world.Grey(new Vector2(i * (Size - 0.005f), 0f)));
        // a floor under the row keeps the woken balls in touch
        _world.Box("floor", new Vector2(0.5f, -0.25f), new Vector2(3f, 0.2f));

        row[0].StartActivating(Vector2.UnitX, null);
        // Zero means not seen awake yet, which works because frames count from 1. Ball 0 is
        // already activating before the first step and so records 1.
        var firstWoken = new int[row.Count];
        for (int frame = 1; frame <= 30; frame++)
        {
            _world.Frames(1);
            for (int i = 0; i < row.Count; i++)
            {
                if (firstWoken[i] == 0 && row[i].State != Ball.BallState.Inactive)
                    firstWoken[i] = frame;
            }
        }

        Assert.All(row, ball => Assert.Equal(Ball.BallState.Active, ball.State));
        for (int i = 1; i < row.Count; i++)
            Assert.True(firstWoken[i] > firstWoken[i - 1], $"ball {i} woke at frame {firstWoken[i]}, before or with ball {i - 1}");
    }

    [Fact]
    public void A_destroyed_ball_leaves_both_maps_and_a_woken_ball_changes_maps()
    {
        var grey = _world.Grey(Vector2.Zero);
        var other = _world.Grey(new Vector2(3f, 0f));
        Assert.True(_world.Registry.InactiveBalls.ContainsKey(grey.SceneObject));

        grey.StartActivating(Vector2.UnitY, null);
        Assert.True(_world.Registry.ActiveBalls.ContainsKey(grey.SceneObject));
        Assert.False(_world.Registry.InactiveBalls.ContainsKey(grey.SceneObject));

        SceneObject.Destroy(grey.SceneObject);
        SceneObject.Destroy(other.SceneObject);
        // Three frames are 0.06 s, so the 0.03 s activation would have come due by now and could
        // have put the ball back in a map.
        _world.Frames(3);   // the pending activation is dropped with the ball

        Assert.Empty(_world.Registry.ActiveBalls);
        Assert.Empty(_world.Registry.InactiveBalls);
    }

    private sealed class DarkLevel : ICameraForDarkLighting
    {
        public bool IsDarkLightingEnabled => true;

        public void EnableDarkLighting() { }

        public void DisableDarkLighting() { }
    }

    [Fact]
    public void Pop_throws_both_splashes_in_the_balls_hue_and_removes_the_ball()
    {
        var ball = _world.Active(new Vector2(1f, 1f));
        ball.ActiveMaterial = BallPalette.Create("green", new Color(0f, 1f, 0f), new Color(0f, 0.5f, 0f));
        int before = _world.Host.Scene.Roots.Count;

        ball.Pop(Vector2.UnitX);
        _world.Frames(1);

        // The popped ball was one of the roots counted before, so the older roots now fill before
        // - 1 places and whatever the pop created comes after them.
        var splashes = _world.Host.Scene.Roots.Skip(before - 1).Select(r => r.GetComponent<Engine.Rendering.ParticleSystem>()).Where(p => p != null).ToList();
        Assert.Equal(2, splashes.Count);
        Assert.All(splashes, p =>
        {
            var (r, g, b, _) = p!.StartColor;
            Assert.True(g > r && g > b, $"splash tinted {p.StartColor}");
            Assert.True(Vector3.Distance(p.Transform.Position, new Vector3(1f, 1f, 0f)) < 0.5f);
        });
        Assert.True(ball.SceneObject.IsDestroyed);
        Assert.Empty(_world.Registry.ActiveBalls);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -2f)]
    [InlineData(-0.6f, 0.8f)]
    public void A_splash_is_turned_so_its_forward_axis_points_along_the_hit(float x, float y)
    {
        // The rotation is judged by where it sends the Z axis. The (0, -2) row shows that the
        // length of the hit does not matter, and a zero hit, which has no direction, gives the
        // identity.
        var forward = Vector3.Transform(Vector3.UnitZ, Ball.FacingRotation(new Vector2(x, y)));
        var expected = Vector3.Normalize(new Vector3(x, y, 0f));
        Assert.True(Vector3.Distance(expected, forward) < 1e-5f, $"{forward}");
        Assert.Equal(Quaternion.Identity, Ball.FacingRotation(Vector2.Zero));
    }

    [Fact]
    public void In_a_dark_level_a_woken_ball_lights_its_own_light_in_its_colour()
    {
        // The service and the dimmed template must be in place before the ball is made and woken,
        // since the light is created at waking: red, green and blue come from the ball's colour,
        // alpha 0.4 from the template.
        _world.Runtime.SetService<ICameraForDarkLighting>(new DarkLevel());
        // the balls' light template, dimmed: the ball keeps the light's alpha
        var template = Engine.Templates.TemplateLibrary.Of(_world.Runtime).Load(BallTemplates.LightPath)!;
        template.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color = new Color(1f, 1f, 1f, 0.4f);
        var ball = _world.Grey(Vector2.Zero);
        Assert.Null(ball.Transform.Find("Light"));   // a grey ball carries none until it lights up
        _world.Frames(1);

        ball.StartActivating(Vector2.UnitY, BallPalette.Create("red", new Color(1f, 0.2f, 0.2f), new Color(0.5f, 0f, 0f)));

        var lamp = ball.Transform.Find("Light")!.SceneObject;
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(new Color(1f, 0.2f, 0.2f, 0.4f), lamp.GetComponent<IDarkLightingLightSource>()!.Color);
        ball.State = Ball.BallState.Active;   // lit again, it keeps its one light
        // Inactive children are counted too, so a second light that was merely switched off would
        // also fail this.
        Assert.Single(ball.SceneObject.GetComponentsInChildren<IDarkLightingLightSource>(includeInactive: true));
    }
}
