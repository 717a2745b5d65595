/*
 * Drives a basket, rope and gear from one smoothed ball count. Each Update reads the number of
 * balls in the basket's zone, eases smoothedBallsInBasket towards it and sets all three from that
 * value, so they stay in step. When the value comes within one of BallsToOpen, Open switches the
 * target and releases the floor planks. From then on opened holds the goal at BallsToOpen, so the
 * basket stays down though the balls have left it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// A weighing basket on a belt: the balls lying in it pull it down, turning the gear above; once
/// <see cref="BallsToOpen"/> lie in it (the smoothed count reaching one less), it switches its target and its
/// floor planks fall away, so the balls drop through. It stays down for good.
/// </summary>
public class ScalesButton : Behaviour, IMechanismSlotFill
{
    private const float SmoothTime = 0.2f;
    private const float Travel = 1.5f;
    private const float DoorMass = 5f;

    public BallsCounter? Basket;
    public Transform? Belt;
    public Transform? Gear;
    public Transform[] Doors = Array.Empty<Transform>();
    public int BallsToOpen = 10;
    public Activatable? Target;
    public AudioSource? OpenSound;
    public bool opened;

    private Vector3 initialBasketPosition;
    private float smoothedBallsInBasket;
    private float velocity;
    private MechanismSlot? _slot;
    private Rigidbody2D? _basketBody;

    public float SmoothedBallsInBasket => smoothedBallsInBasket;

    public void FitSlot(MechanismSlot slot) => _slot = slot;

    protected override void Start()
    {
        if (Target == null && _slot?.link is { } link)
            Target = link.SceneObject.GetComponentInChildren<Activatable>();
        if (Basket == null)
            MechanismLog.MissingLink(this, "the scales have no basket");
        else
        {
            initialBasketPosition = Basket.Transform.LocalPosition;
            _basketBody = Basket.GetComponent<Rigidbody2D>();
        }
    }

    protected override void Update()
    {
        if (Basket == null)
            return;
        // Needed before the lines below: a negative limit makes Math.Clamp throw, and 0 would make
        // k infinite and the basket's position not a number. The value is corrected, so the
        // warning comes once.
        if (BallsToOpen < 1)
        {
            DDebug.LogWarning($"ScalesButton on '{SceneObject.Path}': {BallsToOpen} balls to open; it opens at 1");
            BallsToOpen = 1;
        }
        float target = opened ? BallsToOpen : Math.Clamp(Basket.BallsInZone.Count, 0, BallsToOpen);
        smoothedBallsInBasket = CameraBallFollower.SmoothDamp(smoothedBallsInBasket, target, ref velocity, SmoothTime, float.PositiveInfinity, Runtime.Time.DeltaTime);
        float s = smoothedBallsInBasket;
        float k = Travel / BallsToOpen;
        // Measured from the resting place and not from the last position, so errors do not add up.
        // With 10 to open, k is 0.15: five balls settle at 0.75 down, ten at the full 1.5.
        var basketAt = initialBasketPosition + new Vector3(0f, -1f, 0f) * (k * s);
        if (_basketBody is { IsAlive: true } && Basket.Transform.Parent is { } parent)
            _basketBody.MovePosition(Vec2(parent.TransformPoint(basketAt)));
        else
            Basket.Transform.LocalPosition = basketAt;
        // 100 units of scale stand for one unit of travel, so the z scale runs from 249 at rest to
        // 399 at the bottom.
        if (Belt != null)
            Belt.LocalScale = new Vector3(100f, 100f, 249f + k * s * 100f);
        if (Gear != null)
            Gear.LocalRotation = EulerAngles.ToQuaternion(new Vector3(s * 4f - 90f, 90f, -90f));
        // Easing slows down near its goal, so waiting for the full count would delay the opening.
        // With 10 to open it happens as the value passes 9, with the basket 1.35 down.
        if (!opened && s >= BallsToOpen - 1)
            Open();
    }

    private void Open()
    {
        Target?.Activate();
        foreach (var door in Doors)
        {
            if (door == null || !door.SceneObject.IsAlive)
                continue;
            // Taken out of the basket in place, or the plank would go on being carried by it
            // instead of falling as a body of its own.
            door.SetParent(Transform, keepWorldPlacement: true);
            var body = door.SceneObject.GetComponent<Rigidbody2D>() ?? door.SceneObject.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Mass = DoorMass;
            if (door.SceneObject.GetComponent<PlankDestroyer>() == null)
                door.SceneObject.AddComponent<PlankDestroyer>();
        }
        OpenSound?.Play();
        opened = true;
    }

    private static Vector2 Vec2(Vector3 v) => new(v.X, v.Y);
}
