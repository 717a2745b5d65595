using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The row of item slots over the truck in a content-event level: it shows with the first ball in the truck,
/// fills a slot for each item collected, and gives way to the finish's checkmark once the level's minimum
/// balls are in. Outside content-event flows it stays hidden and listens to nothing.
/// </summary>
public class ContentEventFinishProgressBlock : Behaviour, IContentEventFinishProgressBlock
{
    public ContentEventFinishProgressBlockItem[] items = Array.Empty<ContentEventFinishProgressBlockItem>();

    private bool _isShown;
    private bool _subscribed;
    private EventsManager? _events;
    private SessionData? _session;

    private HubSubscriptions Subscriptions => new()
    {
        LevelStarted = OnLevelStarted,
        FirstBallCollected = OnFirstBallCollected,
        LevelCompleted = OnLevelCompleted,
        MinimumBallsCollected = OnMinimumBallsCollected,
    };

    public bool IsShown => _isShown;

    public bool IsSubscribed => _subscribed;

    public void Init()
    {
        // asked of the facade, which answers without choosing a flow for levels built outside the game scene
        var flow = GameLogicServices.LevelFlow;
        if (GameManager.Instance == null || !flow.HasFlow || flow.GetFlowType() != FlowSwitcherType.ContentEvent)
        {
            SceneObject.SetActive(false);
            return;
        }
        var game = InLevel.Game;
        _events = game.Events;
        Subscriptions.Bind(_events);
        _session = game.Session;
        if (_session != null)
            _session.ContentItemsCollectedAmountChanged += OnItemsCollectedChanged;
        _subscribed = true;
        var looks = ContentEventResourcesProvider.Resolve(EventId(game.Session));
        foreach (var item in items)
            item.Setup(looks.ItemBack, looks.ItemFill);
        OnLevelStarted();
    }

    // the session knows its event once the level starts; the first event's looks until then
    private static int EventId(SessionData? session) => session?.ContentEventData?.Id ?? 0;

    public void OnLevelStarted()
    {
        foreach (var item in items)
            item.SetEmpty();
        _isShown = false;
        SceneObject.SetActive(false);
    }

    public void OnFirstBallCollected()
    {
        var game = InLevel.Game;
        if (_isShown || (game.Session?.IsBonusLevel ?? false) || !game.IsPlayingState())
            return;
        _isShown = true;
        SceneObject.SetActive(true);
    }

    // the block stays in sight under the level-end screens
    public void OnLevelCompleted() => _isShown = false;

    public void OnMinimumBallsCollected()
    {
        SceneObject.SetActive(false);
        InLevel.Game.CurrentLevel?.SetCheckmarkActive();
    }

    public void BeforeDestroy()
    {
        if (!_subscribed || GameManager.Instance == null)
            return;
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        Subscriptions.Unbind(_events);
        _events = null;
        if (_session != null)
            _session.ContentItemsCollectedAmountChanged -= OnItemsCollectedChanged;
        _session = null;
        _subscribed = false;
    }

    private void OnItemsCollectedChanged(int collected)
    {
        if (collected >= 1 && collected <= items.Length)
            items[collected - 1].SetFilled();
        if (collected > items.Length)
            DDebug.LogError("Invalid content items amount: " + collected.ToString(CultureInfo.InvariantCulture));
    }
}
