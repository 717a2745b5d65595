using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>The skin and effect rules' view of the balls in play: the balls of one registry, while it lives.</summary>
internal sealed class RegistryLiveBalls : ILiveBalls
{
    private readonly BallsManager _registry;

    public RegistryLiveBalls(BallsManager registry) => _registry = registry;

    public bool HasBallsMaterialManager => BallsMaterialManager.Instance != null;

    // Ball trails (BallTrail.Refresh) join here once they exist.
    public void ResetStyle()
    {
        foreach (var ball in Balls())
            ball.ResetStyle();
    }

    public void RemoveCurrentBallEffect()
    {
        var effect = BallsMaterialManager.Instance?.GetCurrentBallEffect();
        if (effect == null)
            return;
        foreach (var ball in Balls())
            effect.RemoveFromBall(ball);
    }

    public void ApplyCurrentBallEffect()
    {
        var effect = BallsMaterialManager.Instance?.GetCurrentBallEffect();
        if (effect == null)
            return;
        foreach (var ball in Balls())
            effect.ApplyToBall(ball);
    }

    // A copy, so an effect that changes the registry cannot break the walk; destroyed balls are skipped.
    private List<Ball> Balls()
    {
        if (!_registry.IsAlive)
            return new List<Ball>();
        var live = new List<Ball>(_registry.Snapshot());
        live.RemoveAll(static b => !b.IsAlive || b.SceneObject.IsDestroyed);
        return live;
    }
}
