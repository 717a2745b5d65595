/*
 * Tests the finish trucks built from the templates in TruckTemplates: their structure, counting of
 * balls, drive-off, bounce and touch. Truck() places a copy of a template in a LevelPlayWorld, and
 * the tests then step that world so that physics, animation and input run. The tests rely on the
 * body being the root's first child, because animation moves and scales the body and leaves the
 * root in place.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Core.Finish;

public sealed class TruckTests : IDisposable
{
    private readonly LevelPlayWorld _world = new();

    public void Dispose() => _world.Dispose();

    private BallsCounter Truck(int carId = 0, Vector2 at = default)
    {
        // Instantiates the template rather than using it directly, so a test moves and animates
        // its own copy, not the one the library holds.
        var template = TemplateLibrary.Of(_world.Runtime).Load(TruckTemplates.PathOf(carId))!;
        return SceneObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity).GetComponent<BallsCounter>()!;
    }

    [Fact]
    public void Every_car_has_a_truck_with_a_counting_bed_a_body_with_stars_and_the_finish_animator()
    {
        var library = TemplateLibrary.Of(_world.Runtime);
        var trucks = TruckTemplates.LoadAll(library);
        Assert.Equal(20, trucks.Length);
        for (int id = 0; id < trucks.Length; id++)
        {
            var root = trucks[id].SceneObject;
            // A truck's index in the array is also its car id, so the path built from the id must
            // lead to the same template object.
            Assert.Same(library.Load("Finish/Truck " + id), root);
            Assert.Contains(root.GetComponents<Collider2D>(), c => c.IsTrigger);
            // The other tests fetch the body by this index too, so its place as first child
            // matters as much as its name.
            var body = root.Transform.GetChild(0);
            Assert.Equal("Body", body.SceneObject.Name);
            var stars = body.Find("Stars")!;
            Assert.NotNull(stars.SceneObject.GetComponent<Animator>());
            Assert.Equal(3, stars.SceneObject.GetComponentsInChildren<MeshRenderer>().Count);
            var animator = root.GetComponent<Animator>()!;
            Assert.True(animator.HasState("Finish"));
            Assert.Contains(animator.Transitions, t => t.Trigger == "finish");
            var controller = root.GetComponentInChildren<FinishTruckController>()!;
            Assert.Same(controller, root.GetComponentInChildren<EntityTouchDetector>()!.finishEntityController);
            // The deactivation parent must hang directly under the body, so whatever is put there
            // rides along when the body drives off.
            Assert.Same(body, trucks[id].DeactivationParent!.Parent);
            Assert.NotNull(root.GetComponent<BallsInCar>());
        }
        Assert.NotEqual(
            trucks[0].SceneObject.Transform.GetChild(0).Find("Cab")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.GetColor(ShaderNames.LightColor),
            trucks[1].SceneObject.Transform.GetChild(0).Find("Cab")!.SceneObject.GetComponent<MeshRenderer>()!.Material!.GetColor(ShaderNames.LightColor));
    }

    [Fact]
    public void Balls_dropped_over_the_bed_and_onto_the_cab_guard_land_in_the_bed_and_are_counted_once()
    {
        var truck = Truck();
        var balls = new List<Ball>();
        // The last two drops, at 2.4 and 3.1, are right of the bed, whose checked range ends at
        // 1.75. They count only if the cab guard sends them back to the left.
        foreach (float x in new[] { -1.4f, -0.5f, 0.4f, 1.3f, 2.4f, 3.1f })
        {
            var ball = Templates.Instantiate(BallTemplates.BallPath, new Vector3(x, 4f, 0f), Quaternion.Identity)!.GetComponent<Ball>()!;
            // The ball is made active and registered by hand, since it comes straight from its
            // template.
            ball.State = Ball.BallState.Active;
            _world.Registry.AddBall(ball);
            balls.Add(ball);
        }
        _world.Seconds(4f);

        // Six balls must give exactly six, so a ball counted again while it settles in the bed
        // would fail here.
        Assert.Equal(6, truck.BallsCount);
        foreach (var ball in balls)
        {
            var p = ball.Transform.Position;
            Assert.InRange(p.X, -1.75f, 1.75f);
            Assert.InRange(p.Y, 0.6f, 1.5f);
        }
    }

    [Fact]
    public void The_finish_trigger_drives_the_body_off_with_its_load_while_the_root_stays()
    {
        var truck = Truck();
        // Parented to the body, the load shows the body's movement through its own world position.
        var load = new SceneObject("Load", truck.Transform.GetChild(0));
        load.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        _world.Step(2);

        truck.GetComponent<Animator>()!.SetTrigger("finish");
        // the cab faces right: the body only ever moves that way, from the first frame on
        float lastX = load.Transform.Position.X;
        for (int frame = 0; frame < 150; frame++)
        {
            _world.Step();
            float x = load.Transform.Position.X;
            Assert.True(x >= lastX, $"the truck rolled back to x {x} from {lastX} at frame {frame}");
            lastX = x;
        }

        // Only the child is animated, so the root keeps its position while the load ends more than
        // 10 units away.
        Assert.Equal(Vector3.Zero, truck.Transform.Position);
        Assert.True(load.Transform.Position.X > 10f, $"the load is at {load.Transform.Position}");
    }

    [Fact]
    public void A_bounce_squashes_the_body_and_brings_it_back_to_its_size()
    {
        var truck = Truck();
        var body = truck.Transform.GetChild(0);
        _world.Step(2);

        truck.GetComponentInChildren<FinishTruckController>()!.OnNextLevelForced();
        _world.Step(3);
        // Measured three steps in, while the squash is still under way; a second later the scale
        // must be back to exactly one.
        Assert.True(body.LocalScale.Y < 0.9f, $"the body is not squashed: {body.LocalScale}");
        _world.Seconds(1f);
        Assert.Equal(Vector3.One, body.LocalScale);
        // The bounce must leave the finish animator in Idle, not start the drive-off.
        Assert.Equal("Idle", truck.GetComponent<Animator>()!.CurrentState);
    }

    [Fact]
    public void A_pointer_down_on_the_truck_raises_its_touch_and_one_beside_it_does_not()
    {
        var truck = Truck(at: new Vector2(0f, -2f));
        int touches = 0;
        truck.GetComponentInChildren<FinishEntityController>()!.OnTouch += () => touches++;
        _world.Step(2);

        Tap(new Vector2(0f, -1f));
        Assert.Equal(1, touches);
        Tap(new Vector2(0f, 3f));
        // This tap is at the same height as the one that hit, so only its distance to the left
        // makes it miss.
        Tap(new Vector2(-3.4f, -1f));
        Assert.Equal(1, touches);
        Tap(new Vector2(2.6f, -1.2f));   // the cab
        Assert.Equal(2, touches);
    }

    /// <summary>
    /// Pointer events carry screen positions, so the world point goes through the camera first.
    /// Down and up each get their own step, and the release lets the next tap begin as a new press.
    /// </summary>
    private void Tap(Vector2 world)
    {
        var screen = _world.Camera.WorldToScreenPoint(new Vector3(world, 0f));
        var at = new Vector2(screen.X, screen.Y);
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, at));
        _world.Step();
        _world.Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, at));
        _world.Step();
    }
}
