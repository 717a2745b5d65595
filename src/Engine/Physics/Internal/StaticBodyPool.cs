using System.Numerics;
using System.Runtime.CompilerServices;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Grainfall.Engine.Physics;

/// <summary>
/// The static bodies that carry colliders without a rigidbody, kept in the Aether world when their
/// collider goes. Aether runs its search for new contacts over every proxy moved since the last step each
/// time a body is added; <see cref="TopUp"/> adds spares just before a step, where that search runs anyway,
/// so a collider built between steps (a sand piece split off by a cut) takes a spare without it. A kept
/// body has no fixture, so no contact and no query ever sees it.
/// </summary>
internal sealed class StaticBodyPool
{
    public const int Spares = 8;
    private const int MaxKept = 64;

    private readonly AetherWorld _world;
    private readonly Stack<AetherBody> _spare = new();

    public StaticBodyPool(AetherWorld world) => _world = world;

    public int SpareCount => _spare.Count;

    /// <summary>A static body at the pose, tagged; a spare when there is one.</summary>
    public AetherBody Rent(Vector2 position, float angle, object tag)
    {
        var at = position.ToAether();
        if (!_spare.TryPop(out var body))
            body = _world.CreateBody(at, angle, AetherBodyType.Static);
        else
        {
            body.SetTransformIgnoreContacts(ref at, angle);
            // a spare outlives its scene: nothing the solver left on it may reach the next collider
            Still(body);
        }
        body.Tag = tag;
        return body;
    }

    /// <summary>
    /// Zeroes what the solver wrote into a static body's velocity (0 × NaN from a blown-up neighbour is NaN).
    /// Aether's setters ignore a static body's velocity, so its fields are written; a body at rest, the normal
    /// case, costs one check.
    /// </summary>
    public static void Still(AetherBody body)
    {
        ref var v = ref LinearVelocity(body);
        ref var w = ref AngularVelocity(body);
        if (v.X == 0f && v.Y == 0f && w == 0f)
            return;
        v = default;
        w = 0f;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_linearVelocity")]
    private static extern ref nkast.Aether.Physics2D.Common.Vector2 LinearVelocity(AetherBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_angularVelocity")]
    private static extern ref float AngularVelocity(AetherBody body);

    /// <summary>Takes back a body whose fixtures are all removed.</summary>
    public void Return(AetherBody body)
    {
        body.Tag = null;
        if (_spare.Count >= MaxKept || body.FixtureList.Count > 0)
        {
            _world.Remove(body);
            return;
        }
        _spare.Push(body);
    }

    /// <summary>Adds spares up to <see cref="Spares"/>; true when it added one, which ran Aether's search for new contacts.</summary>
    public bool TopUp()
    {
        bool added = false;
        while (_spare.Count < Spares)
        {
            _spare.Push(_world.CreateBody(Vector2.Zero.ToAether(), 0f, AetherBodyType.Static));
            added = true;
        }
        return added;
    }
}
