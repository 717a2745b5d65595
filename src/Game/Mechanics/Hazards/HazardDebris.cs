using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Hazards;

/// <summary>The debris burst of a broken hazard: the pieces fly down and towards the camera, spinning, and
/// are gone after 1.5 s, with 3D physics kept running that long.</summary>
internal static class HazardDebris
{
    public const float Lifetime = 1.5f;

    public static void Burst(Component owner, SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template == null)
            return;
        var debris = SceneObject.Instantiate(template, position, rotation);
        var random = owner.Runtime.Random;
        foreach (var piece in debris.GetComponentsInChildren<DebrisPiece>())
        {
            var d = DebrisPiece.RandomDirection(random);
            // the force acts over one physics step on a light piece
            piece.Fragment.AddImpulse(new Vector3(200f * d.X, -300f * MathF.Abs(d.Y), -200f * MathF.Abs(d.Z)) * 0.02f);
            piece.Fragment.AddTorqueImpulse(DebrisPiece.RandomDirection(random) * 200f * 0.05f);
            piece.Fragment.Lifetime = Lifetime;
        }
        _ = DelayedDestroy.After(owner.Runtime, debris, Lifetime);
        GameLogicUtil.ResolvePhysicsController()?.TemporaryEnable(Lifetime);
    }
}
