using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Rewards.DailyIncome;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Desktop;

/// <summary>Opens one economy panel in the island once its popups may run (--open-panel), for looking at it from
/// the command line.</summary>
internal sealed class PanelOpener : Behaviour
{
    public static readonly string[] Names = { "offer", "missions", "bonus", "income", "gift", "starter" };

    private string _name = "";

    public static void AddTo(Runtime runtime, string name)
    {
        var holder = new SceneObject("[Panel Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new PanelOpener { _name = name });
    }

    protected override void Update()
    {
        var island = IslandSceneManager.Instance;
        if (island is not { QueueRuns: true } || island.UiManager == null)
            return;
        var ui = island.UiManager;
        Runtime.Log.Info($"desktop: opening the panel \"{_name}\" (--open-panel)");
        switch (_name)
        {
            case "offer":
                if (island.OffersManager?.TryShowPopup(null) != true)
                    Runtime.Log.Warning("desktop: no offer may show now; configure one with \"offersConfig\"");
                break;
            case "missions":
                ui.dailyMissionsPanel?.Show();
                break;
            case "bonus":
                ui.dailyBonusPanel?.Show();
                break;
            case "income":
                ui.subscriptionIncomePanel?.Show(SubscriptionDailyBonusConfigProvider.GetDebugDailyIncomeData(), null);
                break;
            case "gift":
                var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null);
                gift?.Show();
                break;
            case "starter":
                var config = StarterPack.Remote();
                var pack = Templates.Instantiate(StarterPack.PopupPrefabPath, ui.offersContainer?.Transform)?.GetComponent<StarterPack>();
                if (pack != null && config != null)
                {
                    pack.Init(config, null, true);
                    pack.Show(() => pack.SceneObject.SetActive(false), true);
                }
                break;
        }
        SceneObject.Destroy(SceneObject);
    }
}
