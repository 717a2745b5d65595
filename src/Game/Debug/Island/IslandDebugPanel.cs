using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Debug.Menu;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Debug.Island;

/// <summary>
/// The island scenes' older fixed-button debug panel: coins, crystals and 100 stars (each followed by a
/// restart of the scene) and the unlock of every island. Shown by what the scene wires to <see cref="Show"/>;
/// a click on its background hides it.
/// </summary>
public sealed class IslandDebugPanel : Behaviour
{
    public const string TemplateName = "Island Debug Panel";

    public Button? getCoins;
    public Button? getGems;
    public Button? getStars;
    public Button? buildAllItems;
    public Button? removeAllItems;
    public Button? unlockAllIslands;
    public BackgroundClickHandler? exitClickHandler;

    public static IslandDebugPanel Build(RectTransform parent)
    {
        var (root, b) = DebugButtonGrid.Build(parent, TemplateName, "Island debug",
            new[] { "Coins +10000", "Crystals +100", "Stars +100", "Unlock all islands", "Build all items", "Remove all items" });
        var panel = new IslandDebugPanel
        {
            getCoins = b["Coins +10000"], getGems = b["Crystals +100"], getStars = b["Stars +100"],
            unlockAllIslands = b["Unlock all islands"], buildAllItems = b["Build all items"], removeAllItems = b["Remove all items"],
            exitClickHandler = root.SceneObject.AddComponent(new BackgroundClickHandler()),
        };
        // woken while active, so its buttons are bound from the start
        var built = root.SceneObject.AddComponent(panel);
        root.SceneObject.SetActive(false);
        return built;
    }

    protected override void Awake()
    {
        getCoins?.onClick.AddListener(GetCoins);
        getGems?.onClick.AddListener(GetGems);
        getStars?.onClick.AddListener(GetStars);
        buildAllItems?.onClick.AddListener(BuildAllItems);
        removeAllItems?.onClick.AddListener(RemoveAllItems);
        unlockAllIslands?.onClick.AddListener(UnlockAllIslands);
        if (exitClickHandler != null)
            exitClickHandler.onClick += Hide;
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void GetCoins()
    {
        IslandDebugSteps.AddSoftCurrency(10000);
        RestartScene();
    }

    public void GetGems()
    {
        IslandDebugSteps.AddHardCurrency(100);
        RestartScene();
    }

    public void GetStars()
    {
        IslandSceneManager.Instance?.GetThisIslandData().ChangeStars(100);
        RestartScene();
    }

    public void UnlockAllIslands() => IslandDebugSteps.UnlockAllIslands();

    // no behaviour was ever given to these two; they say so and change nothing
    public void BuildAllItems() => DDebug.LogWarning("debug: building all items is not a debug step; nothing changed");

    public void RemoveAllItems() => DDebug.LogWarning("debug: removing all items is not a debug step; nothing changed");

    public void RestartScene() => IslandDebugSteps.RestartScene();
}
