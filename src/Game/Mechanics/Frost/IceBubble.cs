/*
 * Holds balls in a container until lava, an explosion or fire releases them. Awake gathers the
 * balls, enters them in the ball registry and finds the breakable on the same object. Each trigger
 * first calls Split, which moves the contents out to the bubble's parent, and then has the
 * breakable shatter the ice. Split empties the list and the container, so a repeated trigger has
 * nothing left to release.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Frost;

/// <summary>
/// A bubble of ice holding balls: lava, an explosion or fire breaks it, and every ball inside is set free,
/// activated in a random direction, with the loose pieces inside falling out.
/// </summary>
public class IceBubble : BombInteractionComponent, IContactListener2D
{
    public Transform? container;
    public Ball?[] contentBalls = [];
    public IBreakable? breakableComponent;

    /// <summary>
    /// -1 means no such layer is known, and OnContactBegin then ignores every contact.
    /// </summary>
    private int _lavaLayer = -1;

    protected override void Awake()
    {
        // Inactive balls are included because Split switches them on later.
        contentBalls = container != null ? container.SceneObject.GetComponentsInChildren<Ball>(includeInactive: true).ToArray() : [];
        var registry = BallScene.Registry;
        foreach (var ball in contentBalls)
        {
            if (ball != null)
                registry?.AddBall(ball);
        }
        breakableComponent = GetComponent<IBreakable>();
        _lavaLayer = LayerMask.NameToLayer("Lava");
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_lavaLayer < 0 || collision.OtherObject.Layer != _lavaLayer)
            return;
        Split();
        breakableComponent?.TryToBreak(new Vector3(collision.FirstPoint, 0f));
    }

    public override void OnBombExplosion(Vector2 bombPosition)
    {
        Split();
        breakableComponent?.TryToBreak(new Vector3(bombPosition, 0f));
    }

    /// <summary>
    /// Fire acts as an explosion at the igniter's position; the fire prefab is not used.
    /// </summary>
    public override void OnIgnited(Vector2 igniterPosition, ParticleSystem? firePrefab) => OnBombExplosion(igniterPosition);

    public void Split()
    {
        var parent = Transform.Parent;
        var random = Runtime.Require().Random;
        foreach (var ball in contentBalls)
        {
            Log.Info(ball != null && ball.IsAlive ? ball.SceneObject.Name : "(gone)");
            // Balls destroyed in the meantime are skipped, as is a ball on the bubble's own
            // object.
            if (ball == null || !ball.IsAlive || ball.SceneObject == SceneObject)
                continue;
            ball.SceneObject.SetActive(true);
            ball.Transform.SetParent(parent, keepWorldPlacement: true);
            ball.StartActivating(InsideUnitCircle(random), null);
        }
        if (container == null)
            return;
        // Runs backwards because reparenting takes the child out of the container; counting up
        // would skip children.
        for (int i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).SceneObject;
            child.SetActive(true);
            // Loose pieces may have been held still or as triggers; from here they fall and
            // collide.
            if (child.GetComponent<Rigidbody2D>() is { } body)
                body.BodyType = RigidbodyType2D.Dynamic;
            if (child.GetComponent<Collider2D>() is { } collider)
                collider.IsTrigger = false;
            child.Transform.SetParent(parent, keepWorldPlacement: true);
        }
        contentBalls = [];
    }

    private static Vector2 InsideUnitCircle(SharedRandom random)
    {
        float angle = random.Range(0f, 2f * MathF.PI);
        // The square root spreads points evenly over the disc: a draw of 0.25 gives radius 0.5,
        // the circle holding a quarter of the area.
        float r = MathF.Sqrt(random.NextFloat());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
    }
}
