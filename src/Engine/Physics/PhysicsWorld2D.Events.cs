/*
 * Turns what happened during a physics step into calls on listener components. The two Aether
 * callbacks keep one ContactPair for each two touching colliders, and QueueContactEvents compares
 * its count with the previous step's to queue events. RunTriggerPass finds trigger overlaps with
 * its own shape tests, and CheckJointBreaks collects joints past their limit. These three only
 * fill pending lists, which Dispatch then delivers and clears, so it has to run after them.
 * Listener flags are cached on the colliders, so pairs nobody listens to queue nothing.
 * GetContacts stands apart and reads Aether's live contact list on request.
 */
using System.Runtime.InteropServices;
using Contact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Grainfall.Engine.Physics;

// Contacts are counted in Aether's begin and end callbacks (which only record), turned into Begin / Stay /
// End after the step, then delivered with the trigger pass's Enter / Stay / Exit and joint breaks once the
// world is idle. There is no pre-solve hook: one call per touching contact per step costs more than all
// the rest of the bookkeeping, and Begin's data is already taken before the solver in OnBeginContact.
public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Holds the same pairs as _pairList: the callbacks look up by key here, while the list is
    /// walked by index. Add to and remove from both together.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactPair> _pairList = new();
    private readonly Stack<ContactPair> _pairPool = new();
    private readonly Dictionary<long, TriggerPair> _triggerPairs = new();
    private readonly List<TriggerPair> _triggerPairList = new();
    private readonly Stack<TriggerPair> _triggerPairPool = new();
    private readonly List<PendingContact> _pendingContacts = new();
    private readonly List<PendingTrigger> _pendingTriggers = new();
    private readonly List<Joint2D> _brokenJoints = new();
    private readonly List<Prim> _triggerPrims = new();
    /// <summary>
    /// Number of the current trigger pass. A pair whose Pass lags behind it was not found
    /// overlapping this time and has ended.
    /// </summary>
    private int _triggerPass;

    /// <summary>
    /// The smaller id goes in the upper 32 bits, so both argument orders give one key: ids 7 and 3
    /// give (3 &lt;&lt; 32) | 7 = 12884901895 either way. The uint cast keeps the low half from
    /// spilling sign bits into the upper.
    /// </summary>
    private static long PairKey(Collider2D a, Collider2D b) =>
        a._id < b._id ? ((long)a._id << 32) | (uint)b._id : ((long)b._id << 32) | (uint)a._id;

    // ---- Aether callbacks: record only ----

    private bool OnBeginContact(Contact contact)
    {
        // Fixtures not tagged with a collider get no events. Returning true leaves the contact
        // enabled, so they still collide.
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b)
            return true;
        long key = PairKey(a, b);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            // A pooled pair still carries its last use, so its state is reset below. Normal,
            // velocity and points may stay stale, because the count starts at 0 and Capture
            // overwrites them straight away.
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a._id < b._id ? a : b;
            pair.B = a._id < b._id ? b : a;
            pair.Key = key;
            pair.Touching = 0;
            pair.WasTouching = false;
            pair.BeganThisStep = false;
            pair.PointCount = 0;
            pair.Contact = null;
            // One behind the current version, so QueueContactEvents is sure to look up the hooks
            // of a new pair.
            pair.HooksVersion = Runtime.PhysicsListenersVersion - 1;
            pair.Index = _pairList.Count;
            _pairs.Add(key, pair);
            _pairList.Add(pair);
        }
        // Counts Aether contacts, not colliders, since a collider may have several fixtures. If
        // two convex parts land on one floor the count goes 0, 1, 2, and only the first step marks
        // a beginning.
        if (pair.Touching++ == 0)
        {
            pair.BeganThisStep = true;
            Capture(pair, contact, a);   // before the solver: the velocities that brought them together
        }
        // Keeps the first contact as the source for Stay data. If that one ends while others still
        // touch, this stays null until another contact begins, and Stay repeats the last captured
        // values.
        pair.Contact ??= contact;
        return true;
    }

    /// <summary>
    /// Only lowers the count. A pair that reaches 0 stays in both collections, because
    /// QueueContactEvents still needs it to report End and then recycles it.
    /// </summary>
    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b
            || !_pairs.TryGetValue(PairKey(a, b), out var pair))
            return;
        if (pair.Touching > 0)
            pair.Touching--;
        if (ReferenceEquals(pair.Contact, contact))
            pair.Contact = null;   // Aether pools it: never read it again
    }

    /// <summary>
    /// Stores the contact in the pair's own order, A having the lower id, which may be the reverse
    /// of Aether's fixture order. If Aether's A moves at (0, -3), its B rests and the order is
    /// flipped, then pair.B is the moving one and its relative velocity is velocityA - velocityB =
    /// (0, -3).
    /// </summary>
    private static void Capture(ContactPair pair, Contact contact, Collider2D colliderOfA)
    {
        contact.GetWorldManifold(out var normal, out var points);
        var velocityA = contact.FixtureA.Body.LinearVelocity.ToNumerics();
        var velocityB = contact.FixtureB.Body.LinearVelocity.ToNumerics();
        bool flip = !ReferenceEquals(pair.A, colliderOfA);
        pair.NormalAB = flip ? -normal.ToNumerics() : normal.ToNumerics();
        pair.RelativeVelocityOfB = flip ? velocityA - velocityB : velocityB - velocityA;
        pair.PointCount = contact.Manifold.PointCount;
        pair.Point0 = points[0].ToNumerics();
        pair.Point1 = points[1].ToNumerics();
    }

    // ---- after the step ----

    private void QueueContactEvents()
    {
        // a pile's pairs mostly keep touching with nobody listening: while no listener can have come or gone,
        // a pair's hooks are its own, and its two colliders are not looked at
        int listeners = Runtime.PhysicsListenersVersion;
        // No increment here: removing a pair moves the last one into slot i, which must then be
        // examined too.
        for (int i = 0; i < _pairList.Count;)
        {
            var pair = _pairList[i];
            bool now = pair.Touching > 0;
            bool began = pair.BeganThisStep;
            pair.BeganThisStep = false;
            if (pair.HooksVersion != listeners)
            {
                // The union of both sides: an event is queued if either collider has a listener,
                // and delivery picks the components.
                pair.Hooks = Hooks(pair.A, contact: true) | Hooks(pair.B, contact: true);
                pair.HooksVersion = listeners;
            }
            var hooks = pair.Hooks;
            // Begin is queued for any hook, Stay and End only for their own. A pair that touched
            // before, parted and met again within the step has WasTouching and now both true, so
            // it reports Stay, with no End or second Begin.
            if (hooks != ListenerHooks.None)
            {
                // a touch that began and ended inside one step still reports both
                if (!pair.WasTouching && (now || began))
                    QueueContact(pair, PhysicsEventKind.Begin);
                else if (pair.WasTouching && now && (hooks & ListenerHooks.Stay) != 0)
                {
                    // Stay reports the contact as the step left it (a resting pair's velocities are ~0 anyway)
                    if (pair.Contact != null)
                        Capture(pair, pair.Contact, (Collider2D)pair.Contact.FixtureA.Tag);
                    QueueContact(pair, PhysicsEventKind.Stay);
                }
                if (!now && (pair.WasTouching || began) && (hooks & ListenerHooks.End) != 0)
                    QueueContact(pair, PhysicsEventKind.End);
            }
            // Updated even when nobody listens, so a listener added in the middle of a touch gets
            // Stay first, not a late Begin.
            pair.WasTouching = now;
            if (now)
            {
                i++;
                continue;
            }
            _pairs.Remove(pair.Key);
            // Swap removal avoids shifting the list. When the pair is itself the last, it is
            // written over itself and then dropped.
            var last = _pairList[^1];
            _pairList[i] = last;
            last.Index = i;
            _pairList.RemoveAt(_pairList.Count - 1);
            // Cleared so the pool does not keep colliders alive. Queued events are unaffected, as
            // QueueContact copied the references.
            pair.A = null!;
            pair.B = null!;
            pair.Contact = null;
            _pairPool.Push(pair);
        }
    }

    /// <summary>
    /// Takes a snapshot, because the pair may be recycled in the same loop, before Dispatch runs.
    /// The bodies are those attached now, even if a handler changes that later.
    /// </summary>
    private void QueueContact(ContactPair pair, PhysicsEventKind kind) => _pendingContacts.Add(new PendingContact
    {
        Kind = kind,
        A = pair.A,
        B = pair.B,
        BodyA = pair.A._attached,
        BodyB = pair.B._attached,
        NormalAB = pair.NormalAB,
        RelativeVelocityOfB = pair.RelativeVelocityOfB,
        PointCount = pair.PointCount,
        Point0 = pair.Point0,
        Point1 = pair.Point1,
    });

    /// <summary>
    /// Needs a dt above zero, as 1f / 0 is infinity and would go into each joint's limit test.
    /// </summary>
    private void CheckJointBreaks(float dt)
    {
        float inverseDt = 1f / dt;
        for (int i = 0; i < _joints.Count; i++)
        {
            var joint = _joints[i];
            if (joint.ExceedsBreakLimit(inverseDt))
            {
                // The Aether joint goes at once, but the Joint2D itself is kept until
                // DeliverJointBreak has shown it to the listeners.
                joint.DestroyAetherJoint(_aether);
                joint._broken = true;
                _brokenJoints.Add(joint);
            }
        }
    }

    /// <summary>Trigger colliders against everything their layers meet, whatever the body types: Aether
    /// makes no contacts between kinematic and static bodies, and a grey ball is kinematic.</summary>
    private void RunTriggerPass()
    {
        _triggerPass++;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            // A trigger skipped here stamps none of its pairs, so those that no other trigger
            // stamps end in the second loop.
            if (trigger._fixtures.Count == 0 || !trigger._fixtures[0].Body.Enabled)
                continue;
            CollectPrims(trigger, _triggerPrims, out var min, out var max);
            // only what the trigger's layer meets: the tree's walk drops the rest before any shape test
            GatherCandidates(min, max, _layers.GetCollisionMask(trigger._layer));
            // The span looks straight into the list's storage, so _triggerPrims must not change
            // until this trigger's candidates are done. GatherCandidates and Overlaps leave it
            // alone.
            var prims = CollectionsMarshal.AsSpan(_triggerPrims);
            for (int i = 0; i < _candidates.Count; i++)
            {
                var other = _candidates[i];
                // Leaves out the trigger itself and colliders on its own body, which would
                // otherwise overlap it constantly.
                if (ReferenceEquals(other, trigger) || ReferenceEquals(other._fixtures[0].Body, trigger._fixtures[0].Body)
                    || !_layers.CanCollide(trigger._layer, other._layer))
                    continue;
                long key = PairKey(trigger, other);
                _triggerPairs.TryGetValue(key, out var pair);
                // Two overlapping triggers find each other and share one key. With ids 3 and 7,
                // the turn of 3 stamps the pair and the turn of 7 skips it, so there is one event,
                // not two.
                if (pair != null && pair.Pass == _triggerPass)
                    continue;
                // An outline's prims are only its edges, so the trigger is passed along to count a
                // collider lying wholly inside it.
                if (!Overlaps(prims, trigger._isOutline ? trigger : null, other))
                    continue;
                if (pair == null)
                {
                    pair = _triggerPairPool.Count > 0 ? _triggerPairPool.Pop() : new TriggerPair();
                    pair.Trigger = trigger;
                    pair.Other = other;
                    pair.Key = key;
                    pair.IsNew = true;
                    pair.Index = _triggerPairList.Count;
                    _triggerPairs.Add(key, pair);
                    _triggerPairList.Add(pair);
                }
                pair.Pass = _triggerPass;
            }
        }

        // Stamped pairs are new or staying, the rest have ended. Overlaps are sampled once a pass,
        // so one that starts and stops between two passes is never reported.
        for (int i = 0; i < _triggerPairList.Count;)
        {
            var pair = _triggerPairList[i];
            var hooks = Hooks(pair.Trigger, contact: false) | Hooks(pair.Other, contact: false);
            if (pair.Pass == _triggerPass)
            {
                if (pair.IsNew ? hooks != ListenerHooks.None : (hooks & ListenerHooks.Stay) != 0)
                    _pendingTriggers.Add(new PendingTrigger(pair.IsNew ? PhysicsEventKind.Begin : PhysicsEventKind.Stay, pair.Trigger, pair.Other));
                // Cleared whether or not anyone listened, so a listener added later gets Stay
                // rather than Enter.
                pair.IsNew = false;
                i++;
                continue;
            }
            if ((hooks & ListenerHooks.End) != 0)
                _pendingTriggers.Add(new PendingTrigger(PhysicsEventKind.End, pair.Trigger, pair.Other));
            _triggerPairs.Remove(pair.Key);
            var last = _triggerPairList[^1];
            _triggerPairList[i] = last;
            last.Index = i;
            _triggerPairList.RemoveAt(_triggerPairList.Count - 1);
            pair.Trigger = null!;
            pair.Other = null!;
            _triggerPairPool.Push(pair);
        }
    }

    // ---- delivery ----

    private void Dispatch()
    {
        if (_pendingContacts.Count == 0 && _pendingTriggers.Count == 0 && _brokenJoints.Count == 0)
            return;
        _dispatching = true;
        try
        {
            for (int i = 0; i < _pendingContacts.Count; i++)
            {
                var e = _pendingContacts[i];
                // Each side gets the normal pointing towards itself and the other's velocity
                // relative to its own. If A falls at (0, -3) on a resting B with NormalAB (0, -1),
                // A gets normal (0, 1) and velocity (0, 3), while B gets (0, -1) and (0, -3).
                DeliverContact(e.Kind, new Collision2D(e.A, e.B, e.BodyA, e.BodyB, -e.NormalAB, e.RelativeVelocityOfB, e.PointCount, e.Point0, e.Point1));
                DeliverContact(e.Kind, new Collision2D(e.B, e.A, e.BodyB, e.BodyA, e.NormalAB, -e.RelativeVelocityOfB, e.PointCount, e.Point0, e.Point1));
            }
            for (int i = 0; i < _pendingTriggers.Count; i++)
            {
                var e = _pendingTriggers[i];
                DeliverTrigger(e.Kind, e.Trigger, e.Other);
                DeliverTrigger(e.Kind, e.Other, e.Trigger);
            }
            for (int i = 0; i < _brokenJoints.Count; i++)
                DeliverJointBreak(_brokenJoints[i]);
        }
        finally
        {
            // In the finally block so that an exception getting out of the loops cannot leave
            // events to be delivered again next time.
            _pendingContacts.Clear();
            _pendingTriggers.Clear();
            _brokenJoints.Clear();
            _dispatching = false;
        }
    }

    // destroyed, or being destroyed (Destroy called earlier in this dispatch or frame)
    private static bool IsGone(Collider2D c) =>
        c.IsDestroyed || c.DestroyPending || c.SceneObject.IsDestroyed || c.SceneObject.IsDestroying;

    /// <summary>
    /// End is delivered even when the other collider is gone, so a listener can undo what it did on
    /// Begin. Begin and Stay need both sides alive.
    /// </summary>
    private void DeliverContact(PhysicsEventKind kind, in Collision2D collision)
    {
        var self = collision.Collider;
        if (IsGone(self) || (kind != PhysicsEventKind.End && IsGone(collision.OtherCollider)))
            return;
        var own = self.SceneObject;
        DeliverContactTo(own, kind, collision);
        var bodyObject = collision.Rigidbody?.SceneObject;
        // A collider may sit on a different object from its body, and then both objects hear the
        // event. The reference check keeps a shared object from hearing it twice.
        if (bodyObject != null && !ReferenceEquals(bodyObject, own) && !bodyObject.IsDestroyed)
            DeliverContactTo(bodyObject, kind, collision);
    }

    private void DeliverContactTo(SceneObject obj, PhysicsEventKind kind, in Collision2D collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked right before each call, because an earlier handler may have disabled or
            // destroyed this component.
            if (component is not IContactListener2D listener || !component.IsActiveAndEnabled || component.DestroyPending)
                continue;
            if (kind != PhysicsEventKind.End && IsGone(collision.OtherCollider))
                return;   // an earlier handler of this event destroyed the other side
            // Caught for each component, so one failing listener does not keep the event from the
            // others.
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.Begin: listener.OnContactBegin(collision); break;
                    case PhysicsEventKind.Stay: listener.OnContactStay(collision); break;
                    default: listener.OnContactEnd(collision); break;
                }
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"{component.GetType().Name}.OnContact{kind} on '{obj.Path}'");
            }
        }
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider2D self, Collider2D other)
    {
        if (IsGone(self) || (kind != PhysicsEventKind.End && IsGone(other)))
            return;
        var own = self.SceneObject;
        DeliverTriggerTo(own, kind, other);
        // Unlike contacts, the body is read at delivery time, so a handler that reattaches the
        // collider changes who hears the rest.
        var bodyObject = self._attached?.SceneObject;
        if (bodyObject != null && !ReferenceEquals(bodyObject, own) && !bodyObject.IsDestroyed)
            DeliverTriggerTo(bodyObject, kind, other);
    }

    private void DeliverTriggerTo(SceneObject obj, PhysicsEventKind kind, Collider2D other)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not ITriggerListener2D listener || !component.IsActiveAndEnabled || component.DestroyPending)
                continue;
            if (kind != PhysicsEventKind.End && IsGone(other))
                return;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.Begin: listener.OnTriggerEnter(other); break;
                    case PhysicsEventKind.Stay: listener.OnTriggerStay(other); break;
                    default: listener.OnTriggerExit(other); break;
                }
            }
            catch (Exception e)
            {
                // The kinds are named after contacts, so they are mapped to the trigger method
                // names to make the log show the method that threw.
                string hook = kind switch { PhysicsEventKind.Begin => "Enter", PhysicsEventKind.Stay => "Stay", _ => "Exit" };
                Runtime.Log.Exception(e, $"{component.GetType().Name}.OnTrigger{hook} on '{obj.Path}'");
            }
        }
    }

    private void DeliverJointBreak(Joint2D joint)
    {
        if (joint.IsDestroyed || joint.SceneObject.IsDestroyed)
            return;
        var components = joint.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IJointBreakListener2D listener || !component.IsActiveAndEnabled || component.DestroyPending)
                continue;
            try
            {
                listener.OnJointBreak(joint);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"{component.GetType().Name}.OnJointBreak on '{joint.SceneObject.Path}'");
            }
        }
        // Destroyed last, so each listener still receives a live joint.
        SceneObject.Destroy(joint);
    }

    // ---- who listens (rescanned only when an object's components change) ----

    private ListenerHooks Hooks(Collider2D c, bool contact)
    {
        // a ball sits in several pairs: its objects' components are looked at once a step
        if (c._hooksStep != _sweepStamp)
        {
            // One Scan fills both the contact and the trigger flags, so whichever is asked for
            // first serves the other until _sweepStamp changes.
            c._hooksStep = _sweepStamp;
            Scan(c);
        }
        return contact ? c._contactHooks : c._triggerHooks;
    }

    private static void Scan(Collider2D c)
    {
        var own = c.SceneObject;
        var bodyObject = c._attached?.SceneObject;
        // Treated as no separate body object, so the same components are not scanned twice.
        if (ReferenceEquals(bodyObject, own))
            bodyObject = null;
        int ownVersion = own.ComponentsVersion;
        int bodyVersion = bodyObject?.ComponentsVersion ?? 0;
        // The body object is compared as well as its version, since a collider moved to another
        // body could meet the same number there, say 4 and 4.
        if (ownVersion == c._scannedOwnComponents && bodyVersion == c._scannedBodyComponents && ReferenceEquals(bodyObject, c._scannedBodyObject))
            return;
        c._scannedOwnComponents = ownVersion;
        c._scannedBodyComponents = bodyVersion;
        c._scannedBodyObject = bodyObject;
        // Collect only adds flags, so without this reset those of a removed component would
        // linger.
        c._contactHooks = ListenerHooks.None;
        c._triggerHooks = ListenerHooks.None;
        Collect(c, own);
        if (bodyObject != null)
            Collect(c, bodyObject);
    }

    /// <summary>
    /// Goes by component type and counts disabled ones too. Enabling a component therefore needs no
    /// rescan, and delivery checks whether it is active.
    /// </summary>
    private static void Collect(Collider2D c, SceneObject obj)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            c._contactHooks |= ListenerTraits.ContactHooks(type);
            c._triggerHooks |= ListenerTraits.TriggerHooks(type);
        }
    }

    // ---- current contacts ----

    internal int GetContacts(Rigidbody2D? rb, Collider2D? collider, Span<ContactPoint2D> results)
    {
        Flush();
        // The rigidbody decides which body is read if both are given, and the collider then only
        // filters. With neither, or a collider without fixtures, the result is 0.
        var body = rb?._body ?? (collider is { _fixtures.Count: > 0 } ? collider._fixtures[0].Body : null);
        if (body == null)
            return 0;
        int count = 0;
        for (var edge = body.ContactList; edge != null && count < results.Length; edge = edge.Next)
        {
            var contact = edge.Contact;
            // Aether also lists contacts whose bounding boxes meet while the shapes do not touch.
            if (!contact.IsTouching || !contact.Enabled)
                continue;
            bool selfIsA = ReferenceEquals(contact.FixtureA.Body, body);
            var selfFixture = selfIsA ? contact.FixtureA : contact.FixtureB;
            var otherFixture = selfIsA ? contact.FixtureB : contact.FixtureA;
            if (selfFixture.Tag is not Collider2D self || otherFixture.Tag is not Collider2D other)
                continue;
            if (collider != null && !ReferenceEquals(self, collider))
                continue;
            contact.GetWorldManifold(out var normalAB, out var points);
            // Turned to point from the other collider towards self, the same convention as in
            // Dispatch.
            var normal = selfIsA ? -normalAB.ToNumerics() : normalAB.ToNumerics();
            var relative = otherFixture.Body.LinearVelocity.ToNumerics() - selfFixture.Body.LinearVelocity.ToNumerics();
            int pointCount = contact.Manifold.PointCount;
            // A contact can give two points, and the buffer may fill between them: two contacts of
            // two points each and room for 3 return 3, the last contact cut short.
            for (int p = 0; p < pointCount && count < results.Length; p++)
                results[count++] = new ContactPoint2D(points[p].ToNumerics(), normal, self, other, self._attached, other._attached, relative);
        }
        return count;
    }
}
