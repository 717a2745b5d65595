using Grainfall.Engine;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// The base of every level-end victory panel; the level flow decides which one a level uses. The common
/// one is <see cref="WinPanel"/>; the flows' own panels are templates under "UI/Win Panels/", made, set up
/// and shown by the interface root.
/// </summary>
public abstract class IWinPanel : Behaviour, UiScreen, IInitializablePanel
{
    public abstract void Init();

    public abstract void Show();

    public abstract void Hide();
}
