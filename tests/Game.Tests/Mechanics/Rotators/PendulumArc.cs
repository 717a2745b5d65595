/*
 * Shared check for level tests: it works out where a pendulum's weight would be at steps along its
 * swing and asks the physics world what overlaps it there. Nothing is moved or simulated, so the
 * level stays as it was given. The first obstacle found fails the assertion, with the level's
 * name, the angle and the position in the message.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Rotators;

namespace Grainfall.Game.Tests.Mechanics.Rotators;

/// <summary>Sweeps each pendulum's weight along its whole swing, every 5 degrees, looking for standing sand, a
/// wall or another solid thing, and the cavity of a pocket (whose balls it would knock about in its hollow).</summary>
internal static class PendulumArc
{
    public static void AssertSwingsClear(string name, SceneObject level, Runtime runtime)
    {
        var pendulums = level.GetComponentsInChildren<Pendulum>();
        // Without this, a level with no pendulum would pass with nothing checked.
        Assert.NotEmpty(pendulums);
        var pockets = level.GetComponentsInChildren<BallPocket>();
        var physics = PhysicsWorld2D.Of(runtime);
        var hits = new Collider2D[8];
        foreach (var pendulum in pendulums)
        {
            var weight = pendulum.SceneObject.Find("Weight")!;
            float radius = weight.GetComponent<CircleCollider2D>()!.Radius;
            var pivot = pendulum.Transform.Position2D;
            float reach = weight.Transform.LocalPosition.Length();
            // The swing is centred on the parent's angle, so a pendulum mounted at a tilt is swept
            // about its tilted rest line.
            float rest = pendulum.Transform.Parent?.Angle ?? 0f;
            // The parent's whole subtree counts as the pendulum's own, so its mount is not
            // reported as an obstacle.
            var own = pendulum.Transform.Parent ?? pendulum.Transform;
            // The extra 0.01 keeps rounding in the repeated additions from dropping the last step
            // at the maximum angle.
            for (float angle = -pendulum.MaxAngle; angle <= pendulum.MaxAngle + 0.01f; angle += 5f)
            {
                float a = (rest + angle) * MathF.PI / 180f;
                // Angle 0 hangs straight down and positive angles go to the right: 0 gives (0, -1)
                // and 90 gives (1, 0), each times the reach.
                var at = pivot + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * reach;
                string where = $"{name}: the weight at {angle} degrees ({at.X:0.00}, {at.Y:0.00})";
                int sand = physics.OverlapCircle(at, radius, hits, 1 << GameLayers.Ground, true);
                Assert.True(sand == 0, $"{where} sweeps through sand");
                int solid = physics.OverlapCircle(at, radius, hits, 1 << GameLayers.Default, false);
                // The buffer is reused, so entries past the returned count are left over from
                // earlier queries and must not be read.
                var struck = hits.Take(solid).FirstOrDefault(hit => !hit.Transform.IsChildOf(own));
                Assert.True(struck == null, $"{where} strikes {struck?.SceneObject.Name}");
                // Two circles overlap when their centres are closer than the sum of their radii.
                var pocket = pockets.FirstOrDefault(p => Vector2.Distance(p.Transform.Position2D, at) < p.radius + radius);
                Assert.True(pocket == null, $"{where} swings through the pocket {pocket?.SceneObject.Name}");
            }
        }
    }
}
