/*
 * Builds a row of skill buttons from a list in the settings and shows or hides it with the events
 * of the level. Init must run first: it creates the buttons, records the rest height and
 * subscribes to the events, which then call Show. Hiding only starts a countdown that Update plays
 * out, and Update also moves the picked-up icons and the pointing hand. The tutorial methods lay a
 * mask over one button, pass the tap on to it and hang their next step on it as a callback, which
 * the button's ResetState drops again.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Skills.Bar;

/// <summary>
/// The skill bar at the bottom of a level: one button per skill of the remote list. Shown at each level start
/// when some skill is unlocked, slid away once the minimum ball count is reached and at completion. Also the
/// hooks of the skill tutorials: a mask with a pointing hand over one button, and the fly-in of a skill
/// picked up in the level.
/// </summary>
public class SkillActivationPanel : Behaviour, ISkillActivationPanel
{
    public const string DefaultSkills = "fire-balls,metal,flying,duplicate,magnet";
    public const float HideDrop = 400f;
    public const float HideSeconds = 0.75f;
    public const float FlySeconds = 1.5f;
    public const int TutorialPickupCharges = 4;

    public SkillActivationButton? buttonPrefab;
    public RectTransform? mask;
    public Button? maskButton;
    public RectTransform? hand;

    /// <summary>
    /// In the order of the settings list, which is also the order from left to right.
    /// </summary>
    public readonly List<SkillActivationButton> buttons = new();
    /// <summary>
    /// The Y the bar has when Init runs; Show returns to it and PrepareHeight adds the banner to
    /// it.
    /// </summary>
    public float defaultHeight;

    /// <summary>The debug panel's lines the bar rewrites as it moves; none without a debug panel.</summary>
    public DebugTextView? currentPosition;
    public DebugTextView? bannerHeight;

    /// <summary>
    /// The skills whose tutorial tap is set up in this level. Only the presence of a key counts,
    /// here and in the next dictionary.
    /// </summary>
    private readonly Dictionary<string, bool> nextStepActionRegistered = new(StringComparer.Ordinal);
    /// <summary>
    /// The skills whose next step has run after the tap, so that later taps do not run it again.
    /// </summary>
    private readonly Dictionary<string, bool> nextStepActionWasCall = new(StringComparer.Ordinal);
    private EventsManager? _events;
    /// <summary>
    /// Seconds left of the slide down; 0 means the bar is not sliding.
    /// </summary>
    private float _hideLeft;
    private readonly List<Flight> _flights = new();

    public static SkillActivationPanel? Instance => RuntimeSlot<SkillActivationPanel>.Get();

    /// <summary>
    /// Already false while the bar slides away, although its object is still active then.
    /// </summary>
    public bool IsShown => SceneObject.ActiveSelf && _hideLeft <= 0f;

    private RectTransform? _rect;

    /// <summary>
    /// Found on first use, so it also works when something asks for it before Awake.
    /// </summary>
    private RectTransform Rect => _rect ??= SceneObject.GetComponent<RectTransform>()!;

    protected override void Awake()
    {
        RuntimeSlot<SkillActivationPanel>.Set(this);
        _rect = SceneObject.GetComponent<RectTransform>();
    }

    // the breadcrumbs show in a player's log how far the bar's set-up came before a fault
    public void Init()
    {
        Engine.Log.Info("bbb30");
        hand?.SceneObject.SetActive(false);
        mask?.SceneObject.SetActive(false);
        Engine.Log.Info("bbb31");
        // The bar stays hidden until a level starts with some skill unlocked.
        SceneObject.SetActive(false);
        Engine.Log.Info("bbb32");
        GenerateButtons();
        Engine.Log.Info("bbb33");
        // Must be read before the first Show, which puts the bar at this height.
        defaultHeight = Rect.AnchoredPosition.Y;
        // Kept in a field so that OnDestroy unsubscribes from the same object it subscribed to
        // here.
        _events = BallScene.Events;
        Engine.Log.Info("bbb34");
        if (_events != null)
            _events.LevelCompleted += OnLevelCompleted;
        Engine.Log.Info("bbb35");
        if (_events != null)
            _events.LevelStarted += OnLevelStarted;
        Engine.Log.Info("bbb36");
        if (_events != null)
            _events.MinimumBallsCollected += OnMinimumBallsCollected;
        Engine.Log.Info("bbb37");
        GameLogicUtil.ResolvePurchasesController()?.AddNoAdsPurchasedListener(OnNoAdsPurchased);
        Engine.Log.Info("bbb38");
    }

    /// <summary>No-ads bought: the bar drops back to its own height, with no banner to stand above.</summary>
    public void OnNoAdsPurchased()
    {
        // Show does more than lower the bar: it also brings back a hidden one, stops a slide and
        // resets the buttons.
        if (IsAnySkillUnlocked())
            Show(true);
    }

    /// <summary>The bar's five layout lines and its "UI/SkillActivationPanel" menu on the scene's debug panel.</summary>
    public void InitDebugButtons(DebugPanelView? debugPanel)
    {
        if (debugPanel == null)
            return;
        debugPanel.AddTextItem(Line("screenScale: {0}", PublisherSdk.ScreenScale));
        debugPanel.AddTextItem(Line("bottomSafePadding: {0}", PublisherSdk.BottomSafePadding));
        // Written once, so it shows the rest height only if Init has already run.
        debugPanel.AddTextItem(Line("defaultHeight: {0}", defaultHeight));
        // Kept because PushUp and PushUpToValue rewrite it; Show and the slide in Update do not.
        currentPosition = debugPanel.AddTextItem(Line("currentPosition: {0}", Rect.AnchoredPosition.Y));
        bannerHeight = debugPanel.AddTextItem(Line("bannerHeight: {0}", OrvkitBannerWrapper.BottomBannerHeight));
        var menu = debugPanel.AddDebugMenu("UI/SkillActivationPanel");
        debugPanel.AddButtonToDebugMenu(menu, "Push Up 10 px", () => PushUpToValue(10f));
        debugPanel.AddButtonToDebugMenu(menu, "Push Up -10 px", () => PushUpToValue(-10f));
        // The banner height is read at each press, not when the menu is built.
        debugPanel.AddButtonToDebugMenu(menu, "Push Up Banner Default", () => PushUp(PrepareHeight(OrvkitBannerWrapper.BottomBannerHeight)));
    }

    /// <summary>Moves the bar up by <paramref name="value"/> canvas units.</summary>
    public void PushUpToValue(float value)
    {
        Rect.AnchoredPosition += new Vector2(0f, value);
        currentPosition?.SetText(Line("currentPosition: {0}", Rect.AnchoredPosition.Y));
    }

    /// <summary>Puts the bar at <paramref name="height"/>; the tutorial mask follows the first button.</summary>
    public void PushUp(float height)
    {
        Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = height };
        currentPosition?.SetText(Line("currentPosition: {0}", height));
        // LayOut gives the buttons one common height, so the first one's Y serves whichever button
        // the mask covers. X stays as it is.
        if (mask != null && buttons.Count > 0)
            mask.Transform.Position = mask.Transform.Position with { Y = buttons[0].Transform.Position.Y };
    }

    /// <summary>The bar's height above a bottom banner <paramref name="bannerHeight"/> high: its own rest height plus the banner.</summary>
    public float PrepareHeight(float bannerHeight) => defaultHeight + bannerHeight;

    private static string Line(string format, float value) => string.Format(CultureInfo.InvariantCulture, format, value);

    public void GenerateButtons()
    {
        var resources = SkillResourcesManager.Instance;
        if (resources == null || buttonPrefab == null)
        {
            DDebug.LogWarning("The skill bar has no skills to show: no skill catalogue in this scene");
            return;
        }
        var flyIn = resources.GetBoosterAnimationController();
        // Only a missing setting falls back to the default list. Names are trimmed, so "metal,
        // flying" works, and a name the catalogue lacks is skipped without stopping the rest.
        string list = GameSettings.Config.skillActivationPanelSkills ?? DefaultSkills;
        foreach (var piece in list.Split(','))
        {
            string name = piece.Trim();
            var skill = resources.GetSkillByName(name);
            if (skill == null)
            {
                DDebug.LogWarning("The skill bar's list names a skill the game does not have: \"" + name + "\"; it gets no button");
                continue;
            }
            var button = SceneObject.Instantiate(buttonPrefab.SceneObject, Transform).GetComponent<SkillActivationButton>()!;
            button.SceneObject.SetActive(true);
            button.Init(skill);
            buttons.Add(button);
            // Tells the fly-in animation where this skill's icon has to land.
            flyIn?.SetupAnimationTarget(skill.Name, button.SceneObject.GetComponent<RectTransform>()!);
        }
        // Runs after the loop, because the centring needs the final number of buttons.
        LayOut();
    }

    /// <summary>
    /// Looks only at skills that have a button, so an unlocked skill left out of the settings list
    /// does not bring up the bar. Without game data or buttons the answer is false.
    /// </summary>
    public bool IsAnySkillUnlocked()
    {
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (data == null)
            return false;
        foreach (var button in buttons)
        {
            if (button.SkillToActivate != null && GameLogicUtil.IsSkillUnlocked(data.GetSkillConfig(button.SkillToActivate.Name)))
                return true;
        }
        return false;
    }

    public void Show(bool show)
    {
        if (show)
        {
            // Ends a slide in progress, or Update would go on lowering the bar just shown.
            _hideLeft = 0f;
            SceneObject.SetActive(true);
            mask?.SceneObject.SetActive(false);
            hand?.SceneObject.SetActive(false);
            Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = defaultHeight };
            foreach (var button in buttons)
            {
                // The order matters: ResetState renews the lock and drops old callbacks, then
                // RefreshState draws the look and gives the tap its action back.
                button.ResetState();
                button.RefreshState();
            }
        }
        else if (SceneObject.ActiveSelf && _hideLeft <= 0f)
        {
            // Only starts the slide. A second hide during it is ignored, so completing the level
            // just after the minimum ball count does not restart it.
            _hideLeft = HideSeconds;
        }
    }

    public void OnLevelStarted()
    {
        // Lets each skill's tutorial step be set up once more in the new level.
        nextStepActionRegistered.Clear();
        nextStepActionWasCall.Clear();
        if (IsAnySkillUnlocked())
            Show(true);
    }

    public void OnMinimumBallsCollected()
    {
        if (IsAnySkillUnlocked())
            Show(false);
    }

    public void OnLevelCompleted()
    {
        // With no skill unlocked, the tracking and the flag below are left out as well, not just
        // the hiding.
        if (!IsAnySkillUnlocked())
            return;
        Show(false);
        TrackIfSkillsNotUse();
        Pickups.SkillActivationPointNew.AutoActivationPointExistOnLevel = false;
    }

    public void TrackIfSkillsNotUse()
    {
        // Makes one call per button that has a skill, and does not check here whether the skill
        // was used.
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        foreach (var button in buttons)
        {
            if (button.SkillToActivate != null)
                data?.TrackLevelWithoutSkillUse(button.SkillToActivate.Name);
        }
    }

    /// <summary>
    /// The name must match exactly, case included; the result is null when the bar has no such
    /// button.
    /// </summary>
    public SkillActivationButton? FindButton(string skillName) =>
        buttons.FirstOrDefault(b => b.SkillToActivate?.Name == skillName);

    /// <summary>Leads the player to tap the skill's button; <paramref name="callNextStep"/> runs after the tap (at once when already set up this level).</summary>
    public void CallNextTutorialStep(string skillName, Action callNextStep)
    {
        // A second call for the same skill in one level does not wait for a tap.
        if (nextStepActionRegistered.ContainsKey(skillName))
        {
            callNextStep();
            return;
        }
        var button = FindButton(skillName);
        // Without a button for the skill the next step is not run at all.
        if (button == null)
            return;
        PointMaskAt(button, showHand: false);
        nextStepActionRegistered[skillName] = true;
        // Runs after the button's own tap action, so the next step follows the activation. The
        // callback stays on the button until its ResetState, hence the check that the step has not
        // run yet.
        button.AddButtonCallback(() =>
        {
            mask?.SceneObject.SetActive(false);
            if (nextStepActionWasCall.ContainsKey(skillName))
                return;
            nextStepActionWasCall[skillName] = true;
            callNextStep();
        });
    }

    /// <summary>Leads a player without charges through the shop: the shop opens in its tutorial form, then the bought charge is spent.</summary>
    public void ShowShopTutor(string skillName)
    {
        // A skill without a button borrows the first one, and the shop then opens for that
        // button's skill.
        var target = FindButton(skillName) ?? buttons.FirstOrDefault();
        if (target?.SkillToActivate == null)
            return;
        PointMaskAt(target, showHand: true);
        // Takes away the normal tap action, so the tap runs the callback below and does not open
        // the ordinary shop too.
        target.ResetState();
        target.AddButtonCallback(() =>
        {
            var skill = target.SkillToActivate!;
            var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
            if (data != null && RuntimeSlot<ISkillShop>.Get(Runtime) is { } shop)
            {
                // The last argument is run by the shop: it clears the mask and hand, records the
                // tutorial as completed and only then spends a charge through Activate.
                shop.ShowTutorial(skill, data.GetSkillConfig(skill.Name), () =>
                {
                    mask?.SceneObject.SetActive(false);
                    hand?.SceneObject.SetActive(false);
                    data.SetTemporarySkillShopTutorCompleted(true);
                    target.Activate();
                });
            }
            // Gives the button its normal tap back at once, without waiting for the shop's
            // callback. This clears the callback list while Click is going through its copy.
            target.ResetState();
            target.RefreshState();
        });
    }

    /// <summary>The picked-up skill's icon flies to its button; the charges are added on arrival.</summary>
    public void AddSkillItemWithAnimation(InGameSkill skill, Vector3 worldPointFrom, int boostersAmount)
    {
        ArgumentNullException.ThrowIfNull(skill);
        var target = FindButton(skill.Name) ?? buttons.FirstOrDefault();
        // The icon hangs from the bar's parent, so the bar's own moves do not shift it in flight.
        var parent = Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? Rect;
        var icon = RectTransform.Create("Flying Skill " + skill.Name, parent);
        icon.SizeDelta = new Vector2(240f);
        icon.SceneObject.AddComponent(new Image { Sprite = skill.Icon, RaycastTarget = false });
        var from = CommonUtils.EvalAnchoredPosition(worldPointFrom, parent);
        // The end point is worked out once, at the start. If it can't be found, the icon stays in
        // place for the flight time and the charges are still added.
        var to = target != null && UiPoints.TryLocalPoint(parent, target.Transform, out var local) ? local : from;
        icon.AnchoredPosition = from;
        _flights.Add(new Flight(icon, from, to, skill, boostersAmount));
    }

    protected override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        if (_hideLeft > 0f)
        {
            // The speed is 400 / 0.75, about 533 units a second. Capping the step at the time left
            // makes the total exactly 400: two frames of 0.5 s move the bar 266.7 and then 133.3.
            float step = HideDrop / HideSeconds * MathF.Min(dt, _hideLeft);
            _rect!.AnchoredPosition -= new Vector2(0f, step);
            _hideLeft -= dt;
            if (_hideLeft <= 0f)
            {
                _hideLeft = 0f;
                SceneObject.SetActive(false);
            }
        }
        // Goes backwards so that removing a finished flight does not make the loop skip another.
        for (int i = _flights.Count - 1; i >= 0; i--)
        {
            var flight = _flights[i];
            flight.Elapsed += dt;
            float u = MathF.Min(1f, flight.Elapsed / FlySeconds);
            // The fourth power gives a slow start and a fast finish: halfway through the 1.5
            // seconds the icon has covered only 0.0625 of the way.
            float eased = u * u * u * u;
            flight.Icon.AnchoredPosition = Vector2.Lerp(flight.From, flight.To, eased);
            if (u < 1f)
                continue;
            // Removed before the charges are added, so one flight pays out only once.
            _flights.RemoveAt(i);
            var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
            data?.SetSkillsCount(flight.Skill.Name, data.GetSkillsCount(flight.Skill.Name) + flight.Amount);
            hand?.SceneObject.SetActive(true);
            SceneObject.Destroy(flight.Icon.SceneObject);
        }
        if (hand != null && hand.SceneObject.ActiveSelf)
        {
            // A triangle wave with a period of one second: the hand's Y is 0 at 0 s, -30 at 0.25
            // s, -60 at 0.5 s and 0 again at 1 s. Unscaled time keeps it moving when game time is
            // slowed or stopped.
            float bob = (float)Math.Abs(((Runtime.Time.UnscaledTime / 0.5) % 2.0) - 1.0);
            hand.AnchoredPosition = hand.AnchoredPosition with { Y = -60f * (1f - bob) };
        }
    }

    protected override void OnDestroy()
    {
        if (_events != null)
        {
            _events.LevelCompleted -= OnLevelCompleted;
            _events.LevelStarted -= OnLevelStarted;
            _events.MinimumBallsCollected -= OnMinimumBallsCollected;
            _events = null;
        }
        // Gives up the slot taken in Awake, through which Instance finds the bar.
        RuntimeSlot<SkillActivationPanel>.Clear(this);
    }

    private void PointMaskAt(SkillActivationButton button, bool showHand)
    {
        if (mask != null)
        {
            mask.SceneObject.SetActive(true);
            mask.Transform.Position = button.Transform.Position;
        }
        if (maskButton != null)
        {
            // Drops the listener of an earlier target, so a tap on the mask reaches only the
            // newest button. The new listener calls Click directly and then removes itself, which
            // makes it good for one tap.
            maskButton.onClick.RemoveAllListeners();
            maskButton.onClick.AddListener(() =>
            {
                button.Click();
                maskButton.onClick.RemoveAllListeners();
            });
        }
        // Also hides a hand left over from an earlier step when showHand is false.
        hand?.SceneObject.SetActive(showHand);
    }

    private void LayOut()
    {
        const float Width = SkillActivationPanelTemplates.ButtonSide + 20f;
        // Centres the row on the bar: five buttons stand at -2, -1, 0, 1 and 2 widths, two at half
        // a width either side, and a single one at 0. A width is the button's side plus a gap of
        // 20.
        float start = -(buttons.Count - 1) * Width / 2f;
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(start + i * Width, 0f);
    }

    /// <summary>
    /// One icon on its way to a button. All but Elapsed is fixed at the start; Update adds to
    /// Elapsed and grants Amount on landing.
    /// </summary>
    private sealed class Flight(RectTransform icon, Vector2 from, Vector2 to, InGameSkill skill, int amount)
    {
        public RectTransform Icon { get; } = icon;
        public Vector2 From { get; } = from;
        public Vector2 To { get; } = to;
        public InGameSkill Skill { get; } = skill;
        public int Amount { get; } = amount;
        public float Elapsed;
    }
}
