/*
 * Runs the currency shop's screen from opening to purchase. Show creates the screen on first use,
 * fills both pages through GeneratePacks when the configuration type differs from the last one,
 * and starts listening for the shop's events; Hide stops listening but keeps the cells.
 * GeneratePacks puts the special packs first and then the configured ones, and attaches to each
 * cell what happens after a purchase. The count of special packs is shared state: it is reset for
 * each page, and OnNoHard reads the value left by the page filled last.
 */
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Offers;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Shop;

namespace Grainfall.Game.Economy.Shop;

/// <summary>
/// The currency shop of one scene: opens the screen for a configuration type, fills its two pages with the
/// cells of the pack table and rebuilds them when the type changes, and scrolls the more-offers page to a
/// hard pack that covers what the player lacks. The unbought packs of live dated offers and the starter pack,
/// while it is due, come first on the default page (two at most); buying one closes the shop, shows what the
/// pack held in the gift panel and rebuilds the pages.
/// </summary>
public sealed class CurrencyShop : ICurrencyShop
{
    public const string Screen = "hard_curr_shop";
    public const int MaxSpecialPacks = 2;

    private readonly Func<CurrencyShopScreen?> _screenFactory;
    private readonly ShopPackFactory _packFactory;
    private readonly ShopPacksConfig _packs;
    private readonly ShopConfigurations _configurations;
    private readonly GameVisualData? _visualData;
    private CurrencyShopScreen? _screen;
    /// <summary>
    /// The type the pages were last filled for, null before the first Show. RestartShop and
    /// OnNoHard use it to find the configuration on display.
    /// </summary>
    private string? _previousType;
    /// <summary>
    /// Special cells on the page generated last. After Fill that is the more-offers page.
    /// </summary>
    private int _specialPacks;
    private bool _subscribed;

    public CurrencyShop(Func<CurrencyShopScreen?> screenFactory, ShopPackFactory packFactory, ShopPacksConfig packs,
        ShopConfigurations configurations, GameVisualData? visualData)
    {
        _screenFactory = screenFactory ?? throw new ArgumentNullException(nameof(screenFactory), "Pass the maker of the shop's screen.");
        _packFactory = packFactory ?? throw new ArgumentNullException(nameof(packFactory), "Pass the cell factories.");
        _packs = packs ?? throw new ArgumentNullException(nameof(packs), "Pass the shop pack table.");
        _configurations = configurations ?? throw new ArgumentNullException(nameof(configurations), "Pass the shop configurations.");
        _visualData = visualData;
    }

    // Cells, screen and offers talk through these; they live in the current runtime, never in the process,
    // and a raiser does nothing while nobody listens.
    public static event Action<bool>? ChangeBuyState
    {
        // Current is looked up at each access, so a handler has to be removed while the instance
        // it was added to is still current.
        add => CurrencyShopEvents.Current.ChangeBuyState += value;
        remove => CurrencyShopEvents.Current.ChangeBuyState -= value;
    }

    public static event Action<int>? NoEnoughHard
    {
        add => CurrencyShopEvents.Current.NoEnoughHard += value;
        remove => CurrencyShopEvents.Current.NoEnoughHard -= value;
    }

    public static event Action? RestartShopEvent
    {
        add => CurrencyShopEvents.Current.RestartShopEvent += value;
        remove => CurrencyShopEvents.Current.RestartShopEvent -= value;
    }

    public static void OnChangeBuyState(bool isEndBuyState) => CurrencyShopEvents.Current.OnChangeBuyState(isEndBuyState);
    public static void OnNoEnoughHard(int hardPrice) => CurrencyShopEvents.Current.OnNoEnoughHard(hardPrice);
    public static void OnRestartShop() => CurrencyShopEvents.Current.OnRestartShop();

    public CurrencyShopScreen? View => _screen;

    public event Action? Closed;

    /// <summary>
    /// A screen that was destroyed counts as not shown, as does one that was never made.
    /// </summary>
    public bool IsShown => _screen is { IsAlive: true } && _screen.SceneObject.ActiveSelf;

    public void Show(string shopConfigurationType)
    {
        // Init and the Hidden handler are tied to making the screen, so Closed is raised once per
        // hiding however often the shop opens. If the factory gives nothing, the next Show tries
        // again.
        if (_screen == null)
        {
            _screen = _screenFactory();
            if (_screen == null)
                return;
            _screen.Init(_visualData);
            _screen.Hidden += () => Closed?.Invoke();
        }
        var config = ConfigOf(shopConfigurationType);
        // Opening with the same type again keeps the existing cells; RestartShop is the way to
        // force new ones.
        if (shopConfigurationType != _previousType)
        {
            Fill(config);
            _previousType = shopConfigurationType;
        }
        // No anchor means the top of the page, 0. A named anchor that isn't on the page gives -1.
        int anchor = string.IsNullOrEmpty(config.morePageAnchorId) ? 0 : Array.IndexOf(config.morePagePackIds, config.morePageAnchorId);
        _screen.Show(config.showDefaultPageFirst, anchor, config.onePaged);
        FernAnalytics.TrackScreen(Screen);
        // Show may be called while the shop is open; the flag keeps the handlers from being added
        // twice, which would run each of them twice per event.
        if (!_subscribed)
        {
            NoEnoughHard += OnNoHard;
            RestartShopEvent += RestartShop;
            _subscribed = true;
        }
    }

    public void Hide()
    {
        if (_screen == null)
            return;
        NoEnoughHard -= OnNoHard;
        RestartShopEvent -= RestartShop;
        _subscribed = false;
        _screen.Hide();
    }

    /// <summary>
    /// Rebuilds both pages for the last type without showing the screen, so it also works after
    /// Hide.
    /// </summary>
    public void RestartShop()
    {
        if (_screen == null)
            return;
        Fill(ConfigOf(_previousType));
        _screen.Refresh();
    }

    /// <summary>Scrolls the more-offers page to the first hard pack that covers the price.</summary>
    public void OnNoHard(int hardPrice)
    {
        if (_screen == null)
            return;
        // The index counts configured ids only, so the special cells in front are added: with the
        // built-in page and one special pack, a price of 200 finds hard3 at 8 and scrolls to 9. A
        // price above the largest pack gives -1 and the page stays where it is.
        int index = GetFirstHardPackIndexByPrice(ConfigOf(_previousType).morePagePackIds, hardPrice);
        if (index >= 0)
            _screen.AnimatedScrollPositionByIndex(_screen.MorePacksContainer, index + _specialPacks);
    }

    /// <summary>The position of the first hard-currency pack whose hard amount is at least the price, or -1.</summary>
    public int GetFirstHardPackIndexByPrice(string[] packIds, int price)
    {
        for (int i = 0; i < packIds.Length; i++)
        {
            var entry = _packs.GetConfigById(packIds[i]);
            // An id missing from the table gives a null entry, which fails this test too and is
            // passed over.
            if (entry?.shopPackType != ShopPackType.HardCurrencyPack)
                continue;
            var hard = entry.packConfig.items.FirstOrDefault(item => item.name == ResourceType.Hard.Name);
            // The first match wins, not the smallest, so the result depends on the order of the
            // page's ids.
            if (hard != null && hard.amount >= price)
                return Array.IndexOf(packIds, packIds[i]);
        }
        return -1;
    }

    /// <summary>
    /// Falls back from the asked type to the default one and then to a blank item, so callers never
    /// get null.
    /// </summary>
    private ShopConfigurationItem ConfigOf(string? type) =>
        _configurations.GetConfig(type) ?? _configurations.GetConfig(ShopConfigurationType.Default) ?? new ShopConfigurationItem();

    /// <summary>
    /// Needs the screen to exist. The more-offers page must be filled second, because OnNoHard
    /// takes its offset from the count this leaves behind.
    /// </summary>
    private void Fill(ShopConfigurationItem config)
    {
        GeneratePacks(config.defaultPagePackIds, _screen!.DefaultPacksContainer, specialPacksReplace: true);
        GeneratePacks(config.morePagePackIds, _screen.MorePacksContainer, specialPacksReplace: false);
    }

    /// <summary>Rebuilds one page: every cell but the kept ones goes, then one cell per configured pack id.</summary>
    public void GeneratePacks(string[] packIds, Transform container, bool specialPacksReplace)
    {
        // The list is copied first because destroying a cell changes the children being walked.
        foreach (var child in container.Children.ToList())
        {
            if (child.SceneObject.GetComponent<DontDestroyMarker>() == null)
                SceneObject.DestroyImmediate(child.SceneObject);
        }
        _specialPacks = 0;
        GenerateSpecialPacks(container, specialPacksReplace);
        // On the default page each special pack takes the place of one configured pack from the
        // front: four ids and one special pack still make four cells. The more-offers page keeps
        // all its ids after the special ones.
        var ids = specialPacksReplace ? packIds.Skip(_specialPacks) : packIds;
        foreach (string id in ids)
        {
            var entry = _packs.GetConfigById(id);
            if (entry == null)
                continue;
            var cell = _packFactory.GetPack(entry.shopPackType, entry.packConfig, null, container);
            if (cell == null)
                continue;
            // Only a booster pack closes the shop when bought; the other configured packs leave it
            // open.
            if (entry.shopPackType == ShopPackType.BoosterPack)
                cell.AddBuyCallback((_, _) => Hide());
            foreach (var item in entry.packConfig.items)
            {
                var type = ResourceType.FromName(item.name);
                int amount = item.amount;
                // One callback per item, so the built-in small_bundle plays four collect
                // animations, one for the hard currency and three for skills. Type and amount are
                // fixed when the cell is built.
                cell.AddBuyCallback((from, _) => _screen?.DoCollectAnimation(type, from, amount));
            }
        }
    }

    /// <summary>
    /// Adds the offers' packs first and then the starter pack, raising the count for each cell
    /// made. Without active game data there are no special packs, the starter pack included.
    /// </summary>
    private void GenerateSpecialPacks(Transform container, bool replacing)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            return;
        var contents = new OffersContentConfigEntry().GetValue();
        foreach (var offer in data.GetOffersData().Data)
        {
            if (offer.Config.IsNoDateEvent || !OffersManager.CanShow(offer))
                continue;
            var content = contents.GetConfig(offer.Config.Id);
            var record = data.GetOffersContentData().Find(offer.Config.Id);
            foreach (var pack in content?.packs ?? new List<OfferPackConfig>())
            {
                // The limit holds only where special packs replace others; the more-offers page
                // lists every unbought offer pack.
                if (replacing && _specialPacks >= MaxSpecialPacks)
                    break;
                // A pack with no saved record counts as not bought.
                if (record?.GetPackData(pack.purchaseId)?.IsBought.GetValue() == true)
                    continue;
                AddSpecial(ShopPackType.OfferPack, pack, offer.Config, container);
            }
        }
        var starter = StarterPack.Remote();
        // The starter pack needs a free slot under MaxSpecialPacks, so the 1 must change with that
        // constant. The test holds on both pages: two offer packs keep the starter pack off the
        // more-offers page as well.
        if (starter != null && _specialPacks <= 1 && IsTimeForStarterPack(starter))
            AddSpecial(ShopPackType.StarterPack, StarterPackConfigConverter.ToOfferPackConfig(starter), null, container);
    }

    private void AddSpecial(string kind, OfferPackConfig pack, OfferItemConfig? offer, Transform container)
    {
        var cell = _packFactory.GetPack(kind, pack, offer, container);
        // A kind that yields no cell isn't counted, so it pushes no configured pack off the page.
        if (cell == null)
            return;
        // The shop closes before the gift panel opens, and the rebuild comes last so that the
        // pages reflect the purchase. The rebuild destroys this very cell, so the handler works
        // from the captured pack and not from the cell.
        cell.Bought += () =>
        {
            Hide();
            ShowGift(pack);
            RestartShop();
        };
        _specialPacks++;
    }

    private static void ShowGift(OfferPackConfig pack)
    {
        var gift = GameLogicUtil.ObtainStarterPackGiftPanel(null);
        if (gift == null)
            return;
        gift.ResetAnimators();
        // The panel takes the starter pack's format, so an offer's pack is converted first.
        gift.Init(StarterPackConfigConverter.ToStarterPackConfig(pack), StarterPackGiftPanel.StarterPackOwner);
        gift.Show();
    }

    /// <summary>The starter pack is sold from the remote island and level on, until it is bought.</summary>
    public static bool IsTimeForStarterPack(StarterPackConfig config)
    {
        if (!GameLogicUtil.IsStarterPackAllowed())
            return false;
        var settings = GameSettings.Config;
        var island = GameLogicUtil.ResolveActiveIslandsData()?.FindLastPlayableIsland();
        // With a start at island 2, level 5, island 2 level 4 is too early, island 2 level 5
        // qualifies, and island 3 qualifies at any level, since the level is compared on the
        // starting island only.
        if (island == null || island.Id < settings.startStarterPackIslandId)
            return false;
        if (island.Id == settings.startStarterPackIslandId && LevelSwitchManager.CurrentLevelSwitcher.GetCurrentLevelDisplayNumber() < settings.startStarterPackLevelIndex)
            return false;
        return StarterPack.IsAvailable(config);
    }
}
