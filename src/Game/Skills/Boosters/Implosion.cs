/*
 * Cuts the hole first, then gives dynamic bodies found nearby (through at most 64 colliders) an
 * impulse towards the centre, and finally removes only this component, so the rest of its object
 * stays.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Skills.Boosters;

/// <summary>The implosion booster's effect: a round hole sucked out of the sand, and the loose bodies around it pulled in.</summary>
public class Implosion : Behaviour
{
    public float HoleRadius = 1.2f;
    public float PullRadius = 3f;
    public float PullPower = 6f;

    private readonly Collider2D[] _near = new Collider2D[64];

    protected override void Start()
    {
        var centre = Transform.Position2D;
        GroundControllers.Of(this)?.CutHole(centre, HoleRadius, false, true);
        int count = Physics2D.OverlapCircle(centre, PullRadius, _near);
        for (int i = 0; i < count; i++)
        {
            var body = _near[i]?.AttachedRigidbody;
            _near[i] = null!;
            if (body == null || !body.IsAlive || body.BodyType != RigidbodyType2D.Dynamic)
                continue;
            var d = centre - body.Position;
            float length = d.Length();
            // Bodies almost at the centre are skipped, which avoids dividing by zero. With the
            // default values the impulse grows with distance: 3 at 1.5 away, capped at 6 from 3
            // on.
            if (length > 0.01f)
                body.AddForce(d / length * PullPower * MathF.Min(1f, length / PullRadius), ForceMode2D.Impulse);
        }
        SceneObject.Destroy(this);
    }
}
