using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The HUD's row of item slots in a content-event level: it fades in with the level's first dig, fills a
/// slot for each item collected, and answers where the next collected item flies. Outside content-event
/// flows it stays hidden and listens to nothing.
/// </summary>
public class ContentEventProgressBlock : Behaviour, IInitializablePanel
{
    public const float FadeSpeed = 2f;   // alpha per second

    public CanvasGroup? canvasGroup;
    public ContentEventProgressBlockItem[] items = Array.Empty<ContentEventProgressBlockItem>();

    /// <summary>Each event's empty slot and collected item pictures.</summary>
    public Sprite? ItemBack;
    public ContentEventSpecificValue<Sprite?>? ItemFills;

    private bool _isShown;
    private EventsManager? _events;
    private SessionData? _session;

    private HubSubscriptions Subscriptions => new()
    {
        LevelStarted = OnLevelStarted,
        GameInput = OnGameInput,
        LevelCompleted = OnLevelCompleted,
    };

    public bool IsShown => _isShown;

    public void Init()
    {
        if (LevelSwitchManager.CurrentLevelSwitcher is not ContentEventFlowSwitcher flow)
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
        // the scene's resources provider first, the block's own pictures when it has none
        var looks = ContentEventResourcesProvider.Resolve(flow.GetEventId());
        var fill = looks.ItemFill ?? ItemFills?.GetValueForEvent(flow.GetEventId());
        foreach (var item in items)
            item.Setup(looks.ItemBack ?? ItemBack, fill);
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        SceneObject.SetActive(false);
    }

    /// <summary>The slot the next collected item flies to: the one after those filled in this level.</summary>
    public Transform? GetNextContentItemTarget()
    {
        if (items.Length == 0)
            return null;
        int collected = InLevel.Game.Session?.GetContentItemsCollected() ?? 0;
        if (collected < 0 || collected >= items.Length)
        {
            DDebug.LogError("Invalid content items amount: " + collected.ToString(CultureInfo.InvariantCulture));
            collected = 0;
        }
        return items[collected].back?.Transform ?? items[collected].fill?.Transform;
    }

    public void OnLevelStarted()
    {
        foreach (var item in items)
            item.SetEmpty();
    }

    public void OnGameInput(bool inputHitGround)
    {
        var game = InLevel.Game;
        if (_isShown || (game.Session?.IsBonusLevel ?? false) || !game.IsPlayingState())
            return;
        _isShown = true;
        if (canvasGroup != null)
            canvasGroup.Alpha = 0f;
        SceneObject.SetActive(true);
    }

    public void OnLevelCompleted() => _isShown = false;

    protected override void Update()
    {
        if (canvasGroup == null)
            return;
        float step = FadeSpeed * Runtime.Time.DeltaTime;
        if (_isShown)
        {
            if (canvasGroup.Alpha < 0.99f)
                canvasGroup.Alpha = MathF.Min(1f, canvasGroup.Alpha + step);
            return;
        }
        canvasGroup.Alpha = MathF.Max(0f, canvasGroup.Alpha - step);
        if (canvasGroup.Alpha < 0.01f)
            SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        Subscriptions.Unbind(_events);
        _events = null;
        if (_session != null)
            _session.ContentItemsCollectedAmountChanged -= OnItemsCollectedChanged;
        _session = null;
    }

    private void OnItemsCollectedChanged(int collected)
    {
        if (collected >= 1 && collected <= items.Length)
            items[collected - 1].SetFilled();
        if (collected > items.Length)
            DDebug.LogError("Invalid content items amount: " + collected.ToString(CultureInfo.InvariantCulture));
    }
}
