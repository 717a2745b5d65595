/*
 * Plays the boosters through pointer input and physics in the real scene: dragged from a button,
 * tapped while falling, or picked up by a ball. The constructor starts the game and waits until
 * the black panel no longer blocks input, because the tests post pointer events. Post sends one
 * event and runs one frame, World turns a screen point into a world point, and SandAt asks the
 * physics whether ground lies at a point. Most checks compare the sand or a booster's state before
 * and after such steps.
 */
using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Skills.Boosters;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Skills.Boosters;

/// <summary>The drag-and-drop boosters in the real game scene on the first level.</summary>
public sealed class DragBoosterSceneTests : IDisposable
{
    private readonly GameSceneWorld _world = new(gameContent: true);

    public DragBoosterSceneTests()
    {
        _world.StartThroughLoader();
        // Steps until the opening black panel lets input through, with 180 as the limit.
        _world.Host.StepUntil(() => !Grainfall.Game.Ui.Root.UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3);
    }

    public void Dispose() => _world.Dispose();

    private static InGameBoostersPanel Panel => InGameBoostersPanel.Instance ?? throw new InvalidOperationException("the game scene has no boosters panel");

    [Fact]
    public void The_panel_waits_hidden_until_it_is_given_boosters_and_then_shows_all_three()
    {
        Assert.False(Panel.SceneObject.ActiveSelf);
        Panel.AddBoosterCounts(2, 2, 1);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.True(Panel.BombsButton!.SceneObject.ActiveSelf);
        Assert.True(Panel.WaterButton!.SceneObject.ActiveSelf);
        Assert.True(Panel.ImplosionButton!.SceneObject.ActiveSelf);
        Assert.Equal(2, Panel.BombsButton.LeftCount);
        Assert.Equal(2, Panel.WaterButton.LeftCount);
    }

    [Theory]
    [InlineData("bomb")]
    [InlineData("implosion")]
    [InlineData("water")]
    public void A_booster_dragged_onto_the_sand_drops_into_a_hole_there_and_turns_into_its_effect_once_it_lies_still(string kind)
    {
        Panel.AddBoosterCounts(1, 1, 1);
        var button = kind switch { "bomb" => Panel.BombsButton!, "water" => Panel.WaterButton!, _ => Panel.ImplosionButton! };
        var camera = Camera.Main!;
        var from = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // free sand between the pocket and the truck, once the camera has come to rest
        _world.Seconds(3f);
        var drop = new Vector2(1f, -1.5f);
        var onScreen = camera.WorldToScreenPoint(new Vector3(drop, 0f));
        var to = new Vector2(onScreen.X, onScreen.Y);
        // This point is (1, -0.6), 0.9 above the drop. It must be sand now, so that finding it
        // empty at the end can be put down to the bomb or the implosion.
        var beside = drop + new Vector2(0f, 0.9f);
        Assert.True(SandAt(drop) && SandAt(beside), "there is sand where the booster goes");
        // past the drop's own hole, within the water's basin
        var side = drop + new Vector2(0.6f, -0.25f);
        Assert.True(SandAt(side));
        var halfway = World(camera, Vector2.Lerp(from, to, 0.5f));
        // The midpoint of the drag may or may not lie in sand, so its state is remembered here and
        // only compared after the release.
        bool sandHalfway = SandAt(halfway);

        Post(PointerEventKind.Down, from);
        // Twelve moves, one frame each, carry the finger in equal parts. The divisor is a float
        // because 1 / 12 in integers would be 0; the last move, 12 / 12, lands exactly on the
        // target.
        for (int i = 1; i <= 12; i++)
            Post(PointerEventKind.Move, Vector2.Lerp(from, to, i / 12f));
        // The reference is kept because the button lets go of its DraggingBooster on release,
        // while the test still has to follow the booster until it is destroyed.
        var dragged = button.DraggingBooster;
        Assert.NotNull(dragged);
        Assert.False(dragged.Body!.Simulated, "the booster under the finger does not fall");
        // The count drops from 1 to 0 while the booster is still under the finger, not on release.
        Assert.Equal(0, button.LeftCount);
        Post(PointerEventKind.Up, to);

        Assert.Null(button.DraggingBooster);
        Assert.False(SandAt(drop), "letting go cut a hole for the booster");
        Assert.Equal(sandHalfway, SandAt(halfway));   // the drag itself dug nothing
        // The booster's own object is destroyed when it turns into its effect, so its end marks
        // that moment.
        Assert.True(_world.Host.StepUntil(() => dragged.SceneObject.IsDestroyed, 60 * 2), "the booster settled and turned into its effect");
        _world.Host.Step();
        if (kind == "bomb")
        {
            var bomb = _world.Level.GetComponentInChildren<Bomb>();
            Assert.NotNull(bomb);
            Assert.True(bomb.explosionTriggered, "the dropped bomb comes lit");
            // The booster can shift in its hole before it comes to rest, so the effect has to be
            // near the drop point, not exactly on it.
            Assert.True(Vector2.Distance(bomb.Transform.Position2D, drop) < 0.6f);
        }
        if (kind == "water")
        {
            var pool = _world.Level.GetComponentInChildren<Grainfall.Game.Mechanics.Water.LiquidPool>();
            Assert.NotNull(pool);
            Assert.True(pool.DropCount > 20, $"{pool.DropCount} drops of water");
            Assert.True(Vector2.Distance(pool.Transform.Position2D, drop) < 0.6f);
        }
        _world.Seconds(2f);
        // the pool's basin is smaller than a blast
        var cut = kind == "water" ? side : beside;
        Assert.False(SandAt(cut), "the effect cut the sand around the drop");
    }

    [Fact]
    public void A_tap_on_a_falling_booster_sets_it_off_at_once_where_it_is()
    {
        _world.Seconds(3f);
        var library = Grainfall.Engine.Templates.TemplateLibrary.Of(_world.Runtime);
        var start = new Vector2(1f, 2f);
        // The ball is created straight from its template in open air, so neither the button nor
        // the hole cut on release plays a part.
        var ball = Grainfall.Engine.SceneObject.Instantiate(library.Load(BoosterTemplates.BombBallPath)!, new Vector3(start, 0f),
            System.Numerics.Quaternion.Identity, _world.Level.Transform).GetComponent<BoosterBall>()!;
        ball.Body!.Velocity = new Vector2(0f, -3f);
        _world.Host.Step();
        var handler = ball.GetComponentInChildren<BoosterBallClickHandler>()!;
        Assert.False(handler.ColliderHackApplied);
        // The position is read after the frame above because the ball is already moving; the tap
        // has to hit where it is now, not where it was created.
        var at = ball.Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(at);

        Post(PointerEventKind.Down, new Vector2(screen.X, screen.Y));
        Post(PointerEventKind.Up, new Vector2(screen.X, screen.Y));

        Assert.True(ball.SceneObject.IsDestroyed, "the tapped booster did not go off");
        var bomb = _world.Level.GetComponentInChildren<Bomb>();
        Assert.NotNull(bomb);
        // The ball keeps falling between the press and the release. At 3 units a second and 60
        // frames a second that is about 0.05 units a frame, well inside the tolerance.
        Assert.True(Vector2.Distance(bomb.Transform.Position2D, new Vector2(at.X, at.Y)) < 0.3f);
    }

    [Fact]
    public void The_tap_area_grows_a_little_on_its_twenty_first_frame_and_a_tap_beside_the_ball_does_nothing()
    {
        var library = Grainfall.Engine.Templates.TemplateLibrary.Of(_world.Runtime);
        var ball = Grainfall.Engine.SceneObject.Instantiate(library.Load(BoosterTemplates.ImplosionBallPath)!, new Vector3(1f, 2f, 0f),
            System.Numerics.Quaternion.Identity, _world.Level.Transform).GetComponent<BoosterBall>()!;
        ball.IsReady = false;
        // Taking the body out of the simulation keeps the ball at (1, 2) for the 21 frames, so the
        // point tapped later stays beside it.
        ball.Body!.Simulated = false;
        var handler = ball.GetComponentInChildren<BoosterBallClickHandler>()!;
        var area = handler.GetComponent<CircleCollider2D>()!;
        float radius = area.Radius;

        // The first twenty frames must leave the area alone and the next one makes it 1% larger,
        // so a radius of 0.5 would become 0.505.
        _world.Host.Step(20);
        Assert.False(handler.ColliderHackApplied);
        _world.Host.Step();
        Assert.True(handler.ColliderHackApplied);
        Assert.Equal(radius * 1.01f, area.Radius, 4);

        // The tapped point is 1.2 units to the right of the ball's centre, outside the slightly
        // enlarged area.
        var beside = Camera.Main!.WorldToScreenPoint(new Vector3(2.2f, 2f, 0f));
        Post(PointerEventKind.Down, new Vector2(beside.X, beside.Y));
        Post(PointerEventKind.Up, new Vector2(beside.X, beside.Y));
        Assert.False(ball.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The first three numbers are what the pickup holds, the last three what the buttons must
    /// show. In the second row -2 bombs count as 0 while the 2 waters still arrive.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 1)]
    [InlineData(-2, 2, 0, 0, 2, 0)]   // a count below zero adds nothing, with one warning
    public void A_booster_lying_in_the_level_is_picked_up_by_the_first_ball_once_and_fills_the_buttons(int bombs, int waters, int implosions, int gotBombs, int gotWaters, int gotImplosions)
    {
        var library = Grainfall.Engine.Templates.TemplateLibrary.Of(_world.Runtime);
        // clear of the level's balls and sand
        var at = new Vector2(20f, 5f);
        var pickup = Grainfall.Engine.SceneObject.Instantiate(library.Load(BoosterTemplates.PickupPath)!, new Vector3(at, 0f),
            System.Numerics.Quaternion.Identity, _world.Level.Transform).GetComponent<BoosterPickup>()!;
        (pickup.bombs, pickup.waters, pickup.implosions) = (bombs, waters, implosions);
        // Two frames without a ball nearby show that the pickup does not use itself up.
        _world.Host.Step(2);
        Assert.False(pickup.UsedUp);
        Assert.False(Panel.SceneObject.ActiveSelf);

        var first = _world.Mover();
        first.Rigidbody!.BodyType = RigidbodyType2D.Dynamic;
        // Both the transform and the body are moved, so that the scene and the physics agree on
        // where the ball is when the next step looks for contacts.
        first.Transform.Position = new Vector3(at + new Vector2(0f, 0.15f), 0f);
        first.Rigidbody.Position = at + new Vector2(0f, 0.15f);
        Assert.True(_world.Host.StepUntil(() => pickup.SceneObject.IsDestroyed, 60), "the ball did not pick the booster up");

        Assert.True(pickup.UsedUp);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(new[] { gotBombs, gotWaters, gotImplosions }, new[] { Panel.BombsButton!.LeftCount, Panel.WaterButton!.LeftCount, Panel.ImplosionButton!.LeftCount });
        Assert.Equal(bombs < 0 ? 1 : 0, _world.Game.At(Grainfall.Engine.Diagnostics.LogLevel.Warning).Count(w => w.Contains("BoosterPickup", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each event gets a frame of its own, so a press, a move and a release never arrive together.
    /// Pointer 0 is used throughout, which makes them one finger's gesture.
    /// </summary>
    private void Post(PointerEventKind kind, Vector2 at)
    {
        _world.Runtime.Input.Post(new PointerEvent(kind, 0, at));
        _world.Host.Step();
    }

    private static Vector2 World(Camera camera, Vector2 screen)
    {
        var p = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
        return new Vector2(p.X, p.Y);
    }

    private static bool SandAt(Vector2 at)
    {
        // Only whether something was hit matters, so a small buffer is enough. The layer mask
        // limits the query to ground, which keeps balls and boosters at the same point from
        // counting as sand.
        var hits = new Collider2D[4];
        return Physics2D.OverlapPoint(at, hits, 1 << GameLayers.Ground) > 0;
    }
}
