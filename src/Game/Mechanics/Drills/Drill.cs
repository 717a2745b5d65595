using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Drills;

/// <summary>
/// A big turning screw: its helix turns half a turn per cycle and its colliders slide down along its axis
/// once per cycle and jump back, carrying what rests on them. The cycle follows the game clock and
/// stands still while a screen is open.
/// </summary>
public class Drill : Behaviour
{
    private const float Travel = 0.954f;

    public Transform? Helix;
    public Transform? Colliders;
    public Transform? CubeBack;
    public float Speed = 1f;

    protected override void Start()
    {
        var back = GetComponentInParent<Level>(includeInactive: true)?.Transform.Find("Back");
        if (back != null && CubeBack != null)
            CubeBack.LocalScale = back.LocalScale;
    }

    protected override void Update()
    {
        if (ScreenOpen.Now)
            return;
        float raw = -Runtime.Time.Time * Speed;
        float c = raw - MathF.Floor(raw);
        if (Helix != null)
            Helix.LocalRotation = Quaternion.CreateFromYawPitchRoll(c * MathF.PI, -MathF.PI / 2f, 0f);
        if (Colliders != null)
            Colliders.LocalPosition = new Vector3(0f, c * Travel, 0f);
    }
}
