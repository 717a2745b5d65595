/*
 * Runs a tappable skill point in the level from its set-up to its shrinking away. Start resolves
 * the skill and hooks the tap, and Update keeps the visuals in step with the charges. Click either
 * goes on to TryActivateSkill or opens the shop, whose closing leads back there through
 * SkillShopClosed. TryActivateSkill spends the charge and calls Activate, after which the
 * activated field blocks further taps and updates. With a SkillActivationPointNew on the same
 * object all of this is switched off through _carrier.
 */
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Components;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// The older, tap-operated skill point: tapped with a charge it spends one and switches its skill on (the other
/// older points of its chunk go); without one it opens the skill's shop, and a charge bought there switches the
/// skill on as the shop closes. Beside a <see cref="SkillActivationPointNew"/> it only carries that point's skill.
/// </summary>
public class SkillActivationPoint : Behaviour
{
    public const string ANALYTIC_START_KEY = "temporary_skill_shop_tutorial_started";
    public const string ANALYTIC_COMPLETE_KEY = "temporary_skill_shop_tutorial_completed";
    public const float ShrinkSeconds = 0.45f;
    public const float DimmedAlpha = 0.3f;

    public InGameSkill? SkillToActivate;

    /// <summary>The skill by name, for templates, when <see cref="SkillToActivate"/> is not set.</summary>
    public string skillName = "";

    public SpriteRenderer? SkillIcon;
    public SceneObject? UnavailableVisuals;
    public SceneObject? CanBeBoughtVisuals;
    public SceneObject? AvailableVisuals;
    public SceneObject? ClickTrigger;
    public SceneObject? ShopTutorialObjects;
    public TextRenderer? TextCount;
    public TextRenderer? TextTime;

    private WorldTapTrigger? clickHandler;
    /// <summary>
    /// Set by the first accepted tap and never cleared; it allows activation when the shop closes
    /// and keeps the icon lit.
    /// </summary>
    private bool touched;
    private bool activated;
    private bool tutorShowed;
    private bool _carrier;

    public bool Activated => activated;

    public bool Touched => touched;

    protected override void Start()
    {
        // beside the newer point it is only the carrier of that point's skill
        _carrier = GetComponent<SkillActivationPointNew>() != null;
        if (_carrier)
            return;
        SkillToActivate ??= SkillResourcesManager.Instance?.GetSkillByName(skillName);
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (SkillToActivate == null || data == null)
        {
            // The warning is kept for a wrong name; when the skills data is missing, the point
            // goes silently.
            if (SkillToActivate == null && data != null)
                DDebug.LogWarning($"The skill point '{SceneObject.Path}' names no skill the game has (\"{skillName}\"); it is removed");
            SceneObject.Destroy(SceneObject);
            return;
        }
        // A skill the player has not unlocked yet gets no point in the level.
        if (!GameLogicUtil.IsSkillUnlocked(data.GetSkillConfig(SkillToActivate.Name)))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        if (SkillIcon != null)
            SkillIcon.Sprite = SkillToActivate.Icon;
        // The tap area may be a separate object; without one the point itself takes the taps.
        // Activate treats the two cases differently.
        var trigger = ClickTrigger ?? SceneObject;
        clickHandler = trigger.GetComponent<WorldTapTrigger>() ?? trigger.AddComponent(new WorldTapTrigger());
        clickHandler.onTap += Click;
        // Undoes mirroring inherited from a flipped parent: with a parent scale of -1 and a local
        // scale of 1, the local one becomes -1 and the point faces the right way again.
        if (Transform.LossyScale.X < 0f)
            Transform.LocalScale = Transform.LocalScale with { X = -Transform.LocalScale.X };
        if (TextTime != null)
        {
            float time = SkillToActivate.ActiveTime;
            // Zero, negative or infinite durations have no meaningful number of seconds, so the
            // label is hidden.
            bool timed = time > 0f && float.IsFinite(time);
            TextTime.SceneObject.SetActive(timed);
            if (timed)
            {
                // Halves go to the even neighbour: 2.5 shows as 2 and 7.5 as 8.
                int seconds = (int)MathF.Round(time, MidpointRounding.ToEven);
                TextTime.Text = LocalizedStrings.Get(InGameSkillsPanel.SecondsFormatKey, seconds.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    protected override void Update()
    {
        if (_carrier || activated || SkillToActivate is not { } skill)
            return;
        int count = Charges(skill);
        if (TextCount != null)
            TextCount.Text = count.ToString(CultureInfo.InvariantCulture);
        // These conditions match those in Click and TryActivateSkill, so the point looks
        // unavailable exactly when they would refuse. At most one of the three visuals below is on
        // at a time.
        bool unavailable = !skill.IsAvailableNow() || Panel?.IsSkillActive(skill) == true;
        UnavailableVisuals?.SetActive(unavailable);
        CanBeBoughtVisuals?.SetActive(!unavailable && count < 1);
        AvailableVisuals?.SetActive(!unavailable && count >= 1);
        if (SkillIcon == null)
            return;
        // Without a charge the icon is dim until the first accepted tap; after that only
        // unavailability dims it.
        bool dimmed = unavailable || (count < 1 && !touched);
        // A skill with its own disabled picture swaps sprites; otherwise the ordinary one is faded
        // to 0.3.
        if (skill.IconDisabled != null)
            SkillIcon.Sprite = dimmed ? skill.IconDisabled : skill.Icon;
        else
            SkillIcon.Color = Color.White.WithAlpha(dimmed ? DimmedAlpha : 1f);
    }

    /// <summary>A tap on the point.</summary>
    public void Click()
    {
        if (_carrier || activated || SkillToActivate is not { } skill || !skill.IsAvailableNow() || Panel?.IsSkillActive(skill) == true)
            return;
        // the player has touched the point: a charge, now or bought in the shop, switches it on
        touched = true;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (data == null)
            return;
        if (Charges(skill) > 0)
        {
            TryActivateSkill();
            return;
        }
        if (RuntimeSlot<ISkillShop>.Get(Runtime) is not { } shop)
        {
            DDebug.LogWarning("The skill point found no skill shop to open for " + skill.Name);
            return;
        }
        var config = data.GetSkillConfig(skill.Name);
        // The plain shop opens if the shop tutorial is done, or if this skill's own tutorial is
        // not done yet. Only the remaining case shows the tutorial version.
        if (data.IsTemporarySkillShopTutorCompleted() || !data.IsTemporarySkillTutorCompleted(skill.Name))
        {
            shop.Show(skill, config, SkillShopClosed);
            return;
        }
        ShopTutorialObjects?.SetActive(false);
        shop.ShowTutorial(skill, config, () =>
        {
            // The tutorial is marked as done before the closing is handled, so TryActivateSkill
            // already sees it as completed.
            data.SetTemporarySkillShopTutorCompleted(true);
            FernAnalytics.TrackEvent(new EventParameters { name = ANALYTIC_COMPLETE_KEY });
            SkillShopClosed();
        });
    }

    public void SkillShopClosed()
    {
        // Runs for a purchase and for a plain close alike; only the charge count tells them apart.
        if (touched && SkillToActivate is { } skill && Charges(skill) > 0)
            TryActivateSkill();
    }

    public void TryActivateSkill()
    {
        touched = true;
        // Availability is checked again here, as it may have changed while the shop was open.
        if (SkillToActivate is not { } skill || activated || !skill.IsAvailableNow() || Panel?.IsSkillActive(skill) == true)
            return;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (data == null)
            return;
        int count = Charges(skill);
        if (count > 0)
        {
            // The charge is spent before the skill starts, and the remaining count goes on to
            // analytics: from 3 charges, 2 are stored and reported.
            data.SetSkillsCount(skill.Name, count - 1);
            Activate(count - 1);
            return;
        }
        // With no charge left the shop tutorial's objects are shown instead, at most once per
        // point, and only after the skill's own tutorial.
        if (!data.IsTemporarySkillShopTutorCompleted() && data.IsTemporarySkillTutorCompleted(skill.Name) && !tutorShowed)
        {
            ShopTutorialObjects?.SetActive(true);
            FernAnalytics.TrackEvent(new EventParameters { name = ANALYTIC_START_KEY });
            tutorShowed = true;
        }
    }

    public void Activate(int remainingCount)
    {
        // The skill must be set by now; TryActivateSkill checks this before calling.
        var skill = SkillToActivate!;
        if (GetComponentInParent<Chunk>() is { } chunk)
        {
            foreach (var other in chunk.SceneObject.GetComponentsInChildren<SkillActivationPoint>())
            {
                // Carriers are left alone, because switching off their object would also remove
                // the newer point that sits on it.
                if (other != this && !other._carrier)
                    other.SceneObject.SetActive(false);
            }
        }
        Panel?.ActivateSkillFromActivationPoint(skill);
        activated = true;
        // A handler on the point itself is only disabled, since hiding its object would hide the
        // shrinking too. A separate tap object can be switched off whole.
        if (clickHandler != null && clickHandler.SceneObject == SceneObject)
            clickHandler.Enabled = false;
        else
            clickHandler?.SceneObject.SetActive(false);
        Transform.TweenScale(Vector3.Zero, ShrinkSeconds);
        SkillAnalytics.Track("skill_picked", skill.Name, remainingCount);
    }

    private static InGameSkillsPanel? Panel => UIManager.Instance?.SkillsPanel;

    /// <summary>
    /// Missing game data counts as no charges, so callers need no null check.
    /// </summary>
    private static int Charges(InGameSkill skill) =>
        GameLogicUtil.ResolveActiveGameData()?.GetSkillsData() is { } data ? SkillCharges.Read(data, skill.Name) : 0;
}
