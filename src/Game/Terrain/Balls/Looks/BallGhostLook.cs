using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// The ghost look: while a ball's <see cref="Ball.IsGhostBall"/> is set, its renderer (and the model a model
/// style put on it) draws with the scene's ghost shader (<see cref="BallsMaterialManager.GhostBallShader"/>),
/// see-through with a bright rim; cleared, the ordinary materials come back. The styles call
/// <see cref="Refresh"/> after every re-application, so a state or skin change keeps the look.
/// </summary>
public static class BallGhostLook
{
    /// <summary>
    /// Makes the ball a ghost or an ordinary ball again: sets the flag, re-applies its state (the ghost layer
    /// in every state) and swaps the shader. What the ghost kind calls when it wakes.
    /// </summary>
    public static void SetGhost(Ball ball, bool ghost)
    {
        ArgumentNullException.ThrowIfNull(ball);
        ball.IsGhostBall = ghost;
        ball.State = ball.State;
        Refresh(ball);
    }

    /// <summary>Swaps the ball's materials to or from their ghost versions as its flag says.</summary>
    public static void Refresh(Ball ball)
    {
        var ghosts = BallsMaterialManager.Instance?.Ghosts;
        if (ghosts == null)
            return;
        bool ghost = ball.IsGhostBall;
        if (ball.Renderer != null)
            Swap(ball.Renderer, ghost, ghosts);
        var model = ball.ActiveStylePrefab;
        if (model == null || model.IsDestroyed)
            return;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            Swap(renderer, ghost, ghosts);
    }

    private static void Swap(Renderer renderer, bool ghost, GhostMaterials ghosts)
    {
        for (int slot = 0; slot < renderer.MaterialCount; slot++)
        {
            var material = renderer.GetMaterial(slot);
            if (material == null)
                continue;
            var wanted = ghost ? ghosts.GhostOf(material) : ghosts.OriginalOf(material);
            if (!ReferenceEquals(wanted, material))
                renderer.SetMaterial(slot, wanted);
        }
    }
}
