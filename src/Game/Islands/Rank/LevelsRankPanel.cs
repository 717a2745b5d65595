/*
 * Runs the new-rank popup from event to claim. Init subscribes to the scene's NewRankPanelShow
 * event, whose handler ShowRequest puts a SimpleAction in the island's queue. When the queue
 * starts that action, Show fills the view and keeps the completion callback. The queue's action
 * stays open until Claim hides the panel and reports completion.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Rank;

/// <summary>
/// The new-rank popup: the medal, its name, the levels completed, and a claim button that flies the medal
/// away and lets the island's popup queue go on. It waits in the queue above every other island popup.
/// </summary>
public class LevelsRankPanel : Behaviour
{
    public const int QueuePriority = 110;

    public Image? medal;
    public LocalizedText? rankName;
    public Text? totalLevelCompleted;
    public GemsAnimationController? animationController;
    public Button? claim;
    public SceneObject? newRankBlock;

    private SimpleAction.CompletionCallback? _completionCallback;
    private IslandSceneEventsManager? _events;

    /// <summary>
    /// Call it once per panel: a second call would subscribe again, and each event would then queue
    /// the popup twice.
    /// </summary>
    public void Init()
    {
        // The manager is kept in a field so that OnDestroy unsubscribes from the same object, even
        // if the scene's Instance has changed or gone by then.
        _events = IslandSceneManager.Instance?.EventsManager;
        if (_events != null)
            _events.NewRankPanelShow += ShowRequest;
        SceneObject.SetActive(false);
        claim?.onClick.AddListener(Claim);
    }

    protected override void OnDestroy()
    {
        if (_events != null)
            _events.NewRankPanelShow -= ShowRequest;
    }

    public void ShowRequest(Sprite? medalPicture, string name, int levelAmount, bool showRankName) =>
        IslandSceneManager.Instance?.GetActionsQueue().Add(new SimpleAction(QueuePriority, done => Show(medalPicture, name, levelAmount, showRankName, done)));

    public void Show(Sprite? medalPicture, string name, int levelAmount, bool showRankName, SimpleAction.CompletionCallback? completionCallback)
    {
        _completionCallback = completionCallback;
        if (medal != null)
            medal.Sprite = medalPicture;
        if (rankName != null)
        {
            rankName.SetKey(name);
            rankName.RefreshView();
        }
        if (totalLevelCompleted != null)
            totalLevelCompleted.Value = levelAmount.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
        if (animationController != null)
        {
            if (medal != null)
                animationController.gemsIcon = medal.RectTransform;
            // The flying icon gets the same picture as the popup, replacing the one set when the
            // panel was built or last shown.
            if (animationController.gemPrefab?.SceneObject.GetComponent<Image>() is { } flying)
                flying.Sprite = medalPicture;
            animationController.rotateSideways = false;
            // No currency is passed, unlike in SoftConvertationPanel, since a medal adds to no
            // balance.
            animationController.Init(null);
        }
        newRankBlock?.SetActive(showRankName);
    }

    public void Claim()
    {
        // The flight starts while the medal it leaves from is still active, then the panel is
        // hidden.
        animationController?.AnimateAndAdd(1, null, false);
        SceneObject.SetActive(false);
        // The field is cleared before the call, so a Show started by the completion can store its
        // own callback without losing it, and a repeated Claim completes nothing twice.
        var done = _completionCallback;
        _completionCallback = null;
        done?.OnCompletion();
    }
}
