/*
 * Drives the hand-dig booster tutorial through a running game world and checks what starts it,
 * what finishes it and where it may exist. xUnit builds a new instance of the class for each test
 * case and disposes it afterwards, so each case gets its own GameSceneWorld. Place puts a tutorial
 * and a pick-up point beside the level by hand and Drop supplies a live ball; the tests then step
 * the host and read the tutorial's state, the skill bar and the stored skill data. One test leaves
 * those helpers out and inspects what the scene itself placed in the level.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Skills.Tutorials.Boosters;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Skills.Tutorials;

/// <summary>The hand-dig booster tutorial in the real game scene, on the metal skill's level (the Fruit island's third).</summary>
public sealed class HandDigTutorialSceneTests : IDisposable
{
    /// <summary>
    /// The second argument counts from zero, so 2 selects the island's third level.
    /// </summary>
    private readonly GameSceneWorld _world = GameSceneWorld.StartedOnIsland(1, 2);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up again on each access, so a test reads the flags as they stand at that moment. It
    /// throws if no game data is active, which means the world must have been started first.
    /// </summary>
    private static SkillsData Skills => GameLogicUtil.ResolveActiveGameData()!.GetSkillsData();

    [Fact]
    public void It_leads_a_ball_to_its_target_then_to_the_skill_button_and_once_done_is_stored_and_not_shown_again()
    {
        var (tutorial, point) = Place("metal");
        Assert.True(tutorial.IsAlive && tutorial.IsValidLevel(), "the metal tutorial's level");
        Assert.True(point.IsTutorialPoint);
        Assert.False(tutorial.line!.SceneObject.ActiveSelf);

        // The ball starts half a unit above the tutorial's own position, close enough to be picked
        // up as its first free ball.
        var ball = Drop(tutorial.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(_world.Host.StepUntil(() => tutorial.state == TutorialState.Active, 60), "the first free ball starts the tutorial");
        Assert.True(tutorial.line.SceneObject.ActiveSelf && tutorial.handObject!.ActiveSelf);
        // The line's first point must sit at the ball, compared to two decimals.
        Assert.Equal(ball.Transform.Position.X, tutorial.line.GetPosition(0).X, 2);
        // by the next frame the drawn path is a collider that only queries meet
        _world.Host.Step();
        var path = tutorial.line.GetComponent<Grainfall.Engine.Physics.EdgeCollider2D>();
        Assert.NotNull(path);
        Assert.Equal(Grainfall.Game.Core.Physics.GameLayers.PuzzleHints, path.SceneObject.Layer);
        Assert.Equal(2, path.Points.Count);
        // Collider points are local to the line's object while the line's positions are compared
        // in world space, so each point is transformed before the distance is taken.
        for (int i = 0; i < 2; i++)
        {
            var world = tutorial.line.Transform.TransformPoint(new Vector3(path.Points[i], 0f));
            Assert.True(Vector3.Distance(world, tutorial.line.GetPosition(i)) < 0.01f, $"the path's point {i} is not the line's");
        }

        var bar = SkillActivationPanel.Instance!;
        Assert.True(_world.Host.StepUntil(() => bar.mask!.SceneObject.ActiveSelf, 60 * 3), "the ball reached the target: the bar points at the skill");
        // The flag must still be unset here; otherwise the check after the click would not show
        // that the click is what stores completion.
        Assert.False(Skills.IsTemporarySkillTutorCompleted("metal"));
        // Invoking the event runs the button's handlers as a tap would. The step after it gives
        // the tutorial a frame in which to remove itself.
        bar.maskButton!.onClick.Invoke();
        _world.Host.Step();

        Assert.True(Skills.IsTemporarySkillTutorCompleted("metal"));
        Assert.True(tutorial.SceneObject.GetComponent<HandDigTutorial>() == null, "the tutorial removed itself");
        Assert.False(bar.mask!.SceneObject.ActiveSelf);
        // The recorded calls are matched by the start of their text only, so whatever follows the
        // key is not checked.
        var calls = _world.LevelCalls();
        Assert.Contains(calls, c => c.StartsWith(HandDigTutorial.ANALYTIC_START_KEY, StringComparison.Ordinal));
        Assert.Contains(calls, c => c.StartsWith(HandDigTutorial.ANALYTIC_COMPLETE_KEY, StringComparison.Ordinal));

        // the same level again: the stored flag keeps it away
        var (again, _) = Place("metal", x: 40f);
        _world.Host.Step();
        Assert.True(again.SceneObject.GetComponent<HandDigTutorial>() == null);
        Assert.False(again.line!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_scene_places_the_tutorial_under_the_lowest_live_ball_of_the_skills_level_only()
    {
        var placed = _world.Level.SceneObject.GetComponentsInChildren<HandDigTutorial>();
        var tutorial = Assert.Single(placed);
        Assert.Equal("metal", tutorial.tutorialSkill!.Name);
        Assert.True(tutorial.activationPoint!.IsTutorialPoint);
        // Min throws on an empty sequence, so this line also requires the level to have at least
        // one active ball.
        float lowest = _world.Manager.BallsManager.ActiveBalls.Values.Min(b => b.Transform.Position.Y);
        Assert.True(tutorial.Transform.Position.Y < lowest);

        // Raising the event by hand repeats the level start within the same level; a handler that
        // placed a tutorial on each call would leave two here.
        _world.Manager.GetEvents().OnLevelStarted();
        Assert.Single(_world.Level.SceneObject.GetComponentsInChildren<HandDigTutorial>());   // not twice in one level

        // A second world runs beside the first one and is disposed when the method ends, before
        // Dispose releases _world. Index 0 is the island's first level, where no tutorial may be
        // placed.
        using var elsewhere = GameSceneWorld.StartedOnIsland(1, 0);
        Assert.Empty(elsewhere.Level.SceneObject.GetComponentsInChildren<HandDigTutorial>());
    }

    [Theory]
    [InlineData("fire-balls")]   // its level is the Fruit island's twelfth
    [InlineData("magnet")]       // no tutorial setting at all
    public void Elsewhere_it_removes_itself_and_its_point_is_an_ordinary_one(string skill)
    {
        var (tutorial, point) = Place(skill);
        _world.Host.Step();
        Assert.True(tutorial.SceneObject.GetComponent<HandDigTutorial>() == null);
        // A destroyed point passes as well as a live one that is not a tutorial point; IsAlive is
        // tested first so that the property is read only on a live point.
        Assert.False(point.IsAlive && point.IsTutorialPoint);
    }

    // The tutorial and a pick-up point beside it, beside the level, named for the skill before they wake.
    private (HandDigTutorial Tutorial, SkillActivationPointNew Point) Place(string skill, float x = 30f)
    {
        var holder = new SceneObject("Tutorial Layout " + x);
        // The holder is switched off before anything is put under it, so the tutorial and the
        // point do not wake while their skill names are still missing. Activating it at the end
        // wakes both with the names in place.
        holder.SetActive(false);
        holder.Transform.SetParent(_world.Level.Transform, keepWorldPlacement: false);
        holder.Transform.Position = new Vector3(x, 0f, 0f);
        var tutorial = Templates.Instantiate(HandDigTutorialTemplates.TutorialPath, new Vector3(x, 0f, 0f), Quaternion.Identity, holder.Transform)!
            .GetComponent<HandDigTutorial>()!;
        tutorial.tutorialSkillName = skill;
        // The point stands two units to the right of the tutorial and gets the same skill name,
        // which ties the pair to one skill.
        var point = Templates.Instantiate(SkillPointTemplates.PointPath, new Vector3(x + 2f, 0f, 0f), Quaternion.Identity, holder.Transform)!
            .GetComponent<SkillActivationPointNew>()!;
        point.skillName = skill;
        holder.SetActive(true);
        return (tutorial, point);
    }

    private Ball Drop(Vector3 at)
    {
        var ball = Templates.Instantiate(BallTemplates.BallPath, at, Quaternion.Identity)!.GetComponent<Ball>()!;
        // The ball is made active, entered in the balls manager and only then given a dynamic
        // body, so it is already a registered active ball when physics starts to move it.
        ball.State = Ball.BallState.Active;
        _world.Manager.BallsManager.AddBall(ball);
        ball.Rigidbody!.BodyType = RigidbodyType2D.Dynamic;
        return ball;
    }
}
