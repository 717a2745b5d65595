using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Skills.Shop;

namespace Grainfall.Game.Skills;

/// <summary>
/// The older row of skill buttons: a tap with a charge spends it and switches the skill on directly (without
/// the timer and without counting the level as one with the skill used); without one it opens the skill's
/// shop and, when a charge was bought, taps again as the shop closes. Refreshed by the skills panel whenever
/// every skill is switched off.
/// </summary>
public class SkillsPanelRow : Behaviour, ISkillsPanelRow
{
    public readonly List<SkillsPanelButton> buttons = new();
    public InGameSkillsPanel? Panel;

    public void RefreshRow()
    {
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        foreach (var button in buttons)
        {
            if (button.Skill == null || data == null)
                continue;
            if (GameLogicUtil.IsSkillUnlocked(data.GetSkillConfig(button.Skill.Name)))
            {
                button.SetAvailable();
                var target = button;
                button.ButtonComponent?.onClick.RemoveAllListeners();
                button.ButtonComponent?.onClick.AddListener(() => SkillClicked(target));
            }
            else
            {
                button.SetLocked();
            }
        }
    }

    public void SkillClicked(SkillsPanelButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var skill = button.Skill;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        var panel = Panel ?? Common.RuntimeSlot<Ui.Root.UIManager>.Get()?.SkillsPanel;
        if (skill == null || data == null || panel == null)
            return;
        int count = SkillCharges.Read(data, skill.Name);
        if (count < 1)
        {
            if (RuntimeSlot<ISkillShop>.Get(Runtime) is { } shop)
                shop.Show(skill, data.GetSkillConfig(skill.Name), () => SkillShopClosed(button));
            return;
        }
        skill.Activate();
        panel.activeSkills.Add(skill);
        data.SetSkillsCount(skill.Name, count - 1);
        skill.RemainingActiveTime = skill.ActiveTime;
        button.SetActive();
        if (skill.ActivationSound != null && panel.SkillActivatedAudioSource != null)
        {
            panel.SkillActivatedAudioSource.Clip = skill.ActivationSound;
            panel.SkillActivatedAudioSource.Play();
        }
        SkillAnalytics.Track("skill_clicked", skill.Name, count - 1);
    }

    public void SkillShopClosed(SkillsPanelButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SetAvailable();
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (button.Skill != null && data != null && SkillCharges.Read(data, button.Skill.Name) > 0)
            SkillClicked(button);
    }
}
