using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Economy.Rewards.Wheel;

/// <summary>Introduces the wheel once per player: close goes on, the wheel button opens the wheel screen.</summary>
public sealed class WheelOfFortuneWelcomePopup : DynamicResource
{
    public const string KeyIsShown = "keyWheelOfFortunePopupIsShown";

    public Button? closeButton;
    public Button? wheelScreenButton;

    /// <summary>Opens the wheel screen; the island's interface root sets it.</summary>
    public Func<WheelOfFortunePanel?>? wheelPanel;

    private Action? closeAction;
    private PlayerPrefsBoolValue? isShown;

    public static bool IsTimeToShow()
    {
        var settings = GameSettings.Config;
        return settings.wheelOfFortuneEnabled != 0 && GameLogicUtil.EvalOverallLevel() >= settings.wheelOfFortuneStartShowLevel
            && !new PlayerPrefsBoolValue(KeyIsShown, false).GetValue();
    }

    public override void Init()
    {
        isShown = new PlayerPrefsBoolValue(KeyIsShown, false);
        closeButton?.onClick.AddListener(Close);
        wheelScreenButton?.onClick.AddListener(GoWheelScreen);
        SceneObject.SetActive(false);
    }

    public void Show(Action? onClose)
    {
        SceneObject.SetActive(true);
        closeAction = onClose;
        isShown?.SetValue(true);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        closeAction?.Invoke();
    }

    // the popup's own queue step is not reported done on this road
    public void GoWheelScreen()
    {
        wheelPanel?.Invoke()?.Show();
        SceneObject.SetActive(false);
    }
}
