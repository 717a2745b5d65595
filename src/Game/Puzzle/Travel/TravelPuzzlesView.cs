/*
 * Lists the earned but unplaced pieces of one country and lets the player get another by advert or
 * go and play. Setup must run first: it takes the country data from the locked country view,
 * rebuilds the holders and wires both buttons. Each holder's drag object gets a link back to this
 * view and calls CheckIfNoNewPieces after a placement. A watched advert stores the new piece and
 * the time together, then adds a holder without rebuilding the list.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Ui.Rewarded;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The pieces of the country in progress still to be placed, each in a holder of the list, with a rewarded
/// advert for one more piece (once per 4 hours of real time, from the stored time of the last advert piece)
/// and a play button.
/// </summary>
public sealed class TravelPuzzlesView : Behaviour
{
    public const string KeyLastTimePieceGot = "LastTimePuzzlePieceGot";
    public static readonly TimeSpan PieceAdvertInterval = TimeSpan.FromHours(4);

    public SceneObject? PuzzlePrefab;
    public RectTransform? PuzzleHoldersRoot;
    public SceneObject? NoNewPiecesBlock;
    public Button? GetPieceButton;
    public Button? PlayButton;

    private PuzzleModeCountryData? _countryData;
    private PlayerPrefsDatetimeValue? _lastTimePieceGot;
    public TravelLockedCountryView? travelLockedCountryView;

    public PuzzleModeCountryData? GetData() => _countryData;

    /// <summary>
    /// Can be called again for another country: old holders and button listeners are cleared before
    /// new ones are added.
    /// </summary>
    public void Setup(TravelLockedCountryView countryView)
    {
        ArgumentNullException.ThrowIfNull(countryView);
        travelLockedCountryView = countryView;
        _countryData = countryView.GetData();
        var now = UtcNow();
        // The fallback time lies a year back, so a player with no stored time is past the interval
        // and can use the button at once.
        _lastTimePieceGot = new PlayerPrefsDatetimeValue(KeyLastTimePieceGot, now.Date.AddYears(-1));
        ClearHolders();
        int stored = _countryData?.UnlockedPuzzlePieces ?? 0;
        // Keeps a bad stored count from producing piece indexes that the picture lacks. Without
        // country data the count is 0, so the loop below never touches the null.
        int unlocked = Math.Clamp(stored, 0, PuzzleModeData.PuzzlePiecesInOneCountry);
        if (stored != unlocked)
            DDebug.LogWarning($"Country {_countryData?.CountryId} holds {stored} pieces, outside 0..15; offering {unlocked}");
        // Pieces are earned in index order, so a count of 6 means indexes 0 to 5; those already
        // placed are left out.
        for (int i = 0; i < unlocked; i++)
        {
            if (!_countryData!.IsPuzzlePiecesPlaced(i))
                AddHolder(i);
        }
        if (GetPieceButton != null)
        {
            GetPieceButton.onClick.RemoveAllListeners();
            GetPieceButton.onClick.AddListener(GetPiece);
            // Checked only here, so a button left disabled does not wake up when the four hours
            // pass while the view is open; the next Setup enables it.
            GetPieceButton.Interactable = now - _lastTimePieceGot.GetValue() > PieceAdvertInterval;
        }
        if (PlayButton != null)
        {
            PlayButton.onClick.RemoveAllListeners();
            PlayButton.onClick.AddListener(Play);
        }
    }

    /// <summary>
    /// Call after Setup, which sets the button's state again from the stored time.
    /// </summary>
    public void SetTutorialMode()
    {
        if (GetPieceButton != null)
            GetPieceButton.Interactable = false;
    }

    /// <summary>The block shows once every earned piece is placed while the picture still lacks some.</summary>
    public void CheckIfNoNewPieces()
    {
        // With 6 pieces earned and 6 placed the block shows; with all 15 earned it stays hidden,
        // since no more can be won for this picture.
        bool show = _countryData != null && _countryData.IsAllUnlockedPuzzlePiecesPlaced()
            && _countryData.UnlockedPuzzlePieces != PuzzleModeData.PuzzlePiecesInOneCountry;
        NoNewPiecesBlock?.SetActive(show);
    }

    /// <summary>
    /// Returns the first holder in the list, not the piece inside it, or null when the list is
    /// empty.
    /// </summary>
    public RectTransform? GetFirstPuzzleTransform()
    {
        if (PuzzleHoldersRoot == null || PuzzleHoldersRoot.Transform.ChildCount == 0)
            return null;
        return PuzzleHoldersRoot.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>The drag objects of the pieces in the list, in list order.</summary>
    public List<TravelPuzzlePieceDragObject> GetPieces() =>
        PuzzleHoldersRoot?.SceneObject.GetComponentsInChildren<TravelPuzzlePieceDragObject>(includeInactive: true) ?? new List<TravelPuzzlePieceDragObject>();

    private void GetPiece()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "bottom_get");
        // without a loaded advert the wrapper answers false at once
        RewardedAdverts.Current.ShowRewarded(OrvkitApp.AD_REWARDED_PUZZLE_HINT, OnPieceAdvertClosed);
    }

    private void OnPieceAdvertClosed(bool success)
    {
        // An advert that fails or is closed early changes nothing, so the waiting time does not
        // start either.
        if (!success || _countryData == null)
            return;
        var puzzle = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData();
        // Remembered because the shared game data decides which country receives the piece;
        // comparing counts afterwards shows whether it was this one.
        int before = _countryData.UnlockedPuzzlePieces;
        using (var batch = PrefsStore.BeginBatch())
        {
            if (puzzle != null)
                puzzle.AddUnlockedPuzzlePiece();
            else
                _countryData.UnlockedPuzzlePieces = before + 1;
            _lastTimePieceGot?.SetValue(UtcNow());
            batch.Commit();
        }
        // a full picture passes the piece to the next country: nothing new for this list then
        int after = _countryData.UnlockedPuzzlePieces;
        // The new piece's index is one below the new count: going from 6 to 7 adds index 6.
        if (after > before && after <= PuzzleModeData.PuzzlePiecesInOneCountry)
            AddHolder(after - 1);
        NoNewPiecesBlock?.SetActive(false);
        if (GetPieceButton != null)
            GetPieceButton.Interactable = false;
    }

    private void Play()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "bottom_play");
        var country = GameLogicUtil.FindLastPlayableCountryData();
        // Starts at the country's next unfinished level; with no country found, or all its levels
        // done, the flow is started without a level number.
        if (country != null && country.LevelProgress < country.GetLevelsAmount())
            LevelSwitchManager.PlayNormalFlow(country.LevelProgress);
        else
            LevelSwitchManager.PlayNormalFlow();
    }

    private void ClearHolders()
    {
        if (PuzzleHoldersRoot == null)
            return;
        // Each destroyed child leaves the list at once and shifts those after it, so the walk goes
        // from last to first.
        for (int i = PuzzleHoldersRoot.Transform.ChildCount - 1; i >= 0; i--)
            SceneObject.DestroyImmediate(PuzzleHoldersRoot.Transform.GetChild(i).SceneObject);
    }

    private void AddHolder(int pieceIndex)
    {
        if (PuzzlePrefab == null || PuzzleHoldersRoot == null || travelLockedCountryView == null || _countryData == null)
            return;
        var info = TravelCountries.Resolve(_countryData.CountryId);
        var holder = SceneObject.Instantiate(PuzzlePrefab, PuzzleHoldersRoot.Transform);
        holder.SetActive(true);
        var piece = holder.GetComponentInChildren<TravelPuzzlePieceDragObject>(includeInactive: true);
        if (piece != null)
        {
            // The picture comes from the slot that the country's fill order assigns, while
            // PuzzlePieceIndex below stays the earning index, which the saved placement flags use.
            if (piece.PuzzlePieceImage != null)
                piece.PuzzlePieceImage.Sprite = info.PieceSprite(info.SlotOf(pieceIndex));
            piece.CountryView = travelLockedCountryView;
            // The drag parent is found two levels above this view, so moving the view in the
            // hierarchy changes it.
            piece.DragParent = Transform.Parent?.Parent?.SceneObject.GetComponent<RectTransform>();
            piece.ParentPuzzlesView = this;
            piece.PuzzlePieceIndex = pieceIndex;
        }
        NoNewPiecesBlock?.SetActive(false);
    }

    private static DateTime UtcNow() => PlayerDataClock.UtcNow;
}
