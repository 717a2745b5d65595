using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Islands.Buildings;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Looks;
using Grainfall.Game.Islands.Order;
using Grainfall.Game.Islands.Popups;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Services.Porting.Ui;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Islands.Root;

/// <summary>
/// Builds an island scene (one per island id, "0IslandSand" to "7IslandIce"): the camera rig looking down at
/// the island from the side, the island's ground, sea and plants, one scene building per building of the
/// islands table on its spot, the interface, and the root object whose <see cref="IslandSceneManager"/>
/// wakes with every reference set.
/// </summary>
public static class IslandScene
{
    public static readonly string[] SceneNames =
        { "0IslandSand", "1IslandFruit", "2IslandJungle", "3IslandCandy", "4IslandWater", "5IslandUnderground", "6IslandDark", "7IslandIce" };

    /// <summary>The zoom the camera rests at (the world camera's size at the reference shape).</summary>
    public const float CameraSize = 2.4f;
    public const float RigHeight = 10f;

    /// <summary>Orthographic size per unit of zoom: at rest the whole island is in view, zoomed in about half of it.</summary>
    public const float UnitsPerZoom = 1.5f;
    public const float PitchDegrees = 48f;
    public const float YawDegrees = 28f;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        for (int id = 0; id < SceneNames.Length; id++)
        {
            int islandId = id;
            runtime.Scenes.Register(SceneNames[id], scene => Build(scene, islandId));
        }
    }

    /// <summary>The direction the island camera looks: down at <see cref="PitchDegrees"/>, turned <see cref="YawDegrees"/>.</summary>
    public static Vector3 ViewDirection()
    {
        float pitch = PitchDegrees * MathF.PI / 180f, yaw = YawDegrees * MathF.PI / 180f;
        return Vector3.Normalize(new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch)));
    }

    public static void Build(Scene scene, int islandId)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        var library = TemplateLibrary.Of(runtime);
        IslandBuildingLooks.EnsureRegistered(library);
        Economy.EconomyTemplates.EnsureRegistered(library);
        SoftConvertationPanelTemplates.EnsureRegistered(library);
        NewVersionPopupTemplates.EnsureRegistered(library);
        // the HUD's counters open the currency shop; the settings panel is the game's own
        CurrencyShopTemplates.EnsureRegistered(library);
        GameUiTemplates.EnsureRegistered(library);
        RuntimeSlot<ICurrencyShopFactory>.Set(runtime, new CurrencyShopFactory());
        var palette = IslandPalette.For(islandId);

        // the rig stands where its camera's centre ray meets the island's middle
        var forward = ViewDirection();
        var rig = scene.Create("Camera Rig");
        rig.Transform.Position = -forward * (RigHeight / -forward.Y);
        var cameraObject = new SceneObject("Main Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.LocalRotation = IslandCameraMath.LookRotation(forward);
        cameraObject.AddComponent(new Camera { Orthographic = true, OrthographicSize = CameraSize * UnitsPerZoom, BackgroundColor = palette.Sky, NearClipPlane = 0.1f, FarClipPlane = 60f });
        cameraObject.AddComponent(new CameraConstantWidth { UnitsPerZoom = UnitsPerZoom });
        var controller = rig.AddComponent(new CameraController
        {
            MinScrollPosition = new Vector3(-1.3f, 0f, -1.6f),
            MaxScrollPosition = new Vector3(1.3f, 0f, 1.1f),
            InitialScrollPosition = Vector3.Zero,
        });
        rig.AddComponent(new IslandClickManager
        {
            CameraController = controller,
            IsWater = point => new Vector2(point.X, point.Z).Length() > IslandLayout.ShoreRadiusAt(MathF.Atan2(point.Z, point.X), islandId),
        });

        var world = scene.Create("Island");
        // one read of the islands table: each read is a deep copy of it
        var islands = new IslandsDataConfig().GetValue()?.Islands ?? Array.Empty<IslandConfig>();
        var config = Array.Find(islands, island => island != null && island.Id == islandId);
        var buildingConfigs = config?.Buildings ?? Array.Empty<IslandBuildingConfig>();
        int mainIndex = Array.FindIndex(buildingConfigs, b => b.IsMainBuilding);
        var spots = IslandLayout.BuildingSpots(buildingConfigs.Length, mainIndex, YawDegrees);
        IslandWorld.Build(world.Transform, islandId, spots);

        var effect = library.Load(IslandBuildingLooks.ConstructionEffectPath);
        var celebration = library.Load(IslandBuildingLooks.CelebrationPath);
        var buildings = new IslandSceneBuilding[buildingConfigs.Length];
        var clicks = rig.GetComponent<IslandClickManager>()!;
        for (int i = 0; i < buildingConfigs.Length; i++)
        {
            var building = buildingConfigs[i];
            var obj = new SceneObject("Building " + building.Id, world.Transform);
            obj.Transform.Position = spots[i];
            // the buildings face the viewer
            obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -YawDegrees * MathF.PI / 180f);
            var sceneBuilding = obj.AddComponent(new IslandSceneBuilding
            {
                BuildingId = building.Id,
                SoftPrefabName = IslandBuildingLooks.FinishedName(islandId, building.Id, building.IsMainBuilding),
                BuildingEffectPrefab = effect,
                MainBuildingCompleteCelebrationEffect = celebration,
            });
            buildings[i] = sceneBuilding;
            clicks.Register(sceneBuilding, sceneBuilding.GetTapBounds);
        }

        var order = OrderAnimationBuilder.Build(world.Transform, buildings, islandId, NextIslandId(islands, islandId), YawDegrees);
        if (order.steps.Count > 0 && order.steps[^1].otherObject?.GetComponent<NextIslandSilhouette>() is { } silhouette)
            clicks.Register(silhouette, silhouette.GetTapBounds);
        clicks.OrderAnimation = order;

        var ui = IslandUiBuilder.Build(scene);
        // the porting layer's exit dialog, music and toasts, as in the game scene
        PortingSceneParts.Install(scene);
        ui.orderAnimation = order;
        ui.CameraController = controller;
        ui.BuildingAvailableMark = library.Load(IslandBuildingLooks.AvailableMarkPath);
        var dataUpdates = new DataUpdateManager();
        ui.dataUpdateManager = dataUpdates;
        var debugData = Debug.DebugUi.InstallIsland(scene, ui);
        var looks = new BallsMaterialManager();
        scene.Create("Island Scene Manager",
            new IslandSoundsManager(),
            looks,
            dataUpdates,
            new IslandSceneManager
            {
                ThisIslandId = islandId,
                Buildings = buildings,
                UiManager = ui,
                CameraController = controller,
                BallsMaterialManager = looks,
                purchasesControllerFactory = new Economy.Store.PurchasesControllerFactory(),
                DebugData = debugData,
                DebugLevelsDataConfig = Debug.DebugUi.LevelsAsset(runtime),
            });
    }

    // the island after this one in table order, or -1 after the last (the challenge island)
    private static int NextIslandId(IslandConfig[] islands, int islandId)
    {
        int index = Array.FindIndex(islands, island => island != null && island.Id == islandId);
        return index >= 0 && index + 1 < islands.Length && islands[index + 1] != null ? islands[index + 1].Id : -1;
    }
}
