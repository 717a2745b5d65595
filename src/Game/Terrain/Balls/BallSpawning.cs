using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>The one-ball step both level-start spawners share.</summary>
internal static class BallSpawning
{
    /// <summary>False, with one warning, when the spawner has no ball template.</summary>
    public static bool HasTemplate(Ball? prefab, Transform spawnerTransform)
    {
        if (prefab != null && prefab.SceneObject != null)
            return true;
        DDebug.LogWarning($"{spawnerTransform.SceneObject.Path} has no ball template to spawn; set its ballPrefab");
        return false;
    }

    /// <summary>A copy of <paramref name="prefab"/> at a random point within <paramref name="radius"/> of the
    /// spawner, as its child, active, of a size drawn from [min, max] and half its size nearer the camera.</summary>
    public static Ball? SpawnBall(Ball? prefab, Transform spawnerTransform, float radius, float sizeMin, float sizeMax, Ball.BallType ballType)
    {
        if (!HasTemplate(prefab, spawnerTransform))
            return null;
        var random = Runtime.Require().Random;
        var at = spawnerTransform.Position2D + random.InsideUnitCircle() * radius;
        var ball = SceneObject.Instantiate(prefab!.SceneObject, new Vector3(at, 0f), Quaternion.Identity, spawnerTransform).GetComponent<Ball>()!;
        ball.Type = ballType;
        ball.State = Ball.BallState.Active;
        ball.Ugly.FollowedByCamera = true;
        // Registered again: a template saved grey would otherwise leave an active ball in the grey map.
        BallScene.Registry?.AddBall(ball);
        float size = random.Range(sizeMin, sizeMax);
        ball.Transform.LocalScale = new Vector3(size, size, size);
        var local = ball.Transform.LocalPosition;
        ball.Transform.LocalPosition = local with { Z = -size / 2f };
        return ball;
    }
}
