using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// Quiet level and truck templates built in code, so the manager's rules can be watched without physics
/// deciding the counts. A level is a 7.04 × 12 slab of sand from y −6 to 6 with ten grey balls lying in
/// it, three prioritized reward spots high in its corners, which no ball reaches, and its finish place at
/// y −8.2, below the sand's bottom; the truck is an open bed (floor and two walls) around a 3 × 1 counting
/// zone, with a "finish" trigger that plays a short clip.
/// </summary>
internal static class FixtureTemplates
{
    private const int QuietBalls = 10;
    private const float SandTop = 6f;
    private const float SandBottom = -6f;
    private const float FinishPlaceY = -8.2f;

    /// <summary>A quiet level (grey balls fixed in the sand, nothing moves) for every template entry of the
    /// first island's and the Fruit event's main, bonus and fallback lists, and the fixture truck, over
    /// whatever the game has.</summary>
    public static void RegisterQuiet(TemplateLibrary library)
    {
        var entries = new List<string>();
        foreach (var lists in new[] { LevelsDataUtil.ResolveLevelsData(0, null), LevelsDataUtil.ResolveContentEventLevelsData(0) })
            entries.AddRange(lists.Levels.Select(l => l.Info).Concat(lists.BonusLevels).Concat(lists.FallbackLevels));
        foreach (string entry in entries.Where(e => !e.Contains(':')).Distinct())
        {
            string name = entry[(entry.LastIndexOf('/') + 1)..];
            library.Register("Levels/" + entry, runtime => QuietLevel(runtime, name));
        }
        library.Register(TruckTemplates.PathOf(0), BuildTruck);
    }

    // A row of grey balls lying in the sand: counted at the start, never moving.
    private static SceneObject QuietLevel(Runtime runtime, string name)
    {
        var (root, _) = Slab(runtime, name);
        var library = TemplateLibrary.Of(runtime);
        var ball = library.Load(BallTemplates.BallPath)!;
        for (int i = 0; i < QuietBalls; i++)
        {
            var copy = SceneObject.Instantiate(ball, new Vector3(-2.7f + i * 0.6f, 0f, 0f), Quaternion.Identity, root.Transform);
            copy.Name = "Ball " + i;
        }
        // enough for an event level's items
        var spot = library.Load(RewardTemplates.PrioritizedSpotPath)!;
        foreach (float x in new[] { -2.6f, 0f, 2.6f })
            SceneObject.Instantiate(spot, new Vector3(x, SandTop - 0.8f, 0f), Quaternion.Identity, root.Transform);
        return root;
    }

    // The level root with its start point, back plate, sand and finish place.
    private static (SceneObject Root, GroundController Sand) Slab(Runtime runtime, string name)
    {
        var root = SceneObject.CreateTemplate(name, runtime);
        var level = root.AddComponent(new Level { additionalWidth = 0.01f });

        new SceneObject("StartPoint", root.Transform).Transform.LocalPosition = new Vector3(0f, SandTop + 0.1f, 0f);
        // the back plate's x scale is its height: the sand's bottom is 0 − (12.1 / 2 − 0.1) − 0.05 = −6
        var back = new SceneObject("Back", root.Transform);
        back.Transform.LocalScale = new Vector3(12.1f, 7.04f, 1f);

        var sandObject = new SceneObject("Sand", root.Transform);
        var sand = sandObject.AddComponent(new GroundController { size = new Vector2(7.04f, SandTop - SandBottom) });
        level.GroundController = sand;

        var placeObject = new SceneObject("Finish Place", root.Transform);
        placeObject.Transform.LocalPosition = new Vector3(0f, FinishPlaceY, 0f);
        var place = placeObject.AddComponent(new FinishPlace());
        place.FinishStand = new SceneObject("Stand", placeObject.Transform).Transform;
        place.CompletedSound = new SceneObject("Completed Sound", placeObject.Transform).AddComponent(new AudioSource());
        place.Checkmark = Hidden("Checkmark", placeObject);
        place.GemsIcon = Hidden("Gems Icon", placeObject);
        place.BallsLeftText = new SceneObject("Balls Left", placeObject.Transform).AddComponent(new TextRenderer());
        place.StarsAttachment = new SceneObject("Stars Attachment", placeObject.Transform).Transform;
        place.PerfectTextAttachment = new SceneObject("Perfect Text Attachment", placeObject.Transform).Transform;
        Hidden("Fireworks", placeObject);
        return (root, sand);
    }

    private static SceneObject Hidden(string name, SceneObject parent)
    {
        var child = new SceneObject(name, parent.Transform);
        child.SetActive(false);
        return child;
    }

    private static SceneObject BuildTruck(Runtime runtime)
    {
        var truck = SceneObject.CreateTemplate("Truck", runtime);
        truck.Tag = "Car";
        truck.AddComponent(new BoxCollider2D { Size = new Vector2(3f, 1f), IsTrigger = true });
        truck.AddComponent(new BallsCounter());
        var animator = truck.AddComponent(new Animator());
        animator.Parameters.Add(new AnimatorParameter { Name = "finish", Type = AnimatorParameterType.Trigger });
        animator.AddState("Idle", "idle", loop: true);
        animator.AddState("Drive Off", "bump");
        animator.AddTriggerTransition("*", "Drive Off", "finish");
        animator.DefaultState = "Idle";

        var body = new SceneObject("Body", truck.Transform);
        Wall(body, "Floor", new Vector2(0f, -0.7f), new Vector2(3.4f, 0.4f));
        Wall(body, "Left Wall", new Vector2(-1.7f, 0f), new Vector2(0.3f, 1.8f));
        Wall(body, "Right Wall", new Vector2(1.7f, 0f), new Vector2(0.3f, 1.8f));
        var stars = new SceneObject("Stars", body.Transform).AddComponent(new Animator());
        foreach (var parameter in new[] { "Active 1", "Active 2", "Active 3" })
            stars.Parameters.Add(new AnimatorParameter { Name = parameter, Type = AnimatorParameterType.Bool });
        return truck;
    }

    private static void Wall(SceneObject body, string name, Vector2 at, Vector2 size)
    {
        var wall = new SceneObject(name, body.Transform);
        wall.Tag = "Car";
        wall.Transform.LocalPosition = new Vector3(at, 0f);
        wall.AddComponent(new BoxCollider2D { Size = size });
    }
}
