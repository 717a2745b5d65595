using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Counting;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// One drop of water or lava (its layer says which): it flows (pushed along its own motion, dragged while it
/// falls), carries the active balls it touches (water) or pops them (lava; fire balls float on it), and where
/// water meets lava both harden into obsidian, the liquid round them 1.5 s later too.
/// </summary>
public sealed class WaterDrop : Behaviour, IWaterDrop, IContactListener2D
{
    /// <summary>Lava drops test for balls every fifth physics step.</summary>
    public const int FixedUpdateInterval = 4;

    public const float BallTestRadius = 0.1f;
    public const float HardenRadius = 1f;
    public const float HardenDelaySeconds = 1.5f;
    public const float FloatDamping = 0.95f;
    public const float FloatLift = 5f;
    public const float FloatMaxRise = 4f;

    private const float FlowSpeed = 1f;
    private const float FastFall = -1f;
    private const int OverlapBufferSize = 50;
    private const float LostBelowTruck = 6f;
    private const int ActiveBallMask = 1 << GameLayers.BallActive;
    private const int WaterLavaMask = (1 << GameLayers.Water) | (1 << GameLayers.Lava);

    /// <summary>The drop is not drawn (nor followed) by the water camera.</summary>
    public bool IgnoreByCamera;

    private Rigidbody2D? rigidbodyComponent;
    private CircleCollider2D? colliderComponent;
    private Collider2D[] tmpColliders = Array.Empty<Collider2D>();
    private bool isLava;
    private int _nextFixedUpdateIn;
    private bool _started;
    private bool _hardened;
    private float _lostBelowY = float.NegativeInfinity;

    public bool IsLava => isLava;

    public Rigidbody2D? Body => rigidbodyComponent;

    protected override void OnEnable()
    {
        // a drop taken again from the pool registers afresh
        if (_started)
            Register();
    }

    protected override void Start()
    {
        _started = true;
        rigidbodyComponent = GetComponent<Rigidbody2D>();
        colliderComponent = GetComponent<CircleCollider2D>();
        tmpColliders = BallsManager.ResolveActive()?.tmpColliders ?? new Collider2D[OverlapBufferSize];
        Register();
    }

    private void Register()
    {
        isLava = SceneObject.Layer == GameLayers.Lava;
        _hardened = false;
        if (colliderComponent != null)
            colliderComponent.Enabled = true;
        _nextFixedUpdateIn = Runtime.Random.Next(FixedUpdateInterval + 1);
        var level = GetComponentInParent<ICameraLevelExtents>();
        _lostBelowY = level != null ? level.GetFinishHeight() - LostBelowTruck : float.NegativeInfinity;
        RuntimeSlot<CameraForWaterSetup>.Get(Runtime)?.EnableWater(this);
    }

    protected override void Update()
    {
        var body = rigidbodyComponent;
        if (body == null)
            return;
        var v = body.Velocity;
        float drag = isLava ? (v.Y < 0f ? 3f : 1f) : (v.Y < 0f ? 1.5f : 0.1f);
        if (body.LinearDrag != drag)
            body.LinearDrag = drag;
        if (v.LengthSquared() <= FlowSpeed * FlowSpeed)
            return;
        float c = isLava
            ? (v.Y > 0f ? 1.6f : 1.1f)
            : (v.Y < 0f && MathF.Abs(v.X) > MathF.Abs(v.Y) ? 0.8f : 1.3f);
        body.AddForce(v * c, ForceMode2D.Force);
    }

    protected override void FixedUpdate()
    {
        var body = rigidbodyComponent;
        if (body == null || _hardened)
            return;
        // what runs out past the truck is gone for good: it would fall for ever and pull the camera down
        if (body.Position.Y < _lostBelowY)
        {
            Remove();
            return;
        }
        // a drop at rest carries nothing: a ball that touched it would have woken it
        if (!body.IsAwake)
            return;
        if (isLava)
        {
            if (--_nextFixedUpdateIn > 0)
                return;
            _nextFixedUpdateIn = FixedUpdateInterval;
        }
        else if (body.Velocity.Y < FastFall)
            return;

        var registry = BallsManager.ResolveActive();
        var position = Transform.Position2D;
        int count = Physics2D.OverlapCircle(position, BallTestRadius, tmpColliders, ActiveBallMask);
        for (int i = 0; i < count; i++)
        {
            var other = tmpColliders[i];
            tmpColliders[i] = null!;
            if (other == null || !other.IsAlive || registry == null
                || !registry.ActiveBalls.TryGetValue(other.SceneObject, out var ball) || !ball.IsAlive)
                continue;
            if (isLava)
            {
                if (ball.IsFireBall)
                    Float(ball, position);
                else
                    ball.Pop(ball.Transform.Position2D - position);
            }
            else if (ball.IsFireBall)
            {
                Obsidian.Spawn(Runtime, new Vector3(position, 0f), Transform.Parent);
                Remove();
                return;
            }
            else
            {
                Float(ball, position);
            }
        }
    }

    /// <summary>A ball in the drop is slowed and lifted, the harder the nearer the drop is to its middle.</summary>
    public static void Float(Ball ball, Vector2 dropPosition)
    {
        var body = ball.Rigidbody;
        if (body == null)
            return;
        body.Velocity *= FloatDamping;
        if (body.Velocity.Y >= FloatMaxRise)
            return;
        float distance = MathF.Max(Vector2.Distance(dropPosition, body.Position), 0.1f);
        body.AddForce(new Vector2(0f, FloatLift / distance), ForceMode2D.Force);
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_hardened)
            return;
        var other = collision.OtherCollider;
        if (other == null || !other.IsAlive)
            return;
        int otherLayer = other.SceneObject.Layer;
        // the meeting is the water's to settle, so it is handled once; lava reacts only to frozen water
        if (isLava ? otherLayer != GameLayers.FrostWaterBall : otherLayer != GameLayers.Lava)
            return;
        if (!collision.Collider.Enabled || !other.Enabled)
            return;
        var parent = Transform.Parent;
        var position = Transform.Position2D;
        Obsidian.Spawn(Runtime, new Vector3(collision.FirstPoint, 0f), parent);
        collision.Collider.Enabled = false;
        other.Enabled = false;
        var otherDrop = collision.OtherObject.GetComponent<WaterDrop>();
        if (otherDrop != null)
            otherDrop.Remove();
        else
            SceneObject.Destroy(collision.OtherObject);
        Remove();
        _ = HardenAround(Runtime, position, parent, tmpColliders);
    }

    /// <summary>Takes the drop out of the level: back to the water camera's pool when it came from there.</summary>
    public void Remove()
    {
        if (_hardened)
            return;
        _hardened = true;
        var cameras = RuntimeSlot<CameraForWaterSetup>.Get(Runtime);
        if (cameras != null)
            cameras.Release(this);
        else
            SceneObject.Destroy(SceneObject);
    }

    // The liquid round a meeting turns too, a moment later: by then the drop itself is gone, so only what was
    // captured at the contact is used.
    private static async Task HardenAround(Runtime runtime, Vector2 position, Transform? parent, Collider2D[] buffer)
    {
        try
        {
            await runtime.Delays.Delay(HardenDelaySeconds);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (parent != null && !parent.SceneObject.IsAlive)
            parent = null;
        int count = PhysicsWorld2D.Of(runtime).OverlapCircle(position, HardenRadius, buffer, WaterLavaMask);
        for (int i = 0; i < count; i++)
        {
            var collider = buffer[i];
            buffer[i] = null!;
            if (collider == null || !collider.IsAlive)
                continue;
            Obsidian.Spawn(runtime, new Vector3(collider.Transform.Position2D, 0f), parent);
            var drop = collider.GetComponent<WaterDrop>();
            if (drop != null)
                drop.Remove();
            else
                SceneObject.Destroy(collider.SceneObject);
        }
    }
}
