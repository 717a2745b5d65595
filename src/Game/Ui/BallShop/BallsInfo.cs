using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>What one shop cell shows: its skin and whether it is the selected one.</summary>
public sealed class BallsInfo
{
    public BallsInfo(BallData ballData, bool isSelected)
    {
        BallData = ballData;
        IsSelected = isSelected;
    }

    public BallData BallData { get; }

    public bool IsSelected { get; set; }
}
