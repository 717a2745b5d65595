using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>The parts the ball-changing skills put under a ball (its metal shell, goo body, bubble, flames).</summary>
internal static class BallParts
{
    /// <summary>A copy of <paramref name="template"/> under the ball, at its centre.</summary>
    public static SceneObject Attach(SceneObject template, Ball ball)
    {
        var part = SceneObject.Instantiate(template, ball.Transform);
        part.SetActive(true);
        part.Transform.LocalPosition = Vector3.Zero;
        return part;
    }

    /// <summary>Destroys the object of the first <typeparamref name="T"/> under the ball; false when it has none.</summary>
    public static bool DetachFirst<T>(Ball ball) where T : Component
    {
        var part = First<T>(ball);
        if (part == null)
            return false;
        SceneObject.Destroy(part.SceneObject);
        return true;
    }

    /// <summary>Whether a <typeparamref name="T"/> part (not one on its way out) lies under the ball.</summary>
    public static bool Has<T>(Ball ball) where T : Component => First<T>(ball) != null;

    private static T? First<T>(Ball ball) where T : Component
    {
        foreach (var part in ball.SceneObject.GetComponentsInChildren<T>(includeInactive: true))
        {
            if (part.SceneObject != ball.SceneObject && !part.SceneObject.IsDestroying && !part.SceneObject.IsDestroyed)
                return part;
        }
        return null;
    }
}
