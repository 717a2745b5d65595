/*
 * Shows the picture of a country that is still being assembled and records each piece put into it.
 * Init must run first: it loads the sprites, shows the pieces already stored and counts them.
 * PlacePuzzlePiece then writes a piece to the data, updates slot and label, tells the tutorial
 * listener, and asks the enclosing panel to open the country when the count is full. Callers pass
 * piece indexes, which the country's picture info turns into slot indexes before an image is
 * touched.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Puzzle.Travel;

/// <summary>
/// The page of a country not opened yet: its picture's 15 slots, each shown once its piece is placed, the
/// placed count, and a lock while the country before it is not opened. Piece i fills slot p[i] with the
/// picture of that slot; the fifteenth placement opens the country through the enclosing travel panel.
/// </summary>
public sealed class TravelLockedCountryView : Behaviour
{
    public static readonly Color HighlightTint = new(0.36f, 1f, 0.42f, 0.25f);

    public SceneObject? hintGroup;
    public SceneObject? lockedGroup;
    public Button? buttonPlay;
    public Text? LabelProgress;
    /// <summary>
    /// Indexed by slot, not by piece; the shadows below use the same order.
    /// </summary>
    public Image?[] PuzzlePlaces = new Image?[PuzzleModeData.PuzzlePiecesInOneCountry];
    public Image?[] PuzzleShadows = new Image?[PuzzleModeData.PuzzlePiecesInOneCountry];
    public Text? countryName;

    private PuzzleModeCountryData? _countryData;
    private PuzzleCountriesManager.CountryInfo _info = new();
    /// <summary>
    /// Counted afresh from the stored flags in Init and raised by one with each placement, so it
    /// decides when the picture is full.
    /// </summary>
    private int _piecesPlaced;
    private Action? _puzzlePlacedListener;

    public int PiecesPlaced => _piecesPlaced;

    public void Init(PuzzleModeCountryData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _countryData = data;
        _piecesPlaced = 0;
        hintGroup?.SetActive(true);
        if (buttonPlay != null)
        {
            buttonPlay.onClick.RemoveAllListeners();
            buttonPlay.onClick.AddListener(PlayClicked);
        }
        _info = TravelCountries.Resolve(data.CountryId);
        if (countryName != null)
            countryName.Value = LocalizedStrings.Get(_info.LocalizationKey);
        for (int i = 0; i < PuzzlePlaces.Length; i++)
        {
            // If SlotOf(0) is 7, piece 0 puts sprite 7 into place 7, while its stored flag stays
            // under index 0.
            int s = _info.SlotOf(i);
            var place = Slot(s);
            var shadow = Shadow(s);
            if (place != null)
                place.Sprite = _info.PieceSprite(s);
            if (shadow != null)
                shadow.Sprite = _info.PieceSprite(s);
            if (data.IsPuzzlePiecesPlaced(i))
            {
                ShowPlaced(s);
                _piecesPlaced++;
            }
        }
        RefreshLabel();
    }

    public PuzzleModeCountryData? GetData() => _countryData;

    public void OnShow()
    {
        if (_countryData == null)
            return;
        bool unlocked = GameLogicUtil.IsCountryUnlocked(_countryData);
        lockedGroup?.SetActive(!unlocked);
        hintGroup?.SetActive(unlocked);
        // The hint is for an unlocked picture that is still empty; one placed piece is enough to
        // hide it.
        if (unlocked && AnyPlaced())
            hintGroup?.SetActive(false);
    }

    public void SetTutorialMode(Action? puzzlePlacedListener) => _puzzlePlacedListener = puzzlePlacedListener;

    /// <summary>A faint green outline of where piece <paramref name="index"/> goes.</summary>
    public void HighlightPuzzlePiece(int index)
    {
        // Borrows the slot's own image with a faint tint. ShowPlaced sets it back to white when
        // the piece lands, and StopHighlighting hides it if it does not.
        var place = Slot(_info.SlotOf(index));
        if (place == null)
            return;
        place.SceneObject.SetActive(true);
        place.Color = HighlightTint;
    }

    public RectTransform? GetPuzzlePieceTransform(int index) => Slot(_info.SlotOf(index))?.GetComponent<RectTransform>();

    public void StopHighlighting()
    {
        if (_countryData == null)
            return;
        for (int i = 0; i < PuzzleModeData.PuzzlePiecesInOneCountry; i++)
        {
            // Placed pieces are left alone, since their images must stay visible.
            if (!_countryData.IsPuzzlePiecesPlaced(i))
                Slot(_info.SlotOf(i))?.SceneObject.SetActive(false);
        }
    }

    public void PlacePuzzlePiece(int index)
    {
        if (_countryData == null)
            return;
        // The placement is committed before the view changes, so the listener and the panel called
        // below find it in the data.
        using (var batch = PrefsStore.BeginBatch())
        {
            _countryData.SetPuzzlePiecesPlaced(index);
            batch.Commit();
        }
        ShowPlaced(_info.SlotOf(index));
        hintGroup?.SetActive(false);
        // Adds one without looking at the earlier flag, so the caller must place each piece only
        // once.
        _piecesPlaced++;
        RefreshLabel();
        _puzzlePlacedListener?.Invoke();
        // Must stay last: without an unlock animation the panel swaps the page at once and
        // destroys this object.
        if (_piecesPlaced == PuzzleModeData.PuzzlePiecesInOneCountry)
            SceneObject.GetComponentInParent<TravelPanel>(includeInactive: true)?.UnlockCurrentCountryView();
    }

    private void PlayClicked()
    {
        AnalyticsManager.TrackClick(TravelPanel.Screen, "play_locked");
        var countries = GameLogicUtil.ResolveActiveGameData()?.GetPuzzleModeData().GetAllCountries() ?? Array.Empty<PuzzleModeCountryData>();
        // Takes the first country that is open and still has levels left, and starts its current
        // level; if there is none, the flow is started without a level index.
        var playable = Array.Find(countries, c => c.IsOpened() && !c.IsCompleted());
        if (playable != null)
            LevelSwitchManager.PlayNormalFlow(playable.LevelProgress);
        else
            LevelSwitchManager.PlayNormalFlow();
    }

    private bool AnyPlaced()
    {
        for (int i = 0; i < PuzzleModeData.PuzzlePiecesInOneCountry; i++)
        {
            // The null-forgiving mark relies on OnShow having checked the data before it calls
            // this.
            if (_countryData!.IsPuzzlePiecesPlaced(i))
                return true;
        }
        return false;
    }

    private void ShowPlaced(int slot)
    {
        var place = Slot(slot);
        if (place != null)
        {
            place.SceneObject.SetActive(true);
            place.Color = Color.White;
        }
        Shadow(slot)?.SceneObject.SetActive(true);
    }

    private void RefreshLabel()
    {
        if (LabelProgress != null)
            LabelProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/15", _piecesPlaced);
    }

    /// <summary>
    /// An index outside the array gives null, and callers then skip the image.
    /// </summary>
    private Image? Slot(int slot) => slot >= 0 && slot < PuzzlePlaces.Length ? PuzzlePlaces[slot] : null;

    private Image? Shadow(int slot) => slot >= 0 && slot < PuzzleShadows.Length ? PuzzleShadows[slot] : null;
}
