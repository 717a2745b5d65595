using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>The skin and effect rules' view of the balls in play: the balls of one registry, while it lives.</summary>
internal sealed class RegistryLiveBalls : ILiveBalls
{
    private readonly BallsManager _registry;

    public RegistryLiveBalls(BallsManager registry) => _registry = registry;

    public bool HasBallsMaterialManager => BallsMaterialManager.Instance != null;

    // Every ball takes the new skin, then the trails riding on the balls take its colours.
    public void ResetStyle()
    {
        var balls = Balls();
        foreach (var ball in balls)
            ball.ResetStyle();
        var trails = new List<Looks.BallTrail>();
        foreach (var ball in balls)
        {
            ball.SceneObject.GetComponentsInChildren(trails, includeInactive: true);
            foreach (var trail in trails)
                trail.Refresh();
        }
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
