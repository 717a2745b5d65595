using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Data.Update;
using Grainfall.Game.Debug;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Economy.Store;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Services.Porting.Ui;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Boosters;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Skills.Tutorials;
using Grainfall.Game.Skills.Tutorials.Boosters;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Core;

/// <summary>
/// Builds the game scene "Game": the gameplay camera (with the tilt and shake input) over a light sky, the
/// interface (the HUD and the level's panels, the level-end screens, the popups, the black fade), and the
/// manager object (the ball looks, the colour schemes, the sounds, the registry and the loader) whose
/// <see cref="GameManager"/> wakes last, with every reference already set, and starts the current flow's
/// level at its first frame.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";

    /// <summary>Half the view's height in world units: a 7.04-wide level fits a phone's width with a margin.</summary>
    public const float CameraSize = 6.4f;

    /// <summary>
    /// How far below the lowest followed ball the camera aims: that ball rests 3.4 units under the top edge,
    /// so the HUD's band (about 1.25 units) leaves the pocket it lies in uncovered.
    /// </summary>
    public const float FollowOffsetY = -3f;

    /// <summary>The skill bar's band at the bottom of the view in world units (its buttons reach 0.93 up
    /// on a phone), so the finish counter under the truck is shown above it.</summary>
    public const float SkillBarCover = 1.05f;

    /// <summary>The top-right corner the skip button slides into: a share of the view's width, and its depth in
    /// world units (the button's lower edge on a tablet, the deeper of the two views).</summary>
    public static readonly Vector2 SkipCornerCover = new(0.22f, 2.5f);

    public static readonly Color Sky = Color.FromBytes(0xE4, 0xF0, 0xF6);

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        // level files name the balls, decor and trucks built in code, and the game's component types
        LevelContent.EnsureRegistered(runtime);

        var camera = new Camera { Orthographic = true, OrthographicSize = CameraSize, BackgroundColor = Sky };
        var follower = new CameraBallFollower { yOffset = FollowOffsetY, bottomCover = SkillBarCover, topRightCover = SkipCornerCover };
        var cameraObject = scene.Create("Main Camera", camera, new CameraExpandViewport(), follower, new PhoneShakeDetector());
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.CullingMask = ~(1 << CameraForDarkLighting.LightLayer);
        DarkLightingCamera.AddTo(camera);
        // the neon scheme's glow, off until that scheme switches it on
        var glow = NeonGlow.AddTo(cameraObject);
        // the water and liquid-sand cameras, idle until a level makes their first drop
        LiquidCameras.Install(scene, cameraObject);

        // the currency shop's screen and cells, and its maker, which the interface root asks when it starts
        CurrencyShopTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        Economy.EconomyTemplates.EnsureRegistered(TemplateLibrary.Of(runtime));
        RuntimeSlot<ICurrencyShopFactory>.Set(runtime, new CurrencyShopFactory());

        // the interface, whole before the root's first frame, which sets its panels up
        var ui = GameUiBuilder.Build(scene);
        var hudLayer = ui.Transform.Find(GameUiBuilder.HudLayer)!.SceneObject.GetComponent<RectTransform>()!;
        var panels = InLevelUi.Install(hudLayer, ui);
        if (panels.Hud.ScrollLevelSlider is ScrollLevelSlider scroller)
            scroller.Camera = follower;
        // the popup backdrop dims the level's panels but not the forced-restart popup it sits behind
        var backdrop = ui.popupBackPanel!.Transform;
        backdrop.SetParent(hudLayer.Transform, keepWorldPlacement: false);
        backdrop.SetSiblingIndex(panels.ForceRestartPanel.Transform.SiblingIndex);
        // the skill bar sits at the bottom, over the level's panels but under the popups' backdrop
        var bar = SkillActivationPanelTemplates.Install(hudLayer);
        bar.Transform.SetSiblingIndex(backdrop.SiblingIndex);
        ui.skillActivationPanel = bar;
        // the drag-and-drop boosters stay hidden until something gives them boosters
        var boosters = BoosterTemplates.Install(hudLayer);
        boosters.Transform.SetSiblingIndex(backdrop.SiblingIndex);
        var scrollerTutorial = TutorialScrollerTemplates.Install(hudLayer, panels.Hud.ScrollLevelSlider as ScrollLevelSlider);
        scrollerTutorial.Transform.SetSiblingIndex(backdrop.SiblingIndex);
        ui.tutorialScrollerPanel = scrollerTutorial;
        var popups = ui.Transform.Find(GameUiBuilder.PopupsLayer)!.SceneObject.GetComponent<RectTransform>()!;
        var missionsWidget = Economy.Missions.Views.DailyMissionsBuilder.BuildWidget(hudLayer);
        missionsWidget.Transform.SetSiblingIndex(backdrop.SiblingIndex);
        ui.dailyMissionsWidget = missionsWidget;
        Economy.Missions.Views.DailyMissionsBuilder.AddIcons(ui.SceneObject);
        ui.SkillShop = SkillShopTemplates.Install(popups);
        // over the skill shop, whose purchases it helps to pay
        ui.insufficientFundsPanel = InsufficientFundsTemplates.Install(popups);
        var winScreens = LevelEndPanels.AddTo(ui, ui.winPanelRoot!.SceneObject.GetComponent<RectTransform>()!);
        // the content event's panel, teaser and HUD widget; its panel lies over the victory panels
        Events.Content.ContentEventUi.Install(ui);
        // the cross-promotion rides on the victory panel: every won level decides whether it shows
        var crossPromo = ui.winPanel != null ? CrossPromoTrigger.AddTo(ui.winPanel.Transform) : null;
        // strokes that start on a button press it and dig nothing
        UiPointerOverUi.Install(runtime);
        // the porting layer: the exit dialog, music and toasts; the mini-video advert under the HUD while a
        // level waits for its first input; the banner hidden while a level-end panel is up
        PortingSceneParts.Install(scene);
        PortingSceneParts.AddMiniVideoHolder(hudLayer);
        ui.winPanel?.SceneObject.AddComponent(new ResultPanel());
        (ui.bonusWinPanel as Component)?.SceneObject.AddComponent(new ResultPanel());
        // the HUD keeps out of a notch
        hudLayer.SceneObject.AddComponent(new SafeArea());
        // the debug panels exist only in a debug run
        var debugData = DebugUi.InstallGame(scene, ui);

        // siblings first, the manager last: each wakes seeing the ones before it
        var looks = new BallsMaterialManager();
        var schemes = new ColorSchemeManager { NeoneEffect = glow };
        var ballSounds = new BallsSoundManager { CameraFollower = cameraObject.Transform };
        var registry = new BallsManager();
        var sounds = new GameSoundsManager();
        var dataUpdates = new DataUpdateManager();
        var library = TemplateLibrary.Of(runtime);
        // the booster tutorials of the skills' levels, placed as those levels start
        scene.Create("Hand Dig Tutorials", new HandDigTutorialPlacer());
        scene.Create("Game Manager",
            new SkillResourcesManager { skills = SkillCatalogue.Create(runtime), coinsSprite = InLevelIcons.Coin, gemsSprite = InLevelIcons.Gem },
            looks,
            schemes,
            ballSounds,
            registry,
            sounds,
            new TimeScaleManager(),
            new AdaptivePerformance(),
            dataUpdates,
            new LevelLoader(),
            new GameManager
            {
                debugData = debugData,
                _debugLevelsDataConfig = DebugUi.LevelsAsset(runtime),
                CameraFollower = follower,
                uiManager = ui,
                WinScreenManager = winScreens,
                CrossPromoTrigger = crossPromo,
                BallsMaterialManager = looks,
                _colorSchemeManager = schemes,
                BallsManager = registry,
                BallsSoundManager = ballSounds,
                GameSoundsManager = sounds,
                dataUpdateManager = dataUpdates,
                finishPrefabs = TruckTemplates.LoadAll(library),
                chestKeyPrefab = library.Load(RewardTemplates.ChestKeyPath),
                puzzlePiecePrefab = library.Load(RewardTemplates.PuzzlePiecePath),
                contentEventItemPrefabs = RewardTemplates.LoadContentEventItems(library),
                purchasesControllerFactory = new PurchasesControllerFactory(),
            });
    }
}
