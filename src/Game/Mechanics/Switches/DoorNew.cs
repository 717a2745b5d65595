/*
 * Slides two sides along their parent's x axis between a closed and an open offset. FitSlot may
 * resize the gate to a slot, Start then reads the closed offsets and the bodies, and Update eases
 * each live side towards the offset that isOpen selects. Activate counts signals and flips isOpen,
 * so the motion starts with the next Update. FitSlot has to come before Start, or the closed
 * offsets would still be those of the old size.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// A gate of two sides that slide between their closed places and <see cref="LeftOpenOffset"/> /
/// <see cref="RightOpenOffset"/> (local x): after <see cref="ActivationsToOpen"/> signals it changes over,
/// and with <see cref="ButtonToggleable"/> every later signal changes it again. Sides with a body are
/// moved by the physics, so they push balls aside.
/// </summary>
public class DoorNew : Activatable, IMechanismSlotFill
{
    private const float SmoothTime = 0.2f;

    public float LeftOpenOffset = -3f;
    public float RightOpenOffset = 3f;
    public float OpenSpeed = 3f;
    public int ActivationsToOpen = 1;
    public AudioSource? OpenSound;
    public Transform? LeftSide;
    public Transform? RightSide;
    public bool InitiallyOpen;
    public bool ButtonToggleable;

    private bool isOpen;
    private float leftClosedOffset, rightClosedOffset;
    private float leftVelocity, rightVelocity;
    private Rigidbody2D? LeftSideRb, RightSideRb;

    /// <summary>
    /// This turns over at the signal itself, while the sides are still on their way.
    /// </summary>
    public bool IsOpen => isOpen;

    /// <summary>A slot's gate opens by a side's width each way.</summary>
    public void FitSlot(MechanismSlot slot)
    {
        // For a slot 1 wide, half is 0.5: the sides stand at -0.25 and 0.25 and open to -0.95 and
        // 0.95, a travel of 0.7 each. A side at local x 0 has sign 0 and stays in the middle.
        float half = MathF.Max(0.1f, slot.size.X / 2f);
        LeftOpenOffset = -half * 1.9f;
        RightOpenOffset = half * 1.9f;
        foreach (var side in new[] { LeftSide, RightSide })
        {
            if (side == null)
                continue;
            side.LocalScale = new Vector3(half, MathF.Max(0.1f, slot.size.Y), side.LocalScale.Z);
            side.LocalPosition = side.LocalPosition with { X = MathF.Sign(side.LocalPosition.X) * half / 2f };
        }
    }

    protected override void Start()
    {
        if (LeftSide != null)
        {
            leftClosedOffset = LeftSide.LocalPosition.X;
            LeftSideRb = LeftSide.SceneObject.GetComponent<Rigidbody2D>();
        }
        if (RightSide != null)
        {
            rightClosedOffset = RightSide.LocalPosition.X;
            RightSideRb = RightSide.SceneObject.GetComponent<Rigidbody2D>();
        }
        if (!InitiallyOpen)
            return;
        // The closed offsets are already read above; moving the sides first would make closed and
        // open the same place.
        isOpen = true;
        if (LeftSide != null)
            LeftSide.LocalPosition = LeftSide.LocalPosition with { X = LeftOpenOffset };
        if (RightSide != null)
            RightSide.LocalPosition = RightSide.LocalPosition with { X = RightOpenOffset };
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (LeftSide != null && LeftSide.SceneObject.IsAlive)
            Move(LeftSide, LeftSideRb, isOpen ? LeftOpenOffset : leftClosedOffset, ref leftVelocity, dt);
        if (RightSide != null && RightSide.SceneObject.IsAlive)
            Move(RightSide, RightSideRb, isOpen ? RightOpenOffset : rightClosedOffset, ref rightVelocity, dt);
    }

    private void Move(Transform side, Rigidbody2D? body, float target, ref float velocity, float dt)
    {
        var local = side.LocalPosition;
        float x = CameraBallFollower.SmoothDamp(local.X, target, ref velocity, SmoothTime, OpenSpeed, dt);
        // MovePosition takes a world point, so the local target goes through the parent. A side
        // without a live body or without a parent is placed directly.
        if (body is { IsAlive: true } && side.Parent != null)
        {
            var world = side.Parent.TransformPoint(local with { X = x });
            body.MovePosition(new Vector2(world.X, world.Y));
        }
        else
            side.LocalPosition = local with { X = x };
    }

    public override void Activate()
    {
        int before = ActivationsToOpen;
        ActivationsToOpen--;
        if (before != 1)
            return;
        // A gate that started open closes here. Putting the count back to 1 makes the next signal
        // flip it again; without that the count runs on to 0 and below and later signals are
        // ignored.
        isOpen = !isOpen;
        OpenSound?.Play();
        if (ButtonToggleable)
            ActivationsToOpen = 1;
    }
}
