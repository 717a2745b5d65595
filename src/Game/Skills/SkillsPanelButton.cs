/*
 * Displays one skill's state on a row button and keeps that state in the widgets themselves, with
 * no separate state field. SkillsPanelRow assigns Skill, picks SetAvailable, SetActive or
 * SetLocked, and attaches the click listeners; the three methods share SetButton for the button
 * flags and background.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Skills;

/// <summary>One button of the older skill row: available (icon and charges, or "+"), active (taps do nothing) or locked.</summary>
public class SkillsPanelButton : Behaviour
{
    public Image? Icon;
    public SceneObject? CountBlock;
    public Text? CountText;
    public SceneObject? IconAdd;
    public SceneObject? IconActivated;
    public Sprite? NormalButtonSprite;
    public Sprite? LockedButtonSprite;
    public InGameSkill? Skill;

    private Image? imageComponent;
    private Button? buttonComponent;

    /// <summary>
    /// Looked up on demand, so it also works when a caller gets here before Awake has run.
    /// </summary>
    public Button? ButtonComponent => buttonComponent ??= GetComponent<Button>();

    protected override void Awake()
    {
        imageComponent = GetComponent<Image>();
        buttonComponent = GetComponent<Button>();
    }

    /// <summary>
    /// Skill must be assigned first, or the count is taken as 0. With 3 charges the number shows
    /// and the "+" is hidden; with 0 it is the reverse. Reading the count can also write, as
    /// SkillCharges resets a negative entry to 0.
    /// </summary>
    public void SetAvailable()
    {
        int count = Skill != null && GameLogicUtil.ResolveActiveGameData()?.GetSkillsData() is { } data ? SkillCharges.Read(data, Skill.Name) : 0;
        if (Icon != null)
            Icon.Sprite = Skill?.IconForWidget ?? Skill?.Icon;
        if (CountText != null)
        {
            CountText.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
            CountText.SceneObject.SetActive(count > 0);
        }
        CountBlock?.SetActive(true);
        IconAdd?.SetActive(count < 1);
        IconActivated?.SetActive(false);
        SetButton(enabled: true, interactable: true, NormalButtonSprite);
    }

    /// <summary>
    /// Blocks taps through Interactable and leaves Enabled on, so IsLocked stays false for a
    /// running skill.
    /// </summary>
    public void SetActive()
    {
        CountBlock?.SetActive(true);
        CountText?.SceneObject.SetActive(false);
        IconAdd?.SetActive(false);
        IconActivated?.SetActive(true);
        SetButton(enabled: true, interactable: false, NormalButtonSprite);
    }

    public void SetLocked()
    {
        if (Icon != null)
            Icon.Sprite = Skill?.IconForWidgetDisabled ?? Skill?.IconForWidget;
        CountBlock?.SetActive(false);
        SetButton(enabled: false, interactable: false, LockedButtonSprite);
    }

    /// <summary>
    /// Enabled serves as the lock mark, since only SetLocked clears it here. A missing button
    /// counts as not locked.
    /// </summary>
    public bool IsLocked() => ButtonComponent is { Enabled: false };

    private void SetButton(bool enabled, bool interactable, Sprite? sprite)
    {
        var button = ButtonComponent;
        if (button != null)
        {
            button.Enabled = enabled;
            button.Interactable = interactable;
        }
        // Without a sprite for the new state the present background stays.
        if (imageComponent != null && sprite != null)
            imageComponent.Sprite = sprite;
    }
}
