/*
 * Creates the scene objects, animators, buttons and sounds of the truck reveal in code and stores
 * references to them in the stand, model and new-car panel components. Build is the entry point:
 * it makes the stand, then an empty new-car root, then the truck layer, and fills the new-car root
 * last because its panel needs the finished model. Trucks are not drawn at that time; DrawCar
 * makes one under the model's container when asked. Several widgets start inactive or transparent
 * and have to be switched on by the components that hold them.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Builds, inside a victory panel's template, the truck and everything around it: the car stand (the
/// silhouette that fills, the car's name, its stats), the truck layer (the drawn truck of every car
/// on its platform, with the filler's sparks) and the new-car panel between them, so the panel can fade
/// everything else while the truck stays in view.
/// </summary>
public static class CarStandBuilder
{
    /// <summary>
    /// Points placed at plus and minus this height around the model's centre lie on the top and
    /// bottom edges of the drawing.
    /// </summary>
    public const float ModelHalfHeight = TruckDesignDrawing.SilhouetteHeightPx * 0.5f;
    public const float ProgressBarPointDrop = 60f;   // canvas units under the road line

    private static readonly Color Gold = Color.FromBytes(0xFF, 0xC9, 0x3C);
    private static readonly Color Platform = Color.FromBytes(0xD9, 0xA8, 0x6C);
    private static readonly Color SilhouetteEmpty = new(0.35f, 0.22f, 0.1f, 0.55f);
    private static readonly Color Pill = new(0.25f, 0.15f, 0.07f, 0.78f);

    /// <summary>What <see cref="Build"/> made; the panel builder wires the rest.</summary>
    public readonly record struct Parts(CarStandPanel Stand, WinCarModelContent Model, NewCarPanel NewCarPanel, RectTransform NewCarBody);

    /// <summary>The stand, the new-car panel and the truck layer, in this drawing order, under <paramref name="root"/>.</summary>
    public static Parts Build(RectTransform root)
    {
        var stand = BuildStand(root);
        // The root is created before the truck layer and filled after it. Sibling order decides
        // what is drawn on top, so creating it later would put the panel over the truck.
        var newCarRoot = UiKit.Stretched("New Car Panel", root);
        var model = BuildTruckLayer(root);
        var newCar = BuildNewCarPanel(newCarRoot, model);
        stand.CarModelContent = model;
        stand.NewCarPanel = newCar;
        stand.silhouettesSprites = new List<CarSilhouetteInfo>();
        // Entries are added in id order, so the list index equals the car id. Only carId is set,
        // which makes CarSilhouetteInfo.Pictures draw the sprites on request.
        for (int id = 0; id < TruckDesign.DesignedCars; id++)
            stand.silhouettesSprites.Add(new CarSilhouetteInfo { carId = id });
        return new Parts(stand, model, newCar, newCarRoot);
    }

    private static CarStandPanel BuildStand(RectTransform root)
    {
        var rt = UiKit.Stretched("Car Stand", root);
        var stand = rt.SceneObject.AddComponent(new CarStandPanel());

        var group = RectTransform.Create("Silhouette", rt);
        // With the pivot on the bottom edge, the group's position is where the silhouette stands,
        // and scaling it grows it upwards from there.
        group.Pivot = new Vector2(0.5f, 0f);
        group.SizeDelta = new Vector2(TruckDesignDrawing.SilhouetteWidthPx, TruckDesignDrawing.SilhouetteHeightPx);
        var emptyRect = Picture("Empty", group);
        stand.silhouetteEmpty = emptyRect.SceneObject.AddComponent(new Image { Color = SilhouetteEmpty, RaycastTarget = false });
        var filledRect = Picture("Filled", group);
        // Has the same rectangle as the empty picture and is created after it, so it covers the
        // outline. Raising FillAmount from 0 to 1 uncovers the gold shape from the bottom up.
        stand.silhouetteFilled = filledRect.SceneObject.AddComponent(new Image
        {
            Color = Gold,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Vertical,
            FillOrigin = FillOrigin.Bottom,
            FillAmount = 0f,
            RaycastTarget = false,
        });
        // Comes after both pictures, so the percentage stays readable over the fill.
        var holder = RectTransform.Create("Progress", group);
        holder.AnchorMin = holder.AnchorMax = new Vector2(0.5f, 0f);
        holder.SizeDelta = new Vector2(190f, 84f);
        UiKit.Fill(holder, Pill, 40f).RaycastTarget = false;
        stand.silhouetteProgressText = UiKit.Label(UiKit.Stretched("Text", holder), "0%", 56f, Color.White, bold: true);
        stand.silhouetteGroup = group;

        // Unscaled time keeps the silhouette moving when the game's time scale is zero. It
        // appears, idles, and loops Bump for as long as the "bump" flag is true; the flag can also
        // cut Appear short. "disappear" works from any state.
        var animator = group.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Appear" });
        animator.AddState("Appear", AnimationRecipes.Appear, next: "Idle");
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState(new AnimatorState { Name = "Bump", Clip = AnimationRecipes.Pulse, Loop = true, Duration = 0.45f, Strength = 0.05f });
        // The end event's name has to equal the constant the receiver compares against. With
        // another name the receiver ignores it and the stand does not learn that the silhouette is
        // gone.
        animator.AddState("Disappear", AnimationRecipes.Disappear, endEvent: CarSilhouetteAnimationEventReceiver.DisappearCompletedEvent);
        animator.AddBoolTransition("Idle", "Bump", "bump", true);
        animator.AddBoolTransition("Appear", "Bump", "bump", true);
        animator.AddBoolTransition("Bump", "Idle", "bump", false);
        animator.AddTriggerTransition("*", "Disappear", "disappear");
        stand.silhouetteGroupAnimator = animator;
        // Sits on the animator's own object to hear its events. Passing the stand directly spares
        // the receiver its lookup through UIManager's victory panel.
        group.SceneObject.AddComponent(new CarSilhouetteAnimationEventReceiver { carStand = stand });

        var info = RectTransform.Create("Unlock Info", rt);
        info.SizeDelta = new Vector2(520f, 76f);
        UiKit.Fill(info, Pill, 38f).RaycastTarget = false;
        stand.carUnlockInfoText = UiKit.LocalizedLabel(UiKit.Stretched("Name", info, 8f), "victory_screen_label_car0_name", "", 44f, Color.White, bold: true);
        stand.carUnlockInfoGroup = info;

        var stats = UiKit.Centered("Car Level", rt, new Vector2(0f, 20f), new Vector2(460f, 92f));
        UiKit.Fill(stats, UiPalette.Row, 46f).RaycastTarget = false;
        // The stats are hidden twice over, by zero alpha here and by the inactive object below.
        // Showing them takes both activating the object and raising the alpha.
        stand.CarLevelPanel = stats.SceneObject.AddComponent(new CanvasGroup { Alpha = 0f });
        stand.CarLevelText = UiKit.LocalizedLabel(UiKit.Place("Level", stats, 24f, 0f, 220f, 92f), "car_stats_label_level_x", "", 46f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        var coin = UiKit.Centered("Coin", stats, new Vector2(40f, 0f), new Vector2(54f));
        coin.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Circle(64)) { Name = "coin" }, Color = Gold, RaycastTarget = false });
        stand.CarGemsPercentText = UiKit.Label(UiKit.Place("Percent", stats, 286f, 0f, 170f, 92f), "", 46f, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        stats.SceneObject.SetActive(false);

        // Centred at the same height, 370, as the truck model in the truck layer, so taps on the
        // truck land here. The clear image draws nothing but gives the button an area to be hit,
        // and the object starts inactive.
        var click = UiKit.Centered("Car Click Area", rt, new Vector2(0f, 370f), new Vector2(600f, 340f));
        var clickImage = click.SceneObject.AddComponent(new Image { Color = Color.Clear });
        stand.carClickArea = click.SceneObject.AddComponent(new Button { TargetGraphic = clickImage });
        click.SceneObject.SetActive(false);

        stand.CarFillerAppear = Sound(rt, "Filler Appear", AudioClip.Tone(523f, 0.12f, ToneShape.Triangle, 0.35f));
        stand.CarFillerFill = Sound(rt, "Filler Fill", AudioClip.NoiseBurst(0.9f, 0.18f, seed: 11));
        stand.CarFillerGone = Sound(rt, "Filler Gone", AudioClip.Tone(392f, 0.12f, ToneShape.Triangle, 0.3f));
        stand.UpgradeBarFilledSound = Sound(rt, "Bar Filled", AudioClip.Tone(1046f, 0.25f, ToneShape.Sine, 0.35f));
        stand.UpgradeAppearedSound = Sound(rt, "Upgrade Appeared", AudioClip.Tone(784f, 0.35f, ToneShape.Sine, 0.35f));
        return stand;
    }

    private static WinCarModelContent BuildTruckLayer(RectTransform root)
    {
        var layer = UiKit.Stretched("Truck Layer", root);

        // The sparks are created before the model and are therefore drawn behind the truck and its
        // platform.
        var pipe = UiKit.Centered("Pipe", layer, new Vector2(0f, 200f), new Vector2(40f));
        var fountain = SparkleFountain.Create("Sparks", pipe, 14, Gold);

        var rt = UiKit.Centered("Win Car Model", layer, new Vector2(0f, 370f), new Vector2(TruckDesignDrawing.SilhouetteWidthPx, TruckDesignDrawing.SilhouetteHeightPx));
        var model = rt.SceneObject.AddComponent(new WinCarModelContent { PipeWithParticles = fountain });

        var burst = StarBurst.Create("Explosion", rt, 12, Gold);
        model.ExplosionParticleSystem = burst.SceneObject;

        // Its centre lies 8 units under the model's bottom edge and it is 56 high, so it reaches
        // from 20 above that edge to 36 below it. The container comes later among the children,
        // which puts the trucks in front of the platform.
        var platform = UiKit.Centered("Platform", rt, new Vector2(0f, -ModelHalfHeight - 8f), new Vector2(640f, 56f));
        UiKit.Fill(platform, Platform, 28f).RaycastTarget = false;

        model.Container = UiKit.Stretched("Container", rt);
        // each truck is drawn when the panel first shows it (WinCarModelContent.DrawCar)
        model.CarMeshes = new SceneObject?[TruckDesign.DesignedCars];

        // SetFillAmount interpolates between the screen heights of these two points: 0 is the
        // bottom edge, 1 the top edge, and 0.5 the model's centre. Moving either one shifts the
        // fill against the drawing.
        model.BottomOfFill = Point("Bottom Of Fill", rt, -ModelHalfHeight);
        model.TopOfFill = Point("Top Of Fill", rt, ModelHalfHeight);
        model.SilhouetteBottomPoint = Point("Silhouette Bottom Point", rt, -ModelHalfHeight);
        // Lies ProgressBarPointDrop units below the bottom edge, so a widget that follows it stays
        // clear of the wheels.
        model.ProgressBarPoint = Point("Progress Bar Point", rt, -ModelHalfHeight - ProgressBarPointDrop);
        model.GlowPoint = Point("Glow Point", rt, 0f);
        return model;
    }

    /// <summary>Car <paramref name="id"/>'s drawing under <paramref name="container"/>, hidden, with its fill mask.</summary>
    internal static SceneObject DrawCar(RectTransform container, int id)
    {
        // Called with the model's container, so the truck takes part in the container's
        // animations.
        var car = TruckDesignDrawing.Build(container, TruckDesign.For(id), TruckDesignDrawing.SilhouetteScale, "Car " + id);
        // Equal anchors make SizeDelta the real size instead of an offset from the parent. The
        // full height read from it below is thus the uncut height, and it has to be taken before
        // the mask first shrinks the rectangle.
        car.AnchorMin = car.AnchorMax = new Vector2(0.5f, 0f);
        car.AnchoredPosition = Vector2.Zero;
        car.SceneObject.AddComponent(new RectMask());
        car.SceneObject.AddComponent(new CarFillMask { mask = car, fullHeight = car.SizeDelta.Y });
        // Stays hidden until CarModelContent activates it; the fill mask is still found because
        // that search includes inactive objects.
        car.SceneObject.SetActive(false);
        return car.SceneObject;
    }

    private static NewCarPanel BuildNewCarPanel(RectTransform rt, WinCarModelContent model)
    {
        // Gives the panel one shared alpha, so its contents can fade as a whole while the truck,
        // which lives in another branch, stays visible.
        rt.SceneObject.AddComponent(new CanvasGroup());
        var panel = rt.SceneObject.AddComponent(new NewCarPanel { carModelContent = model });
        // Runs before the animator below is given its FadeDown state.
        UiAnimations.EnsureRecipes(rt.Runtime);
        var animator = rt.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Open" });
        animator.AddState("Open", AnimationRecipes.FadeIn, next: "Idle");
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        // The end event uses the panel's own constant, so the name sent and the name expected
        // cannot drift apart.
        animator.AddState("Disappear", UiAnimations.FadeDown, endEvent: NewCarPanel.DisappearEndEvent);
        animator.AddTriggerTransition("*", "Disappear", "disappear");
        panel.panelAnimator = animator;

        // The first child of the panel, so the glow is drawn behind its title, texts and buttons.
        // It starts inactive.
        var glow = UiKit.Centered("Glow", rt, new Vector2(0f, 210f), new Vector2(980f));
        glow.SceneObject.AddComponent(new Image { Sprite = new Sprite(SpriteShapes.Glow(256)) { Name = "car glow" }, Color = Gold.WithAlpha(0.85f), RaycastTarget = false });
        panel.glow = glow;
        glow.SceneObject.SetActive(false);

        var ribbon = UiKit.Centered("Title", rt, new Vector2(0f, 730f), new Vector2(700f, 150f));
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        panel.title = UiKit.LocalizedLabel(UiKit.Stretched("Text", ribbon, 10f), "car_screen_title_new", "New truck!", 80f, UiPalette.HeaderText, bold: true);

        var level = UiKit.Centered("Car Level", rt, new Vector2(0f, -230f), new Vector2(760f, 96f));
        UiKit.Fill(level, UiPalette.PanelBody, 48f).RaycastTarget = false;
        var levelText = UiKit.LocalizedLabel(UiKit.Stretched("Text", level, 12f), "car_screen_label_bonus", "More coins from every bonus level", 42f, UiPalette.Text, bold: true);
        // Keeps the plain text inside the localized label, so the panel can write to it directly.
        panel.carLevelText = levelText.text;
        panel.carLevelPanel = level.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        panel.carLevelPanel.AddState("Idle", AnimationRecipes.Idle, loop: true);
        // Plays once for each "upgrade" trigger and then returns to Idle by itself, unlike the
        // looping states of the truck's container.
        panel.carLevelPanel.AddState(new AnimatorState { Name = "Upgrade", Clip = AnimationRecipes.Bump, Strength = 0.25f, Duration = 0.5f, Next = "Idle" });
        panel.carLevelPanel.AddTriggerTransition("*", "Upgrade", "upgrade");

        // An invisible image again serves as the hit area, here 820 by 520 units. The buttons
        // created after it lie further down and do not overlap it.
        var carArea = UiKit.Centered("Car Button", rt, new Vector2(0f, 210f), new Vector2(820f, 520f));
        var carImage = carArea.SceneObject.AddComponent(new Image { Color = Color.Clear });
        panel.buttonCar = carArea.SceneObject.AddComponent(new Button { TargetGraphic = carImage });

        // The upgrade and claim holders share one place and size. The upgrade holder starts active
        // and the claim holder inactive, so whoever shows one must hide the other or the two
        // buttons overlap.
        var upgradeHolder = UiKit.Centered("Upgrade Holder", rt, new Vector2(0f, -430f), new Vector2(640f, 180f));
        LevelEndAnimators.Holder(upgradeHolder.SceneObject, "hide");
        var upgrade = RewardedButtonBuilder.Create("Upgrade Button", upgradeHolder, Vector2.Zero, new Vector2(620f, 170f), UiPalette.Secondary,
            "Get it", "car_screen_button_get", 64f);
        panel.upgradeButtonHandler = upgrade;
        // The label's localized text is kept so that the panel can change the button's wording.
        // The field is null if the button has no label.
        panel.unlockButtonText = UiKit.ButtonLabel(upgrade.button!)?.SceneObject.GetComponent<LocalizedText>();
        panel.buttonUpgradeHolder = upgradeHolder.SceneObject;

        var claimHolder = UiKit.Centered("Claim Holder", rt, new Vector2(0f, -430f), new Vector2(640f, 180f));
        LevelEndAnimators.Holder(claimHolder.SceneObject, "hide");
        panel.buttonClaim = UiKit.Button("Claim Button", claimHolder, Vector2.Zero, new Vector2(620f, 170f), UiPalette.Primary, "Claim", "car_screen_button_claim", 68f);
        // The pulse sits on the button and the hide animation on its holder, so the two animators
        // work on different objects.
        LevelEndAnimators.Pulse(panel.buttonClaim.SceneObject);
        panel.buttonClaimHolder = claimHolder.SceneObject;
        claimHolder.SceneObject.SetActive(false);

        panel.buttonNoThanks = UiKit.Button("No Thanks", rt, new Vector2(0f, -650f), new Vector2(420f, 110f), UiPalette.ToggleOff,
            "No, thanks", "car_screen_button_no_thanks", 46f);
        panel.buttonNoThanks.SceneObject.SetActive(false);
        // the panel takes the back key while it is up: a claim once offered, no thanks once that shows
        rt.SceneObject.AddComponent(new EscapableButton { button = panel.buttonNoThanks });
        panel.buttonClaim.SceneObject.AddComponent(new EscapableButton());

        var sound = Sound(rt, "Upgraded", AudioClip.Tone(880f, 0.4f, ToneShape.Triangle, 0.35f));
        panel.UpgradedSound = sound;
        // Requires the container made by BuildTruckLayer. The animator is placed on that
        // container, outside this panel, so the truck can go on moving while the panel fades.
        panel.carContainer = CarContainerAnimator(model.Container!.SceneObject);
        // Left inactive once everything is wired, so the panel stays out of sight until it is
        // activated.
        rt.SceneObject.SetActive(false);
        return panel;
    }

    /// <summary>The truck draws the eye while it waits ("attract") and bounces once it is the player's ("upgraded").</summary>
    private static Animator CarContainerAnimator(SceneObject container)
    {
        // Driven by two flags and not by triggers: each loop runs until its flag is set back to
        // false, which returns the container to Idle.
        var animator = container.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle, loop: true);
        animator.AddState(new AnimatorState { Name = "Attract", Clip = AnimationRecipes.Pulse, Loop = true, Strength = 0.04f, Duration = 1f });
        animator.AddState(new AnimatorState { Name = "Upgraded", Clip = AnimationRecipes.Pulse, Loop = true, Strength = 0.08f, Duration = 0.6f });
        animator.AddBoolTransition("*", "Upgraded", "upgraded", true);
        animator.AddBoolTransition("Upgraded", "Idle", "upgraded", false);
        animator.AddBoolTransition("*", "Attract", "attract", true);
        animator.AddBoolTransition("Attract", "Idle", "attract", false);
        return animator;
    }

    private static RectTransform Picture(string name, RectTransform group)
    {
        var rt = RectTransform.Create(name, group);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.SizeDelta = group.SizeDelta;
        // Anchored to the group's bottom centre and raised by half its height, the picture fills
        // the group exactly. For a height of 300 its centre is at 150 and its edges at 0 and 300.
        rt.AnchoredPosition = new Vector2(0f, group.SizeDelta.Y * 0.5f);
        return rt;
    }

    /// <summary>
    /// Makes an invisible marker whose y is measured from the parent's centre. As a child of the
    /// model it moves and scales with it, so widgets that follow it stay aligned.
    /// </summary>
    private static Transform Point(string name, RectTransform parent, float y)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = new Vector2(4f);
        rt.AnchoredPosition = new Vector2(0f, y);
        return rt.Transform;
    }

    /// <summary>
    /// Gives each clip a source on its own child object, so one sound can start while another is
    /// still playing.
    /// </summary>
    private static AudioSource Sound(RectTransform parent, string name, AudioClip clip)
    {
        var rt = RectTransform.Create(name + " Sound", parent);
        return rt.SceneObject.AddComponent(new AudioSource { Clip = clip, Volume = 0.6f });
    }
}
