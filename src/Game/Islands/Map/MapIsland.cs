/*
 * Runs one ordinary island's entry on the map. Init looks the island up by islandType and hides
 * the entry if there is none; OnShow then turns the island's state into what is visible, and
 * OnClick turns the same state into an action. For a locked island the action goes through
 * MapPanel, which calls ShowLockDescription and later HideLockDescription on this entry. Init must
 * come before OnShow and OnClick, which both return at once without _islandData.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Hud;

namespace Grainfall.Game.Islands.Map;

/// <summary>One island of the world map: its little island picture, name and progress; a tap opens its
/// scene, closes the map on the current island, or explains the lock.</summary>
public sealed class MapIsland : Behaviour
{
    /// <summary>
    /// The id looked up in the islands table by Init, so it has to be set before then.
    /// </summary>
    public int islandType;
    public Button? clickArea;
    public Image? unlockedImage;
    public Image? lockedImage;
    public Text? NameText;
    public SceneObject? progressState;
    public NinePatchProgressBarFiller? ProgressBar;
    public SceneObject? StarsGroup;
    public StarIconSelector? StarIcon;
    public Text? StarsAmount;
    public SceneObject? NotificationNew;
    public SceneObject? completedState;
    public SceneObject? lockedState;
    public Text? LockDescription;
    public SceneObject? hint;

    private IslandData? _islandData;
    private MapPanel? _context;
    private bool _clickingForbidden;

    /// <summary>
    /// Null before Init and for an island the table does not list, so callers that search by id
    /// have to allow for null.
    /// </summary>
    public IslandData? GetData() => _islandData;

    public bool ClickingForbidden => _clickingForbidden;

    public void Init(MapPanel context)
    {
        _context = context;
        // an island the table does not list (the ice island without a remote table) has no place on the map
        _islandData = GameLogicUtil.ResolveActiveIslandsData()?.FindIsland(islandType, false);
        SceneObject.SetActive(_islandData != null);
        if (clickArea != null)
        {
            clickArea.onClick.RemoveAllListeners();
            clickArea.onClick.AddListener(OnClick);
        }
        ProgressBar?.Init();
    }

    public void ForbidClicking() => _clickingForbidden = true;

    public void OnShow()
    {
        var island = _islandData;
        if (island == null)
            return;
        // The entry is reused each time the map opens, so everything a state may have switched on
        // is cleared before the current state picks its own parts.
        progressState?.SetActive(false);
        completedState?.SetActive(false);
        lockedState?.SetActive(false);
        hint?.SetActive(false);
        NotificationNew?.SetActive(false);
        if (NameText != null)
            NameText.Value = LocalizedStrings.Get(island.NameKey);
        var state = island.GetState();
        switch (state)
        {
            case IslandState.Completed:
                completedState?.SetActive(true);
                break;
            case IslandState.Progress:
            {
                progressState?.SetActive(true);
                // An open island without progress yet gets the NEW badge, an empty bar and no
                // stars; once it has progress the badge goes and the bar and stars take over.
                bool progress = GameLogicUtil.DoIslandHasProgress(island);
                var islands = GameLogicUtil.ResolveActiveIslandsData();
                // the independent flow's stars are not the island's own, so the island shows none
                StarsGroup?.SetActive(progress && !CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow));
                if (progress)
                    StarIcon?.SetIconForIsland(island.Id);
                if (StarsAmount != null)
                    StarsAmount.Value = (islands?.GetStars(island) ?? 0).ToString(CultureInfo.InvariantCulture);
                ProgressBar?.SetProgress(progress ? island.CalculateProgress() : 0f);
                NotificationNew?.SetActive(!progress);
                break;
            }
            case IslandState.Locked:
                lockedState?.SetActive(true);
                break;
            // A state added to the enum needs a case above, or opening the map throws here.
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "unknown island state");
        }
        // Progress and Completed share the coloured picture; only Locked takes the grey one.
        bool locked = state == IslandState.Locked;
        unlockedImage?.SceneObject.SetActive(!locked);
        lockedImage?.SceneObject.SetActive(locked);
    }

    public void OnClick()
    {
        if (_clickingForbidden || _islandData == null)
            return;
        GameLogicUtil.PlayButtonClickSound();
        if (_islandData.GetState() == IslandState.Locked)
        {
            _context?.ShowLockCondition(this);
            return;
        }
        // With no island scene running the left side is null, which cannot match the data checked
        // above, so the tap goes on to open the scene.
        if (IslandSceneManager.Instance?.GetThisIslandData() == _islandData)
        {
            _context?.Hide();
            return;
        }
        GameLogicUtil.OpenIslandScene(_islandData.Id);
    }

    public void ShowLockDescription(string buildingName)
    {
        if (LockDescription != null)
            LockDescription.Value = string.Format(CultureInfo.InvariantCulture, LocalizedStrings.Get(MapPanel.LockKey), buildingName);
        // The bubble is the text's parent, so that object is switched and the text's own object is
        // left alone.
        LockDescription?.Transform.Parent?.SceneObject.SetActive(true);
    }

    public void HideLockDescription() => LockDescription?.Transform.Parent?.SceneObject.SetActive(false);

    /// <summary>
    /// False as well when the label or its parent is missing.
    /// </summary>
    public bool ShowsLockDescription => LockDescription?.Transform.Parent?.SceneObject.ActiveSelf ?? false;

    /// <summary>
    /// The panel calls this on the entry of the last open island while a locked one explains
    /// itself, to point at the building that is needed.
    /// </summary>
    public void SetMainBuildingInfoActive(bool active) => hint?.SetActive(active);
}
