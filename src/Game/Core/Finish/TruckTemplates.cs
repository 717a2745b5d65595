using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// The trucks, one template per car id, built in code and registered as "Finish/Truck &lt;id&gt;". A truck
/// is a tipper seen from the side: cab on the right, an open bed centred on the root. The root carries
/// the counting zone sized to the bed, the drive-off animator and the touch controller; its first child,
/// "Body", holds every visible part, the bed's walls, the parked balls and the "Stars". The root sits at
/// the wheels' bottom.
/// </summary>
public static class TruckTemplates
{
    public const string PathPrefix = "Finish/Truck ";
    public const string FinishTrigger = "finish";
    public const string BounceTrigger = "bounce";
    public const string CarTag = "Car";

    /// <summary>Car ids 0 to 19 each have a truck.</summary>
    public static int CarCount => TruckLook.Count;

    // bed, inside: x -1.75..1.75, floor top 0.8, wall tops 1.5
    private const float BedHalfWidth = 1.75f;
    private const float BedFloorTop = 0.8f;
    private const float BedTop = 1.5f;
    private const float WallThickness = 0.14f;
    private const float BedDepth = 1.0f;
    private const float ParkingHeight = 0.84f;     // parked balls freeze as they drop through it, just above the floor

    public static string PathOf(int carId) => PathPrefix + carId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Registers every truck's builder once per library; a path the game registered itself is left alone.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        var registered = library.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        for (int id = 0; id < CarCount; id++)
        {
            int carId = id;
            if (!registered.Contains(PathOf(carId)))
                library.Register(PathOf(carId), runtime => Build(runtime, carId));
        }
    }

    /// <summary>The truck templates indexed by car id, as the scene manager's finishPrefabs holds them.</summary>
    public static BallsCounter[] LoadAll(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        EnsureRegistered(library);
        var trucks = new BallsCounter[CarCount];
        for (int id = 0; id < CarCount; id++)
            trucks[id] = library.Load(PathOf(id))!.GetComponent<BallsCounter>()!;
        return trucks;
    }

    private static SceneObject Build(Runtime runtime, int carId)
    {
        TruckRecipes.EnsureRegistered(runtime);
        var look = TruckLook.Of(carId);
        var cab = ContentShapes.Lit("Truck Cab", look.Cab);
        var bed = ContentShapes.Lit("Truck Bed", look.Bed);
        var bedInside = ContentShapes.Lit("Truck Bed Inside", Scale(look.Bed, 0.72f));
        var trim = ContentShapes.Lit("Truck Trim", look.Trim);
        var chassis = ContentShapes.Lit("Truck Chassis", new Color(0.22f, 0.22f, 0.25f));
        var tyre = ContentShapes.Lit("Truck Tyre", new Color(0.16f, 0.16f, 0.18f));
        var hub = ContentShapes.Lit("Truck Hub", new Color(0.82f, 0.82f, 0.85f));
        var glass = ContentShapes.Lit("Truck Window", new Color(0.62f, 0.86f, 0.98f));
        var lamp = ContentShapes.Unlit("Truck Lamp", new Color(1f, 0.93f, 0.55f));
        var starSlot = ContentShapes.Lit("Truck Star Slot", Scale(look.Bed, 0.55f));
        var gold = ContentShapes.Lit("Truck Star", new Color(1f, 0.84f, 0.2f), 0.75f);

        var root = SceneObject.CreateTemplate("Truck " + carId.ToString(CultureInfo.InvariantCulture), runtime);
        root.Tag = CarTag;

        // the body: first child, carries the balls away
        var body = new SceneObject(TruckRecipes.BodyName, root.Transform).Transform;
        var parking = ContentShapes.Empty(body, "Parking", new Vector3(0f, ParkingHeight, 0f));

        // bed: floor and walls are solid; the front lip is low so the load shows above it (landed balls sink
        // into the floor by their squashed colliders, so the lip hides where they touch it)
        float wallX = BedHalfWidth + WallThickness / 2f;
        float outerWidth = 2f * (BedHalfWidth + WallThickness);
        ContentShapes.SolidPart(body, "Bed Floor", bedInside, new Vector3(0f, BedFloorTop - 0.1f, 0f), new Vector3(outerWidth, 0.2f, BedDepth), tag: CarTag);
        ContentShapes.SolidPart(body, "Bed Wall Left", bed, new Vector3(-wallX, (BedFloorTop + BedTop) / 2f, 0f), new Vector3(WallThickness, BedTop - BedFloorTop + 0.16f, BedDepth + 0.06f), tag: CarTag);
        ContentShapes.SolidPart(body, "Bed Wall Right", bed, new Vector3(wallX, (BedFloorTop + BedTop) / 2f, 0f), new Vector3(WallThickness, BedTop - BedFloorTop + 0.16f, BedDepth + 0.06f), tag: CarTag);
        ContentShapes.Part(body, "Bed Back", ContentShapes.Box, bedInside, new Vector3(0f, (BedFloorTop + BedTop) / 2f, BedDepth / 2f - 0.04f), new Vector3(outerWidth, BedTop - BedFloorTop, 0.08f));
        ContentShapes.Part(body, "Bed Side", ContentShapes.Box, bed, new Vector3(0f, 0.62f, -BedDepth / 2f - 0.02f), new Vector3(outerWidth, 0.3f, 0.08f));
        ContentShapes.Part(body, "Bed Trim", ContentShapes.Box, trim, new Vector3(0f, 0.77f, -BedDepth / 2f - 0.04f), new Vector3(outerWidth + 0.04f, 0.07f, 0.1f));
        // the cab guard slopes down to the bed, so balls that land on it roll in
        ContentShapes.SolidPart(body, "Cab Guard", Scale(cab, 0.85f), new Vector3(2.62f, 2.02f, 0f), new Vector3(1.9f, 0.1f, BedDepth + 0.04f), angle: 12f, tag: CarTag);

        // chassis and cab
        ContentShapes.Part(body, "Chassis", ContentShapes.Box, chassis, new Vector3(0.75f, 0.45f, 0f), new Vector3(5.3f, 0.2f, 0.86f));
        ContentShapes.SolidPart(body, "Cab", cab, new Vector3(2.5f, 1.2f, 0f), new Vector3(1.1f, 1.35f, BedDepth), tag: CarTag);
        ContentShapes.Part(body, "Hood", ContentShapes.Box, cab, new Vector3(3.2f, 0.86f, 0f), new Vector3(0.46f, 0.66f, BedDepth * 0.96f));
        ContentShapes.Part(body, "Window", ContentShapes.Box, glass, new Vector3(2.55f, 1.5f, -BedDepth / 2f - 0.02f), new Vector3(0.72f, 0.48f, 0.04f));
        ContentShapes.Part(body, "Door Line", ContentShapes.Box, Scale(cab, 0.8f), new Vector3(2.5f, 0.8f, -BedDepth / 2f - 0.02f), new Vector3(0.9f, 0.05f, 0.03f));
        ContentShapes.Part(body, "Headlight", ContentShapes.Box, lamp, new Vector3(3.45f, 0.98f, -0.3f), new Vector3(0.05f, 0.16f, 0.22f));
        ContentShapes.Part(body, "Bumper", ContentShapes.Box, hub, new Vector3(3.42f, 0.56f, 0f), new Vector3(0.14f, 0.16f, 1.02f));
        if (look.LightBar)
        {
            ContentShapes.Part(body, "Light Red", ContentShapes.Box, ContentShapes.Unlit("Light Red", new Color(0.95f, 0.2f, 0.2f)), new Vector3(2.32f, 1.94f, 0f), new Vector3(0.26f, 0.14f, 0.3f));
            ContentShapes.Part(body, "Light Blue", ContentShapes.Box, ContentShapes.Unlit("Light Blue", new Color(0.2f, 0.45f, 1f)), new Vector3(2.68f, 1.94f, 0f), new Vector3(0.26f, 0.14f, 0.3f));
        }

        // wheels: two at the back under the bed, one under the cab
        foreach (float x in new[] { -1.2f, -0.45f, 2.6f })
        {
            ContentShapes.Disc(body, "Wheel", tyre, new Vector3(x, 0.31f, -0.34f), 0.62f, 0.26f);
            ContentShapes.Disc(body, "Hub", hub, new Vector3(x, 0.31f, -0.48f), 0.28f, 0.04f);
        }

        // star slots on the cab's door, and the stars that light up in them
        var slots = ContentShapes.Empty(body, "Star Slots", new Vector3(2.5f, 1.05f, -BedDepth / 2f - 0.05f));
        var stars = ContentShapes.Empty(body, "Stars", new Vector3(2.5f, 1.05f, -BedDepth / 2f - 0.08f));
        for (int i = 1; i <= 3; i++)
        {
            var at = new Vector3((i - 2) * 0.31f, 0f, 0f);
            ContentShapes.Part(slots.Transform, "Slot " + i, ContentShapes.Star, starSlot, at, new Vector3(TruckRecipes.StarSize, TruckRecipes.StarSize, 0.04f));
            ContentShapes.Part(stars.Transform, "Star " + i, ContentShapes.Star, gold, at, new Vector3(TruckRecipes.StarSize));
        }
        stars.AddComponent(StarsAnimator());

        // counting zone over the bed floor, parking below the counted balls
        root.AddComponent(new BoxCollider2D
        {
            IsTrigger = true,
            Offset = new Vector2(0f, (BedFloorTop + BedTop) / 2f),
            Size = new Vector2(2f * BedHalfWidth - 0.05f, BedTop - BedFloorTop),
        });
        root.AddComponent(new BallsCounter { DeactivationParent = parking.Transform });
        root.AddComponent(new BallsInCar());
        root.AddComponent(TruckAnimator());
        var controller = root.AddComponent(new FinishTruckController { entity = root });

        var touchArea = new SceneObject("Touch Area", root.Transform);
        touchArea.AddComponent(new BoxCollider2D { IsTrigger = true, Offset = new Vector2(0.78f, 1.05f), Size = new Vector2(5.5f, 2.2f) });
        touchArea.AddComponent(new EntityTouchDetector { finishEntityController = controller });
        return root;
    }

    private static Animator TruckAnimator()
    {
        var animator = new Animator { DefaultState = "Idle" };
        animator.Parameters.Add(new AnimatorParameter { Name = FinishTrigger, Type = AnimatorParameterType.Trigger });
        animator.Parameters.Add(new AnimatorParameter { Name = BounceTrigger, Type = AnimatorParameterType.Trigger });
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState("Bounce", TruckRecipes.Bounce, next: "Idle");
        animator.AddState("Finish", TruckRecipes.DriveOff);
        animator.AddTriggerTransition("Idle", "Bounce", BounceTrigger);
        animator.AddTriggerTransition("*", "Finish", FinishTrigger);
        return animator;
    }

    // The level drives "Active 2" with the first star, "Active 1" with the second, "Active 3" with the third.
    private static Animator StarsAnimator()
    {
        var animator = new Animator { DefaultState = "None" };
        foreach (var name in new[] { "Active 1", "Active 2", "Active 3" })
            animator.Parameters.Add(new AnimatorParameter { Name = name, Type = AnimatorParameterType.Bool });
        animator.AddState("None", AnimationRecipes.Idle, loop: true);
        animator.AddState(new AnimatorState { Name = "One", Clip = TruckRecipes.Stars, Strength = 1f });
        animator.AddState(new AnimatorState { Name = "Two", Clip = TruckRecipes.Stars, Strength = 2f });
        animator.AddState(new AnimatorState { Name = "Three", Clip = TruckRecipes.Stars, Strength = 3f });
        animator.AddBoolTransition("None", "One", "Active 2", true);
        animator.AddBoolTransition("One", "Two", "Active 1", true);
        animator.AddBoolTransition("Two", "Three", "Active 3", true);
        return animator;
    }

    private static Color Scale(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static Material Scale(Material m, float f)
    {
        var copy = m.Clone();
        var light = m.GetColor(ShaderNames.LightColor);
        copy.SetColor(ShaderNames.LightColor, Scale(light, f));
        copy.SetColor(ShaderNames.ShadowColor, Scale(light, f * 0.62f));
        return copy;
    }
}
