/*
 * Moves two child parts between their starting places and the level's edges. Start records where
 * the parts stand in world space, and Update then eases each live one every frame towards that
 * place or, while Open is set, towards the one OpenPosition works out. Activate counts signals,
 * sets Open and plays the sound; the motion follows from the flag alone, and nothing in the class
 * clears it.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// A door of two sliding parts, the children "Left" and "Right": after <see cref="ActivationsToOpen"/>
/// signals they slide out to the level's edges (x ∓5, mirrored under a mirrored chunk) and stay open.
/// </summary>
public class Door : Activatable
{
    private const float SmoothTime = 0.3f;
    private const float Edge = 5f;

    public AudioSource? OpenSound;
    public float OpenSpeed = 4f;
    public int ActivationsToOpen = 1;
    public bool Open;

    private Transform? left, right;
    private Vector3 leftVelocity, rightVelocity;
    private Vector3 leftStartPos, rightStartPos;
    private bool hasLeftPart, hasRightPart;

    protected override void Start()
    {
        left = Transform.Find("Left");
        right = Transform.Find("Right");
        hasLeftPart = left != null;
        hasRightPart = right != null;
        if (left != null)
            leftStartPos = left.Position;
        if (right != null)
            rightStartPos = right.Position;
    }

    protected override void Update()
    {
        float m = Transform.LossyScale.X >= 0f ? 1f : -1f;
        hasLeftPart = left != null && left.SceneObject.IsAlive;
        hasRightPart = right != null && right.SceneObject.IsAlive;
        float dt = Runtime.Time.DeltaTime;
        if (hasLeftPart)
            Move(left!, Open ? OpenPosition(false, leftStartPos, m) : leftStartPos, ref leftVelocity, dt);
        if (hasRightPart)
            Move(right!, Open ? OpenPosition(true, rightStartPos, m) : rightStartPos, ref rightVelocity, dt);
    }

    private void Move(Transform part, Vector3 target, ref Vector3 velocity, float dt)
    {
        var p = part.Position;
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var next = new Vector3(
            CameraBallFollower.SmoothDamp(p.X, target.X, ref vx, SmoothTime, OpenSpeed, dt),
            CameraBallFollower.SmoothDamp(p.Y, target.Y, ref vy, SmoothTime, OpenSpeed, dt),
            CameraBallFollower.SmoothDamp(p.Z, target.Z, ref vz, SmoothTime, OpenSpeed, dt));
        velocity = new Vector3(vx, vy, vz);
        part.Position = next;
    }

    /// <summary>
    /// The x target is -5 for the left part and 5 for the right, swapped when m is negative. The
    /// height follows the tilt of one part: the other one when unmirrored, the part itself when
    /// mirrored. With an unrotated giver d is (1, 0, 0), so the slope is 0 and the height stays. A
    /// nearly vertical giver also counts as slope 0, which avoids dividing by almost zero.
    /// </summary>
    private Vector3 OpenPosition(bool isRight, Vector3 start, float m)
    {
        float c = isRight == (m < 0f) ? -Edge : Edge;
        var giver = m > 0f ? (isRight ? left : right) : (isRight ? right : left);
        var d = giver != null && giver.SceneObject.IsAlive ? Vector3.Transform(Vector3.UnitX, giver.Rotation) : Vector3.One;
        float slope = MathF.Abs(d.X) > 1e-6f ? d.Y * m / d.X : 0f;
        return new Vector3(c, start.Y + (start.X - c) * slope, start.Z);
    }

    public override void Activate()
    {
        // The door opens on the signal that finds the count at 1: starting from 3 that is the
        // third, and later ones find 0, -1 and so on and do nothing.
        int before = ActivationsToOpen;
        ActivationsToOpen--;
        if (before != 1)
            return;
        Open = true;
        OpenSound?.Play();
    }
}
