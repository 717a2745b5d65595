using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Skills.Boosters;
using Grainfall.Game.Skills.Shop;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Skills;

/// <summary>
/// The older row of skill buttons: a tap with a charge spends it and switches the skill on directly (without
/// the timer and without counting the level as one with the skill used); without one it opens the skill's
/// shop and, when a charge was bought, taps again as the shop closes. Refreshed by the skills panel whenever
/// every skill is switched off. Before a level it can teach the first unlocked whole-level skill whose tutorial
/// is not done: one throbbing button in that skill's slot of the row, over a dimmed level, gives one charge and
/// is tapped like the row's own.
/// </summary>
public class SkillsPanelRow : Behaviour, ISkillsPanelRow
{
    public static readonly Vector3 TutorialShakeScale = new(1.1f, 1.1f, 1f);
    public const float TutorialShakeSeconds = 0.35f;

    public readonly List<SkillsPanelButton> buttons = new();
    public InGameSkillsPanel? Panel;

    /// <summary>The skills offered before a level, in the row's order; the tutorial teaches one of them.</summary>
    public List<InGameSkill> SkillsBeforeStart = new();
    public SkillsPanelButton? ButtonPrefab;
    public SceneObject? TutorialPanels;
    public Transform? TutorialButtonsContainer;

    /// <summary>The tutorial's own button, while it is shown.</summary>
    public SkillsPanelButton? TutorialButton { get; private set; }

    /// <summary>Starts the tutorial of the first unlocked whole-level skill not yet taught; none on a bonus level.</summary>
    public void CheckForTutorial()
    {
        if (GameManager.Instance?.SessionData is { IsBonusLevel: true })
            return;
        var data = GameLogicUtil.ResolveActiveGameData()?.GetSkillsData();
        if (data == null)
            return;
        for (int i = 0; i < SkillsBeforeStart.Count; i++)
        {
            var skill = SkillsBeforeStart[i];
            if (skill != null && GameLogicUtil.IsSkillUnlocked(data.GetSkillConfig(skill.Name)) && !data.IsInfinitySkillTutorCompleted(skill.Name))
            {
                InitTutorial(data, skill, i);
                return;
            }
        }
    }

    public void InitTutorial(SkillsData skillsData, InGameSkill gameSkill, int tutorIndex)
    {
        ArgumentNullException.ThrowIfNull(skillsData);
        ArgumentNullException.ThrowIfNull(gameSkill);
        if (ButtonPrefab == null || TutorialButtonsContainer == null)
        {
            DDebug.LogWarning($"The skill row on '{SceneObject.Path}' has no tutorial button or place for it; the tutorial of {gameSkill.Name} is skipped");
            return;
        }
        if (SkillCharges.Read(skillsData, gameSkill.Name) < 1)
            skillsData.SetSkillsCount(gameSkill.Name, 1);
        foreach (var child in TutorialButtonsContainer.Children.ToList())
            SceneObject.Destroy(child.SceneObject);
        TutorialButton = null;
        for (int i = 0; i < SkillsBeforeStart.Count; i++)
        {
            var made = SceneObject.Instantiate(ButtonPrefab.SceneObject, TutorialButtonsContainer).GetComponent<SkillsPanelButton>()!;
            if (i != tutorIndex)
            {
                // a blank in every other slot keeps the tutorial button where the row has it
                if (made.GetComponent<Image>() is { } image)
                    image.Enabled = false;
                foreach (var child in made.Transform.Children)
                    child.SceneObject.SetActive(false);
                continue;
            }
            made.Skill = gameSkill;
            made.SetAvailable();
            made.ButtonComponent?.onClick.RemoveAllListeners();
            made.ButtonComponent?.onClick.AddListener(() => TutorialClicked(skillsData, gameSkill));
            var shake = made.SceneObject.AddComponent(new TutorialShakeAnimation());
            shake.Init(TutorialShakeScale, TutorialShakeSeconds);
            TutorialButton = made;
        }
        TutorialPanels?.SetActive(true);
        DDebug.Log("Skill row tutorial: " + gameSkill.Name);
        Hint?.Hide();
    }

    // The tutorial button taps the row's own button of the skill (the first one when the row has none of it).
    private void TutorialClicked(SkillsData skillsData, InGameSkill skill)
    {
        var rowButton = buttons.FirstOrDefault(b => b.Skill == skill) ?? buttons.FirstOrDefault();
        if (rowButton != null)
            SkillClicked(rowButton);
        else if ((Panel ?? RuntimeSlot<Ui.Root.UIManager>.Get()?.SkillsPanel) is { } panel && SkillCharges.Read(skillsData, skill.Name) > 0)
        {
            // an empty row: the tutorial button stands in for the row's
            skillsData.SetSkillsCount(skill.Name, SkillCharges.Read(skillsData, skill.Name) - 1);
            panel.ActivateSkillFromActivationPoint(skill);
        }
        TutorialPanels?.SetActive(false);
        Hint?.Show();
        skillsData.SetInfinitySkillTutorCompleted(skill.Name, true);
    }

    private static TutorialHud? Hint => (RuntimeSlot<Ui.Root.UIManager>.Get()?.inGameHud as InGameHud)?.tutorialHud;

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
