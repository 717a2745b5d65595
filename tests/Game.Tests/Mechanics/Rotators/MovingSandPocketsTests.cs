using System.Numerics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;
using Grainfall.Game.Tests.Content;

namespace Grainfall.Game.Tests.Mechanics.Rotators;

// The levels whose sand turns or sways carry their grey pockets whole: a pocket's balls move with its
// hollow, none is left in a turning disc's ring or pushed into still sand, and a disc keeps a rim of sand
// round its pocket, so the player sees the sand turn rather than balls drifting in a hole.
public sealed class MovingSandPocketsTests
{
    private const float RimDepth = 0.15f;   // inside the disc's edge, where its sand must stand
    private const int Samples = 36;

    public static readonly TheoryData<string> Levels = new()
    {
        "C3/Level IntroGroundRotat",
        "C3/Level GroundRotatBigBall",
        "C3/Boss/Level GroundRotatFan",
        "C3/Boss/Level GroundRotatSpike",
        "C3/Boss/Level GroundMoveHard",
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Turning_and_swaying_sand_carries_its_pockets_whole(string entry)
    {
        using var world = new LevelPlayWorld();
        var level = world.Start(entry);
        var physics = PhysicsWorld2D.Of(world.Runtime);
        var probe = new Collider2D[4];
        bool Solid(Vector2 p) => physics.OverlapPoint(p, probe, 1 << Ground.LayerId) > 0;
        Vector2 Round(int i, float radius) => radius * new Vector2(MathF.Cos(i * 2f * MathF.PI / Samples), MathF.Sin(i * 2f * MathF.PI / Samples));
        var discs = level.SceneObject.GetComponentsInChildren<GroundRotator>();
        Assert.True(discs.Count > 0 || level.SceneObject.GetComponentInChildren<GroundMover>() != null, $"{entry}: no moving sand");

        // a quarter, a half and a whole sway of the moving band; the discs turn on meanwhile
        foreach (float seconds in new[] { 0.2f, 0.75f, 0.75f, 1.5f })
        {
            world.Seconds(seconds);
            var grey = level.SceneObject.GetComponentsInChildren<Ball>()
                .Where(b => b.IsAlive && b.State == Ball.BallState.Inactive).ToList();
            Assert.NotEmpty(grey);
            foreach (var ball in grey)
            {
                var at = ball.Transform.Position2D;
                float reach = 0.3f * ball.Transform.LossyScale.X;
                Assert.False(Solid(at) || Enumerable.Range(0, 4).Any(i => Solid(at + Round(i * Samples / 4, reach))),
                    $"{entry}: a grey ball at {at} lies in sand its pocket left behind");
            }
            // a band's gap under or over swaying sand stays open: none of its hollow lies in the sand that sways
            if (level.SceneObject.GetComponentInChildren<GroundMover>() != null)
            {
                foreach (var band in level.SceneObject.GetComponentsInChildren<GravelBand>())
                {
                    float rim = band.height / 2f + 0.35f * band.gapWidth;
                    foreach (float x in band.gaps)
                        foreach (float y in new[] { band.Transform.Position.Y + rim, band.Transform.Position.Y - rim })
                            Assert.False(Solid(new Vector2(x, y)), $"{entry}: the gap at x {x} of {band.SceneObject.Name} is shut at y {y}");
                }
            }
            foreach (var disc in discs)
            {
                var centre = disc.Transform.Position2D;
                float inner = disc.OuterRadius - disc.RingWidth;
                int rim = Enumerable.Range(0, Samples).Count(i => Solid(centre + Round(i, inner - RimDepth)));
                Assert.True(rim == Samples, $"{entry}: the disc at {centre} keeps sand at {rim} of {Samples} points round its rim");
                Assert.DoesNotContain(grey, b => Vector2.Distance(b.Transform.Position2D, centre) is var d && d > inner - 0.1f && d < disc.OuterRadius + 0.1f);
            }
        }
    }
}
