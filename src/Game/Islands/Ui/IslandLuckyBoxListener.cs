using Grainfall.Engine;
using Grainfall.Game.Economy.Rewards.DailyBonus;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The island's side of a lucky box opened for a daily-bonus day: the camera holds while it shows, the day is
/// recorded once when the box hides after its reward was taken, and the box closes by going out of sight.
/// </summary>
public sealed class IslandLuckyBoxListener : ILuckyBoxPanelListener
{
    private readonly IslandUIManager _ui;
    private readonly LuckyBoxPanel _box;
    private readonly DailyBonusData _day;
    private bool _recorded;

    public IslandLuckyBoxListener(IslandUIManager ui, LuckyBoxPanel box, DailyBonusData day)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui), "Pass the island's interface.");
        _box = box ?? throw new ArgumentNullException(nameof(box), "Pass the lucky box that opens.");
        _day = day ?? throw new ArgumentNullException(nameof(day), "Pass the calendar whose day it is.");
    }

    // the island's box is drawn in the interface and keeps its place
    public void ConfigureLuckyBoxContentPosition(Transform content) { }

    public void OnLuckyBoxShow() => _ui.CameraController?.SetPreventDraggingAndPinching(true, false);

    public void OnLuckyBoxHide()
    {
        // the box hides right after its claim granted the reward: the day is taken
        if (_recorded)
            return;
        _recorded = true;
        _day.BonusClaimed();
    }

    public void OnLuckyBoxClose()
    {
        _box.Hide();
        _ui.CameraController?.SetPreventDraggingAndPinching(false, false);
        _ui.Hud?.RefreshDailyBonusButton();
    }
}
