using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Kinds;
using Grainfall.Game.Terrain.Sand.Holes;

namespace Grainfall.Game.Mechanics.Slots;

/// <summary>
/// The ball makers a chunk's slot can hold: "Mechanics/BigBall" (a grey big ball in its cavity, on a needle it
/// bursts on once the live balls wake it, taken away once it has) and "Mechanics/FruitBalls" (a cave of live fruit that pours when the
/// finger opens it, followed by the camera only once out of it).
/// </summary>
public static class BallSlotTemplates
{
    public const string BigBallPath = "Mechanics/BigBall";
    public const string FruitBallsPath = "Mechanics/FruitBalls";

    public const float BigBallRoom = 0.65f;       // the cavity round a big ball of size 1
    public const float NeedleBelow = 0.66f;       // just under the ball's bottom: it bursts as soon as it drops
    public const int FruitCount = 6;
    public const float FruitRoom = 0.55f;
    public const float FruitScatter = 0.3f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        MechanismTemplates.RegisterOnce(library, BigBallPath, r => BuildBigBall(r, library));
        MechanismTemplates.RegisterOnce(library, FruitBallsPath, r => BuildFruitBalls(r, library));
    }

    private static SceneObject BuildBigBall(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Big Ball", runtime);
        root.AddComponent(new BallPocket
        {
            count = 1,
            radius = BigBallRoom,
            kind = Ball.BallType.Big,
            size = BallKindTemplates.BigBallSize,
            ballPrefab = library.Load(BallKindTemplates.BigBallPath)?.GetComponent<Ball>(),
        });
        var cutter = library.Load(BallKindTemplates.CutterPath);
        if (cutter != null)
        {
            var needle = SceneObject.Instantiate(cutter, root.Transform);
            needle.Name = "Cutter";
            needle.Transform.LocalPosition = new Vector3(0f, -NeedleBelow, 0f);
            needle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 80f * MathF.PI / 180f);
            needle.Transform.LocalScale = new Vector3(0.2f, 0.05f, 0.05f);
            needle.AddComponent(new BigBallNeedle());
        }
        return root;
    }

    private static SceneObject BuildFruitBalls(Runtime runtime, TemplateLibrary library)
    {
        var root = SceneObject.CreateTemplate("Fruit Balls", runtime);
        root.AddComponent(new HoleInGround { radius = FruitRoom });
        root.AddComponent(new BallFruitSpawner
        {
            count = FruitCount,
            radius = FruitScatter,
            ballPrefab = library.Load(BallTemplates.BallPath)?.GetComponent<Ball>(),
        });
        root.AddComponent(new FruitCave { radius = FruitRoom });
        return root;
    }
}
