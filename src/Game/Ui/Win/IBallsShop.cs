namespace Grainfall.Game.Ui.Win;

/// <summary>The ball-skin shop's page switch (Shop.ForceBallsPageOnShow): open on the balls page next time.</summary>
public interface IBallsShop
{
    void ForceBallsPageOnShow();
}
