/*
 * Turns one skill's unlock state, charge count and running time into a bar button with four looks.
 * Init binds it to the skill and the skills data; from then on their events and Update drive the
 * changes, and ShowLook sets the look, its visible parts and its tap action together. Click runs
 * that tap action, then the callbacks the tutorials have added. To start afresh, call ResetState
 * and then RefreshState, since ResetState alone leaves the button without a tap action.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills.Shop;

namespace Grainfall.Game.Skills.Bar;

/// <summary>
/// One button of the skill bar: locked (a tap tells what unlocks it), with charges (a tap spends one and
/// activates), without charges (a tap opens the shop, and a charge bought there is spent as it closes) or
/// active (a countdown; taps do nothing).
/// </summary>
public class SkillActivationButton : Behaviour
{
    public enum Look { Locked, WithCharges, WithoutCharges, Active }

    public const float DescriptionSeconds = 2f;

    public static readonly Color NormalBack = Color.FromBytes(0xFF, 0xF4, 0xDF);
    public static readonly Color LockedBack = Color.FromBytes(0xB9, 0xB0, 0xA4);
    public static readonly Color ActiveBack = Color.FromBytes(0xFF, 0xD4, 0x5A);

    public Image? background;
    public Button? activationButton;
    public Image? boosterIcon;
    public Image? lockIcon;
    public SceneObject? countBlock;
    public Text? amount;
    public SceneObject? iconAdd;
    public SceneObject? iconActive;
    public Image? activeProgress;
    public Text? activeTimer;
    public SceneObject? descriptionBlock;
    public Text? descriptionText;

    private InGameSkill? skillToActivate;
    private SkillsData? skillsData;
    /// <summary>
    /// The answer of CheckIsLocked as of the last Init or ResetState; an unlock in between does not
    /// reach RefreshState.
    /// </summary>
    private bool isLocked;
    private bool active;
    /// <summary>
    /// False from OnActivate until the next Update has drawn the active look.
    /// </summary>
    private bool initActive;
    /// <summary>
    /// The last whole second written to the timer; -1 means none yet, so the first one gets
    /// written.
    /// </summary>
    private int _shownSeconds = -1;
    private float _descriptionLeft;
    private Action? _tapAction;
    private readonly List<Action> _callbacks = new();

    public InGameSkill? SkillToActivate => skillToActivate;

    public Look CurrentLook { get; private set; } = Look.Locked;

    public void Init(InGameSkill skill)
    {
        skillToActivate = skill;
        skillsData = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        // Has to follow the two fields above, which Config reads; without game data the button
        // counts as locked.
        isLocked = CheckIsLocked();
        if (skillsData != null)
            skillsData.SkillsCountChanged += OnSomeSkillAmountChanged;
        skill.Activated += OnActivate;
        if (lockIcon != null)
            lockIcon.Sprite = skill.IconForWidgetDisabled;
        if (descriptionText != null && skillsData != null)
            descriptionText.Value = SkillUnlockText.For(skillsData.GetSkillConfig(skill.Name)) ?? descriptionText.Value;
        activationButton?.onClick.AddListener(Click);
        ShowLook(Look.Locked);
        RefreshState();
    }

    /// <summary>
    /// Looked up anew at each use. It is null before Init or without game data, so a config that is
    /// not null also proves skillsData is there.
    /// </summary>
    private SkillConfig? Config => skillToActivate != null ? skillsData?.GetSkillConfig(skillToActivate.Name) : null;

    public bool CheckIsLocked()
    {
        var config = Config;
        if (config == null || skillsData == null)
            return true;
        // On the skill's tutorial level an unlock is not enough: the button stays locked until the
        // temporary tutorial is completed too.
        if (GameLogicUtil.IsSkillTutorialLevel(config))
            return !(GameLogicUtil.IsSkillUnlocked(config) && skillsData.IsTemporarySkillTutorCompleted(config.name));
        return !GameLogicUtil.IsSkillUnlocked(config);
    }

    public void RefreshState()
    {
        if (isLocked)
            ShowLook(Look.Locked);
        else
            RefreshView();
    }

    public void RefreshView()
    {
        var config = Config;
        // While the skill runs, a changed count must not replace the countdown; Update calls this
        // again once the time is up.
        if (config == null || active || !GameLogicUtil.IsSkillUnlocked(config))
            return;
        int count = SkillCharges.Read(skillsData!, config.name);
        ShowLook(count <= 0 ? Look.WithoutCharges : Look.WithCharges);
        if (amount != null)
            amount.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetState()
    {
        active = false;
        isLocked = CheckIsLocked();
        _tapAction = null;
        _callbacks.Clear();
    }

    public void AddButtonCallback(Action action) => _callbacks.Add(action);

    /// <summary>The tap, as if the player tapped: the look's action, then the tutorial callbacks.</summary>
    public void Click()
    {
        // The look's action goes first, so a tutorial callback runs after the charge is spent or
        // the shop is opened. The loop works on a copy because a callback may call ResetState,
        // which clears the list.
        _tapAction?.Invoke();
        foreach (var callback in _callbacks.ToArray())
            callback();
    }

    /// <summary>
    /// Spends one charge and starts the skill: with 3 charges, 2 are stored and 2 reported. The
    /// count is read afresh because the shop gets this method as its callback too; with no charge,
    /// or a skill not available now, nothing happens.
    /// </summary>
    public void Activate()
    {
        var skill = skillToActivate;
        if (skill == null || skillsData == null || !skill.IsAvailableNow())
            return;
        int count = SkillCharges.Read(skillsData, skill.Name);
        if (count <= 0)
            return;
        skillsData.SetSkillsCount(skill.Name, count - 1);
        SkillAnalytics.Track("booster_activate", skill.Name, count - 1);
        SkillsPanelLookup.Panel?.ActivateSkillFromActivationPoint(skill);
    }

    public void OpenShop()
    {
        if (CheckIsLocked() || skillToActivate == null || Config is not { } config)
            return;
        if (RuntimeSlot<ISkillShop>.Get(Runtime) is { } shop)
            shop.Show(skillToActivate, config, Activate);
        else
            DDebug.LogWarning("The skill bar found no skill shop to open for " + skillToActivate.Name);
    }

    public void ShowDescription()
    {
        // A tap while the text is up neither restarts nor extends its time.
        if (_descriptionLeft > 0f || descriptionBlock == null)
            return;
        _descriptionLeft = DescriptionSeconds;
        descriptionBlock.SetActive(true);
    }

    public void OnSomeSkillAmountChanged(string skillName, int count)
    {
        if (skillToActivate != null && skillName == skillToActivate.Name)
            RefreshView();
    }

    /// <summary>
    /// Only marks the skill as running; the next Update switches the look. The shown second goes
    /// back to -1 so that a new countdown writes its first number even if it equals the last one.
    /// </summary>
    public void OnActivate()
    {
        if (active)
            return;
        active = true;
        initActive = false;
        _shownSeconds = -1;
    }

    protected override void Update()
    {
        if (_descriptionLeft > 0f)
        {
            _descriptionLeft -= Runtime.Time.UnscaledDeltaTime;
            if (_descriptionLeft <= 0f)
                descriptionBlock?.SetActive(false);
        }
        if (!active || skillToActivate == null)
            return;
        if (!initActive)
        {
            initActive = true;
            ShowLook(Look.Active);
        }
        var skill = skillToActivate;
        if (skill.RemainingActiveTime > 0f)
        {
            // With 4.2 of 10 seconds left the fill is 0.42 and the timer reads 5, as seconds round
            // up. An endless time keeps the fill at 1 and, through the -1, leaves the timer text
            // alone.
            if (activeProgress != null)
                activeProgress.FillAmount = skill.ActiveTime > 0f && float.IsFinite(skill.ActiveTime) ? skill.RemainingActiveTime / skill.ActiveTime : 1f;
            // the seconds in the language's own form, as the timer badge writes them; rebuilt only when they change
            int seconds = float.IsFinite(skill.RemainingActiveTime) ? (int)MathF.Ceiling(skill.RemainingActiveTime) : -1;
            if (activeTimer != null && seconds >= 0 && seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                activeTimer.Value = LocalizedStrings.Get(InGameSkillsPanel.SecondsFormatKey, seconds.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            // Cleared first, because RefreshView returns early while it is set.
            active = false;
            RefreshView();
        }
    }

    protected override void OnDestroy()
    {
        // Both events hold a reference to this button and would go on calling it after its end.
        if (skillsData != null)
            skillsData.SkillsCountChanged -= OnSomeSkillAmountChanged;
        if (skillToActivate != null)
            skillToActivate.Activated -= OnActivate;
    }

    private void ShowLook(Look look)
    {
        CurrentLook = look;
        bool unlocked = look is Look.WithCharges or Look.WithoutCharges;
        if (background != null)
            background.Color = look switch { Look.Locked => LockedBack, Look.Active => ActiveBack, _ => NormalBack };
        if (boosterIcon != null)
        {
            boosterIcon.SceneObject.SetActive(look != Look.Locked);
            boosterIcon.Sprite = skillToActivate?.IconForWidget ?? skillToActivate?.Icon;
        }
        lockIcon?.SceneObject.SetActive(look == Look.Locked);
        countBlock?.SetActive(look == Look.WithCharges);
        iconAdd?.SetActive(look == Look.WithoutCharges);
        iconActive?.SetActive(look == Look.Active);
        activeProgress?.SceneObject.SetActive(look == Look.Active);
        activeTimer?.SceneObject.SetActive(look == Look.Active);
        if (look == Look.Active && activeProgress != null)
            activeProgress.FillAmount = 1f;
        _tapAction = look switch
        {
            Look.Locked => ShowDescription,
            Look.WithCharges => Activate,
            Look.WithoutCharges => OpenShop,
            _ => null,
        };
        // The locked look stays tappable, as its tap shows the description; only the active look
        // turns the button off.
        if (activationButton != null)
            activationButton.Interactable = look != Look.Active || unlocked;
    }
}
