using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Makes a level a bonus level: when it wakes, every small and medium ball below it (grey ones included)
/// becomes a bonus gem with the gems' physics material; in a "pig" level a gem not yet active lies as a
/// trigger until it is woken. Balls of other kinds, and balls made later, stay as they are. The scene
/// manager adds it when a bonus template has none; a level root that carries it keeps the template's own
/// decor.
/// </summary>
public class BonusLevel : Behaviour
{
    /// <summary>Stored in templates as numbers: keep the values.</summary>
    public enum LevelType
    {
        SimpleGems = 0,
        Pig = 1,
    }

    public LevelType Type;

    protected override void Awake()
    {
        var material = BallsMaterialManager.Instance?.BonusGemMaterial;
        foreach (var ball in SceneObject.GetComponentsInChildren<Ball>(includeInactive: true))
        {
            if (ball.Type is not (Ball.BallType.Small or Ball.BallType.Medium))
                continue;
            ball.Type = Ball.BallType.BonusGem;
            if (ball.GetComponent<Rigidbody2D>() is { } body)
                body.Material = material;
            if (ball.GetComponent<CircleCollider2D>() is { } circle)
                circle.Material = material;
            if (Type == LevelType.Pig && ball.State != Ball.BallState.Active
                && ball.SceneObject.GetComponentInChildren<CircleCollider2D>(includeInactive: true) is { } first)
                first.IsTrigger = true;
        }
    }
}
