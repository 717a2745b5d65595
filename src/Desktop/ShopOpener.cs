using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Desktop;

/// <summary>
/// Opens the currency shop once the first level plays, or once the island's popups are closed when the save starts on the island (--open-shop), for looking at it from the command line;
/// "short_hard" and "short_soft" open the insufficient-funds panel instead, "collect" the shop with a
/// burst of gems flying into its counter (shown only, nothing granted) and "conversion" the conversion offer's popup.
/// </summary>
internal sealed class ShopOpener : Behaviour
{
    public const string ShortHard = "short_hard";
    public const string ShortSoft = "short_soft";
    public const string Collect = "collect";
    public const string Conversion = "conversion";

    private string _type = "";
    private bool _levelWaitLogged;

    public static void AddTo(Runtime runtime, string type)
    {
        var holder = new SceneObject("[Shop Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new ShopOpener { _type = type });
    }

    protected override void Update()
    {
        // the island has the currency shop too (its counters open it), once its own popups are closed; the
        // insufficient-funds panel is a level's only
        bool inLevel = GameManager.Instance?.IsPlayingState() == true;
        Transform? canvas = Game.Ui.Root.UIManager.Instance?.Transform;
        if (!inLevel && GameManager.Instance == null && PanelOpener.IslandReady(out _, out var islandUi))
        {
            if (_type == ShortHard || _type == ShortSoft)
            {
                if (!_levelWaitLogged)
                    Runtime.Log.Info($"desktop: the insufficient-funds panel (--open-shop {_type}) is a level's and the save starts on the island; it opens once a level plays (press Play)");
                _levelWaitLogged = true;
                return;
            }
            canvas = islandUi.Transform;
        }
        else if (!inLevel)
        {
            return;
        }
        var shop = GameLogicUtil.ResolveHardCurrencyShop();
        if (shop == null)
            return;
        Runtime.Log.Info($"desktop: opening the currency shop \"{_type}\" (--open-shop)");
        var funds = RuntimeSlot<IInsufficientFunds>.Get(Runtime);
        if (_type == ShortHard || _type == ShortSoft)
            funds?.ShowFor(_type == ShortHard ? ResourceType.Hard : ResourceType.Soft, 100000, null);
        else if (_type == Collect && shop is CurrencyShop currencyShop)
            ShowFlight(currencyShop);
        else if (_type == Conversion)
            ShowConversionOffer(Runtime, canvas);
        else
            shop.Show(_type);
        SceneObject.Destroy(SceneObject);
    }

    // the look of the conversion popup with the contents of the built-in conversion offer
    private static void ShowConversionOffer(Runtime runtime, Transform? canvas)
    {
        var library = Engine.Templates.TemplateLibrary.Of(runtime);
        ConversionOfferTemplates.EnsureRegistered(library);
        var popup = canvas == null ? null : library.Instantiate(ConversionOfferTemplates.PrefabPath, canvas)?.GetComponent<ConversionOffer>();
        var pack = new OfferPackConfig
        {
            priceDefault = 0.99f,
            purchaseId = "conversion",
            items = new[] { new PackItem("hard", 25), new PackItem("soft", 250), new PackItem("fire-balls", 3), new PackItem("metal", 3), new PackItem("chick-ball", 1) },
        };
        popup?.Init("conversionChick", pack, 60, null);
        popup?.Show();
    }

    private static void ShowFlight(CurrencyShop shop)
    {
        shop.Show(ShopConfigurationType.Default);
        var screen = shop.View;
        var cell = screen?.DefaultPacksContainer.Children.Select(c => c.SceneObject.GetComponent<HardShopItem>()).FirstOrDefault(c => c != null);
        if (screen == null || cell == null)
            return;
        Engine.UI.UiSystem.Of(screen.Runtime).UpdateLayout();
        screen.DoCollectAnimation(ResourceType.Hard, (cell.BuyButton?.Transform ?? cell.Transform).Position, 25);
    }
}
