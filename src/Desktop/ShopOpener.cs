using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Desktop;

/// <summary>
/// Opens the currency shop once the first level plays (--open-shop), for looking at it from the command line;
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

    public static void AddTo(Runtime runtime, string type)
    {
        var holder = new SceneObject("[Shop Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new ShopOpener { _type = type });
    }

    protected override void Update()
    {
        if (GameManager.Instance?.IsPlayingState() != true)
            return;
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
            ShowConversionOffer(Runtime);
        else
            shop.Show(_type);
        SceneObject.Destroy(SceneObject);
    }

    // the look of the conversion popup with the contents of the built-in conversion offer
    private static void ShowConversionOffer(Runtime runtime)
    {
        var library = Engine.Templates.TemplateLibrary.Of(runtime);
        ConversionOfferTemplates.EnsureRegistered(library);
        var ui = Game.Ui.Root.UIManager.Instance;
        var popup = ui == null ? null : library.Instantiate(ConversionOfferTemplates.PrefabPath, ui.Transform)?.GetComponent<ConversionOffer>();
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
