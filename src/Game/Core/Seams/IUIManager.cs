using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core.Seams;

/// <summary>
/// What the game scene manager asks of the scene's interface root and the panels it holds (the finish
/// panel, the skills panel, the HUD's level scroller). <see cref="Grainfall.Game.Ui.Root.UIManager"/> answers in the game scene;
/// <see cref="NoUIManager"/> answers for a manager that was given no interface.
/// </summary>
public interface IUIManager
{
    /// <summary>Seconds the finish phase lasts before the level is recorded (2.5 by default).</summary>
    float winAnimationTimeout { get; }

    GemsIncomePanel? gemsIncomePanel { get; }

    /// <summary>The same root as the rules facade sees it, or null.</summary>
    ISceneUiManager? SceneUiManager { get; }

    /// <summary>A level has been built and placed: the in-game HUD comes up.</summary>
    void OnLevelStarted();

    /// <summary>levelFinishPanel.HideButtons(): its restart and next buttons stop taking presses.</summary>
    void HideFinishPanelButtons();

    /// <summary>levelFinishPanel.Hide().</summary>
    void HideFinishPanel();

    /// <summary>SkillsPanel.UpdateActiveSkills(): once a frame while playing, the active skills advance
    /// by the frame time and those whose time ran out end.</summary>
    void UpdateActiveSkills();

    /// <summary>inGameHud.ScrollLevelSlider.SetHidden(hidden): freezes or frees the level scroller.</summary>
    void SetScrollSliderHidden(bool hidden);

    /// <summary>The stuck detector offers a restart: forceRestartPanel.Show(), unless that popup, the
    /// report-level panel or the skill shop is up already. True when the popup came up.</summary>
    bool TryShowForceRestartPanel();

    /// <summary>forceRestartPanel.HideImmediatelyIfShown(): the stuck detector was switched off.</summary>
    void HideForceRestartPanelIfShown();
}
