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
        _world.Host.StepUntil(() => !Grainfall.Game.Ui.Root.UIManager.Instance!.blackPanel!.IsBlockingInput, 60 * 3);
    }

    public void Dispose() => _world.Dispose();

    private static InGameBoostersPanel Panel => InGameBoostersPanel.Instance ?? throw new InvalidOperationException("the game scene has no boosters panel");

    [Fact]
    public void The_panel_waits_hidden_until_it_is_given_boosters_and_water_without_its_ball_stays_hidden()
    {
        Assert.False(Panel.SceneObject.ActiveSelf);
        Panel.AddBoosterCounts(2, 2, 1);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.True(Panel.BombsButton!.SceneObject.ActiveSelf);
        Assert.False(Panel.WaterButton!.SceneObject.ActiveSelf);
        Assert.Equal(2, Panel.BombsButton.LeftCount);
    }

    [Theory]
    [InlineData("bomb")]
    [InlineData("implosion")]
    public void A_booster_dragged_onto_the_sand_drops_into_a_hole_there_and_turns_into_its_effect_once_it_lies_still(string kind)
    {
        Panel.AddBoosterCounts(1, 0, 1);
        var button = kind == "bomb" ? Panel.BombsButton! : Panel.ImplosionButton!;
        var camera = Camera.Main!;
        var from = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // free sand between the pocket and the truck, once the camera has come to rest
        _world.Seconds(3f);
        var drop = new Vector2(1f, -1.5f);
        var onScreen = camera.WorldToScreenPoint(new Vector3(drop, 0f));
        var to = new Vector2(onScreen.X, onScreen.Y);
        var beside = drop + new Vector2(0f, 0.9f);
        Assert.True(SandAt(drop) && SandAt(beside), "there is sand where the booster goes");
        var halfway = World(camera, Vector2.Lerp(from, to, 0.5f));
        bool sandHalfway = SandAt(halfway);

        Post(PointerEventKind.Down, from);
        for (int i = 1; i <= 12; i++)
            Post(PointerEventKind.Move, Vector2.Lerp(from, to, i / 12f));
        var dragged = button.DraggingBooster;
        Assert.NotNull(dragged);
        Assert.False(dragged.Body!.Simulated, "the booster under the finger does not fall");
        Assert.Equal(0, button.LeftCount);
        Post(PointerEventKind.Up, to);

        Assert.Null(button.DraggingBooster);
        Assert.False(SandAt(drop), "letting go cut a hole for the booster");
        Assert.Equal(sandHalfway, SandAt(halfway));   // the drag itself dug nothing
        Assert.True(_world.Host.StepUntil(() => dragged.SceneObject.IsDestroyed, 60 * 2), "the booster settled and turned into its effect");
        _world.Host.Step();
        if (kind == "bomb")
        {
            var bomb = _world.Level.GetComponentInChildren<Bomb>();
            Assert.NotNull(bomb);
            Assert.True(bomb.explosionTriggered, "the dropped bomb comes lit");
            Assert.True(Vector2.Distance(bomb.Transform.Position2D, drop) < 0.6f);
        }
        _world.Seconds(2f);
        Assert.False(SandAt(beside), "the effect cut the sand around the drop");
    }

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
        var hits = new Collider2D[4];
        return Physics2D.OverlapPoint(at, hits, 1 << GameLayers.Ground) > 0;
    }
}
