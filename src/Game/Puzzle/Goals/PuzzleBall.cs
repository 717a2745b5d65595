/*
 * Gathers the balls nested under a container ball and registers them with the active balls manager
 * on waking. Split moves them out to the container's parent, activates them with the container's
 * velocity, plays the pop sound and destroys the container.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Puzzle.Goals;

/// <summary>
/// A container ball holding further balls, which it releases, each activated, when the level's object
/// bound to <see cref="Split"/> pops it.
/// </summary>
public class PuzzleBall : Behaviour
{
    private Ball? _ball;
    private Ball[] _content = Array.Empty<Ball>();

    protected override void Awake()
    {
        _ball = GetComponent<Ball>();
        // Inactive balls are included because the content may be switched off until the split. The
        // search can also return the container's own ball, which Split skips.
        _content = SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).ToArray();
        var balls = GameLogicUtil.ResolveActiveBallsManager();
        foreach (var ball in _content)
            balls?.AddBall(ball);
    }

    public void Split()
    {
        var parent = Transform.Parent;
        var velocity = _ball?.Rigidbody?.Velocity ?? Vector2.Zero;
        foreach (var ball in _content)
        {
            if (ball == null || !ball.IsAlive || ReferenceEquals(ball, _ball))
                continue;
            ball.SceneObject.SetActive(true);
            // Moved out before the container is destroyed, otherwise the ball would go with it as
            // a child; its world placement is kept so it does not jump.
            ball.Transform.SetParent(parent, keepWorldPlacement: true);
            ball.StartActivating(Runtime.Random.InsideUnitCircle(), GetContentMaterial());
            if (ball.Rigidbody != null)
                ball.Rigidbody.Velocity = velocity;
        }
        GameSoundsManager.Instance?.BigBallPopSound?.Play();
        SceneObject.Destroy(SceneObject);
    }

    public Material? GetContentMaterial()
    {
        // The draw is made on each call, so balls from one container can get different colours;
        // without a textured style they take the container's active material.
        if (_ball?.Style is BallStyleTextured textured && textured.colorMaterials.Length > 0)
            return CommonUtils.GetRandom(textured.colorMaterials);
        return _ball?.ActiveMaterial;
    }
}
