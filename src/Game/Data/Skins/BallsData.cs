/*
 * Builds the skin records by joining three sources: the fixed range table, the sprites and meshes
 * from DataServices.BallsMaterials, and the stored owned flags. Ownership and selection each live
 * twice, in a stored value and in memory, so changes should go through SetBallOwned and
 * SetSelectedBall, which update both. A skin has to be owned before it can be selected.
 */
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.Skins;

/// <summary>The 72 ball skins with their owned flags and the selected skin. Skin 0 is always owned.</summary>
public class BallsData
{
    public const int TotalBallsAmount = 72;
    public const string KeyBallsUnlockInfo = "BallMeshBought";
    public const string KeySelectedBall = "SelectedBallMesh";

    // Every skin of a range of nine ids shares its values.
    private static readonly (UnlockType Unlock, int Tier, bool Christmas)[] Ranges =
    {
        (UnlockType.GEMS, BallData.TierDefault, false),        // 0-8
        (UnlockType.GEMS, BallData.TierOne, false),            // 9-17
        (UnlockType.CHEST_ROOM, BallData.TierDefault, false),  // 18-26
        (UnlockType.GEMS, BallData.TierTwo, true),             // 27-35
        (UnlockType.EVENT, BallData.TierDefault, false),       // 36-44
        (UnlockType.PREMIUM, BallData.TierDefault, false),     // 45-53
        (UnlockType.GEMS, BallData.TierDefault, false),        // 54-62
        (UnlockType.EVENT, BallData.TierDefault, false),       // 63-71
    };

    /// <summary>
    /// Must match the table: 8 ranges of 9 ids cover the 72 skins.
    /// </summary>
    private const int RangeLength = 9;

    private readonly PlayerPrefsBoolArray _ballsUnlockInfo;
    private readonly PlayerPrefsNonNegativeIntValue _selectedBallInfo;
    private readonly Dictionary<int, BallData> _balls = new();
    private readonly List<BallData> _ballsList = new();
    private BallData _selectedBall;

    public BallsData()
    {
        _ballsUnlockInfo = new PlayerPrefsBoolArray(KeyBallsUnlockInfo, TotalBallsAmount, false);
        _selectedBallInfo = new PlayerPrefsNonNegativeIntValue(KeySelectedBall, 0);
        // Done before the loop so that skin 0 is built as owned, which the fallback selection
        // below relies on.
        _ballsUnlockInfo.SetValueAt(0, true);
        for (int id = 0; id < TotalBallsAmount; id++)
            AddBall(id, _ballsUnlockInfo.GetValueAt(id));

        // The stored id is left as it is: a later owned skin of that id is selected again.
        int stored = _selectedBallInfo.GetValue();
        // The clamp keeps FindBall from throwing on a stored id past the end: 80 becomes 71, which
        // is selected if owned, otherwise skin 0 is; either way the warning is logged.
        var selected = FindBall(Math.Clamp(stored, 0, TotalBallsAmount - 1));
        if (!selected.IsOwned())
            selected = FindBall(0);
        if (selected.id != stored)
            Engine.Log.Warning($"Selected ball skin {stored} is not an owned skin; selecting skin {selected.id}");
        _selectedBall = selected;
    }

    /// <summary>Raised whenever a skin is marked owned, also when it was owned already.</summary>
    public event Action? NewBallOwned;

    public void AddBall(int id, bool isBought)
    {
        // Integer division picks the range: id 30 gives 30 / 9 = 3, the fourth row, so gems, tier
        // two and the Christmas pack. Ids past the table take the last row.
        var range = Ranges[Math.Clamp(id / RangeLength, 0, Ranges.Length - 1)];
        var styles = DataServices.BallsMaterials;
        var ball = new BallData(id, styles.GetBallStyleSprite(id), styles.GetBallStyleMesh(id), range.Unlock);
        ball.SetTier(range.Tier);
        if (range.Christmas)
            ball.SetFromChristmasPack();
        ball.SetOwned(isBought);
        // Throws on an id already present, before the list is touched, so dictionary and list keep
        // the same skins.
        _balls.Add(id, ball);
        _ballsList.Add(ball);
    }

    /// <summary>An id outside the collection raises an argument-out-of-range error.</summary>
    public BallData FindBall(int id) =>
        _balls.TryGetValue(id, out var ball) ? ball : throw new ArgumentOutOfRangeException(nameof(id), id, $"Ball skin ids run from 0 to {TotalBallsAmount - 1}.");

    public List<BallData> GetBalls() => _ballsList;

    public void SetBallOwned(int id) => SetBallOwned(FindBall(id));

    public void SetBallOwned(BallData ballData)
    {
        // Flag and record are both updated before the event, so listeners already see the skin as
        // owned.
        _ballsUnlockInfo.SetValueAt(ballData.id, true);
        ballData.SetOwned(true);
        NewBallOwned?.Invoke();
    }

    public BallData GetSelectedBall() => _selectedBall;

    public void SetSelectedBall(BallData ballData)
    {
        // A locked skin leaves both the stored id and the current selection unchanged.
        if (!ballData.IsOwned())
        {
            Engine.Log.Error("Trying to select locked ball");
            return;
        }
        _selectedBallInfo.SetValue(ballData.id);
        _selectedBall = ballData;
    }
}
