using Grainfall.Engine.Animation;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>The part of the shop under the pages that changes with the page.</summary>
public interface IBottomPanelController
{
    void OnShow(bool firstTime);

    void Refresh();

    Animator? GetRootAnimator();
}
