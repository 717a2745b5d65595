using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Economy.Offers.Travel;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Puzzle.HintPacks;

/// <summary>
/// The offers behind the hint button when no hints are left: a free hint for an advert, three hint packs
/// for real money, a free travel piece for an advert and, while it runs, the travel special offer. The HUD
/// and the banner stay away while it is open; every reward closes it.
/// </summary>
public class PuzzleHintPacksPanel : Behaviour
{
    public const string Screen = "puzzle_hint_packs";

    public Button? CloseButton;

    /// <summary>The travel special offer's block; the scene's offer panel when none is set.</summary>
    public ITravelSpecialOfferPanel? SpecialOfferBlock;

    private bool toggleBanner;
    private readonly List<PuzzleHintPacksBlock> _blocks = new();

    public IReadOnlyList<PuzzleHintPacksBlock> Blocks => _blocks;

    public void Init(bool toggleBanner)
    {
        this.toggleBanner = toggleBanner;
        CloseButton?.onClick.AddListener(Hide);
        _blocks.Clear();
        foreach (var block in SceneObject.GetComponentsInChildren<PuzzleHintPacksBlock>(includeInactive: true))
        {
            block.Init(this);
            _blocks.Add(block);
        }
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every pack is allowed today; the rule is asked per pack so a later one can tell them apart")]
    public static bool IsPackAllowed(PuzzleHintPacksBlock block) => true;

    public void Show()
    {
        FernAnalytics.TrackScreen(Screen);
        PuzzleGameManager.Instance?.UiManager?.Hud?.SceneObject.SetActive(false);
        var offer = SpecialOfferBlock ?? RuntimeSlot<ITravelSpecialOfferPanel>.Get(Runtime);
        if (offer != null && offer.GetSpecialOfferState() == SpecialOfferState.TimerRunning)
            offer.Show();
        if (toggleBanner)
            PublisherSdk.HideBanner();
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        if (toggleBanner)
            PublisherSdk.ShowBanner();
        FernAnalytics.TrackScreen(PuzzleGameManager.ScreenName);
        PuzzleGameManager.Instance?.UiManager?.Hud?.SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }
}
