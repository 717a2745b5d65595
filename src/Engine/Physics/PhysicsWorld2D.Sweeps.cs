using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AfterCollisionEventHandler = nkast.Aether.Physics2D.Dynamics.AfterCollisionEventHandler;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using ContactVelocityConstraint = nkast.Aether.Physics2D.Dynamics.Contacts.ContactVelocityConstraint;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Grainfall.Engine.Physics;

// Continuous collision where it matters. After the solver, Aether sweeps every moving body against each
// static or kinematic shape it is near, to catch a body that passed through one within the step; the sand's
// outlines are walls without thickness, so a fast ball could. A body that moved less than a fifth of its
// thinnest part in the step cannot have passed through anything: its centre never crossed a wall between
// two steps' contact checks, so the next step's contacts push it back the way it came. Its sweeps are
// skipped by disabling those contacts between the solver and the sweeps (from the solver's report of each
// touching contact, which only the shapes of static and kinematic bodies ask for, so the many contacts
// between two balls cost nothing); they are enabled again as soon as the step is over, so nothing after
// it (queries, contact lists, the next step's islands) sees the difference. Fast bodies, bullets and fast
// kinematic bodies are swept as Aether always did.
public sealed partial class PhysicsWorld2D
{
    // a share of the thinnest part. Half would do for the walls; a fifth leaves room for the solver's own
    // corrections, and with more the sweeps that piles at a narrow exit lost changed how they settled
    private const float FastTravelShare = 0.2f;

    private readonly List<Contact> _unswept = new();
    private int _sweepStamp;

    private void EnableUnsweptContacts()
    {
        for (int i = 0; i < _unswept.Count; i++)
            _unswept[i].Enabled = true;
        _unswept.Clear();
    }

    private AfterCollisionEventHandler? _afterSolve;

    /// <summary>Lets the solver report the contacts of a fixture on a static or kinematic body.</summary>
    private void ReportSolvedContacts(Fixture fixture, bool report)
    {
        _afterSolve ??= OnSolved;
        fixture.AfterCollision = report ? _afterSolve : null;
    }

    private void OnSolved(Fixture sender, Fixture other, Contact contact, ContactVelocityConstraint impulse) =>
        SkipSweepsOfSlowBody(other.Body);

    private void SkipSweepsOfSlowBody(AetherBody body)
    {
        if (body.BodyType != AetherBodyType.Dynamic || body.IsBullet || body.Tag is not Rigidbody2D rb || rb._sweepStamp == _sweepStamp)
            return;
        rb._sweepStamp = _sweepStamp;
        float travel = StepTravel(rb, body);
        if (travel >= FastTravelShare * rb._minExtent)
            return;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var other = edge.Other;
            switch (other.BodyType)
            {
                case AetherBodyType.Dynamic:
                    continue;   // two bodies that are not bullets are never swept against each other
                case AetherBodyType.Kinematic:
                    if (other.IsBullet || other.Tag is not Rigidbody2D mover
                        || travel + StepTravel(mover, other) >= FastTravelShare * MathF.Min(rb._minExtent, mover._minExtent))
                        continue;
                    break;
            }
            var contact = edge.Contact;
            if (!contact.Enabled)
                continue;
            contact.Enabled = false;
            _unswept.Add(contact);
        }
    }

    /// <summary>How far the body moved in this step: from where the step found it, plus what its turn swept
    /// at its far end.</summary>
    private static float StepTravel(Rigidbody2D rb, AetherBody body)
    {
        float moved = (body.Position.ToNumerics() - rb._syncedPosition).Length();
        return moved + MathF.Abs(body.Rotation - rb._syncedAngle) * rb._maxExtent;
    }
}
