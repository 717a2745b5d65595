/*
 * Answers the whole IUIManager contract without any interface: commands do nothing, panels are
 * null, and the finish phase still gets a length of 2.5 seconds. It keeps no state, so one shared
 * instance can serve every caller.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core.Seams;

/// <summary>The game scene without an interface: no panels, the built-in finish timeout.</summary>
public sealed class NoUIManager : IUIManager
{
    public const float DefaultWinAnimationTimeout = 2.5f;   // seconds

    public static readonly NoUIManager Instance = new();

    private NoUIManager() { }

    public float winAnimationTimeout => DefaultWinAnimationTimeout;
    public GemsIncomePanel? gemsIncomePanel => null;
    public ISceneUiManager? SceneUiManager => null;

    public void OnLevelStarted() { }
    public void HideFinishPanelButtons() { }
    public void HideFinishPanel() { }
    public void UpdateActiveSkills() { }
    public void SetScrollSliderHidden(bool hidden) { }
    /// <summary>
    /// False reports that no popup came up.
    /// </summary>
    public bool TryShowForceRestartPanel() => false;
    public void HideForceRestartPanelIfShown() { }
}
