using System.Numerics;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Grainfall.Engine.Physics;

/// <summary>
/// Two colliders that Aether reports touching, however many of their parts (path edges, convex parts)
/// touch. Counted from Aether's begin and end callbacks; compared after each step to the previous step
/// to give Begin / Stay / End. Contact data: taken before the solver when the touch began, refreshed from
/// one of its touching Aether contacts when a Stay is reported.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A = null!;
    public Collider2D B = null!;
    public long Key;
    public int Index;
    public int Touching;
    public Contact? Contact;             // one touching Aether contact of the pair, cleared when it ends
    public bool WasTouching;
    public bool BeganThisStep;
    public Vector2 NormalAB;             // from A towards B
    public Vector2 RelativeVelocityOfB;  // B's velocity minus A's
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
    public ListenerHooks Hooks;          // who hears the pair, as of HooksVersion
    public int HooksVersion;             // the runtime's PhysicsListenersVersion the hooks were found at
}

/// <summary>A trigger collider and a collider our overlap pass found inside it.</summary>
internal sealed class TriggerPair
{
    public Collider2D Trigger = null!;
    public Collider2D Other = null!;
    public long Key;
    public int Index;
    public int Pass;
    public bool IsNew;
}

internal enum PhysicsEventKind : byte
{
    Begin,
    Stay,
    End,
}

internal struct PendingContact
{
    public PhysicsEventKind Kind;
    public Collider2D A;
    public Collider2D B;
    public Rigidbody2D? BodyA;
    public Rigidbody2D? BodyB;
    public Vector2 NormalAB;
    public Vector2 RelativeVelocityOfB;
    public int PointCount;
    public Vector2 Point0;
    public Vector2 Point1;
}

internal readonly record struct PendingTrigger(PhysicsEventKind Kind, Collider2D Trigger, Collider2D Other);
