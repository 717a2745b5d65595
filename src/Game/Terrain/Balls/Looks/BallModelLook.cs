using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// Putting on and taking off the model a model style dresses a ball in. A ball that leaves a model style (a
/// skin change, a type that the style does not dress) takes its model off and shows its own mesh again.
/// </summary>
public static class BallModelLook
{
    /// <summary>Puts a copy of <paramref name="model"/> on the ball for <paramref name="style"/>; a model the same
    /// style put on stays, another style's is replaced. The ball's own renderer is kept off meanwhile.</summary>
    public static SceneObject? Wear(Ball ball, BallStyle style, SceneObject? model)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.SceneObject.GetComponent<BallRendererDeactivator>() == null)
            ball.SceneObject.AddComponent<BallRendererDeactivator>();
        var worn = ball.ActiveStylePrefab;
        if (worn != null && !worn.IsDestroyed)
        {
            if (ReferenceEquals(ball.ActiveStylePrefabStyle, style))
                return worn;
            SceneObject.Destroy(worn);
        }
        ball.ActiveStylePrefab = null;
        ball.ActiveStylePrefabStyle = null;
        if (model == null)
            return null;
        var copy = SceneObject.Instantiate(model, ball.Transform);
        copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        // the template's rotation, then half a turn about its own x axis
        copy.Transform.LocalRotation = model.Transform.LocalRotation
            * System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, MathF.PI);
        ball.ActiveStylePrefab = copy;
        ball.ActiveStylePrefabStyle = style;
        return copy;
    }

    /// <summary>Removes a worn model and lets the ball's own renderer draw again; nothing when it wears none.</summary>
    public static void TakeOff(Ball ball)
    {
        var worn = ball.ActiveStylePrefab;
        if (worn == null)
            return;
        if (!worn.IsDestroyed)
            SceneObject.Destroy(worn);
        ball.ActiveStylePrefab = null;
        ball.ActiveStylePrefabStyle = null;
        var deactivator = ball.SceneObject.GetComponent<BallRendererDeactivator>();
        if (deactivator != null)
            SceneObject.Destroy(deactivator);
        if (ball.Renderer != null)
            ball.Renderer.Enabled = true;
    }
}
