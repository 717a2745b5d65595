using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// Lets the player report a problem with the level being played: reason toggles and a send button. The report
/// goes to analytics with the level's name; the HUD's report button then goes for the rest of the level.
/// </summary>
public class ReportLevelPanel : Behaviour, IBackKeyHandler
{
    public enum ReportReason
    {
        Stuck = 0,
        NotEnoughBalls = 1,
        Impossible3Stars = 2,
    }

    public Button? SendButton;
    public Button? CloseButton;

    /// <summary>Toggle i stands for reason i.</summary>
    public Toggle[] ReasonsButtons = Array.Empty<Toggle>();

    protected override void Start()
    {
        SendButton?.onClick.AddListener(Send);
        CloseButton?.onClick.AddListener(Hide);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Reports the last reason switched on (in toggle order); with none on, nothing happens.</summary>
    public void Send()
    {
        int reason = -1;
        for (int i = 0; i < ReasonsButtons.Length; i++)
        {
            if (ReasonsButtons[i] != null && ReasonsButtons[i].IsOn)
                reason = i;
        }
        if (reason < 0)
            return;
        if (!Enum.IsDefined(typeof(ReportReason), reason))
        {
            DDebug.LogError($"The report panel has a toggle {reason} for which there is no reason; nothing is reported");
            return;
        }
        string? levelName = (GameManager.Instance?.GetCurrentLevel() as Level)?.definition?.GetName();
        AnalyticsManager.LogLevelReported(levelName, (ReportReason)reason);
        Hide();
        UIManager.Instance?.inGameHud?.HideReportButton();
    }

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    public void OnBackKey() => Hide();
}
