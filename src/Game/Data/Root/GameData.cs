/*
 * Builds the player's records for a scene and hands them out through getters. The constructor does
 * the wiring: it opens wrappers for the single switches and flags, creates the larger records,
 * passes the islands record to those that need it, seeds the no-ads entry and reads the offer
 * configurations last. Init is a separate step, which the constructor does not run, and gives a
 * new player the starting gems. The currency and key methods keep no amount here but go to the
 * static ResourceManager, so their values and listeners outlive an instance. In the other
 * direction, the energy container finds the running event through GetContentEventsData.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.External.Missions;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Data.Tutorials;

namespace Grainfall.Game.Data.Root;

/// <summary>
/// The root of the player's stored state in one scene: every record of progress, inventory, tutorials,
/// missions, events, offers and settings, each a view over the key-value store, so two instances built
/// one after the other see the same values and dropping one loses nothing. Built by
/// <see cref="GameDataProducer.Produce"/> when a scene wakes; currencies and keys live in the resource manager.
/// </summary>
public class GameData
{
    /// <summary>
    /// HasAllKeys compares against this; ChangeKeysAmount does not clamp to it.
    /// </summary>
    public const int KeysLimit = 3;
    public const string KeyHasRated = "HasRated";
    /// <summary>
    /// The same text as the store key of ResourceType.ChestKeys, which is what the key methods
    /// below really read and write. Change both together or neither.
    /// </summary>
    public const string KeyKeysAmount = "KeysAmount";
    public const string KeySandCityTeaserShown = "SandCityTeaserShown";
    /// <summary>
    /// The spelling is part of the stored name. With a corrected spelling Init would no longer find
    /// the entry, and a player with no completed level would be granted the gems again.
    /// </summary>
    public const string KeyInitialGemsReceived = "InitialGemsReceieved";
    public const string KeyLuckyRewardsOpened = "Lucky_RewardsOpened";
    public const string KeySoundOn = "SoundOn";
    public const string KeyVibrationOn = "VibrationOn";
    public const string KeyNotificationsOn = "NotificationsOn";
    public const string KeyShakeOn = "ShakeOn";
    public const string KeyNoAdsPurchased = "NoAdsPurchased";

    private const string StartUpBreadcrumb = "aaa84";

    private readonly PlayerPrefsBoolValue _hasRated;
    private readonly PlayerPrefsBoolValue _sandCityTeaserShown;
    private readonly PlayerPrefsBoolValue _noAdsPurchased;
    private readonly PlayerPrefsNonNegativeIntValue _luckyRewardsOpened;
    private readonly PlayerPrefsBoolValue _soundOn;
    private readonly PlayerPrefsBoolValue _vibrationOn;
    private readonly PlayerPrefsBoolValue _notificationsOn;
    private readonly PlayerPrefsBoolValue _shakeOn;

    private readonly IslandsData _islandsData;
    private readonly BallsData _ballsData;
    private readonly CarsData _carsData;
    private readonly BallEffectsData _ballEffectsData;
    private readonly ChaptersData _chaptersData;
    private readonly PuzzleModeData _puzzleModeData;
    private readonly TutorialData _tutorialData;
    private readonly IslandsTutorialData _islandsTutorialData;
    private readonly TravelTutorialData _travelTutorialData;
    private readonly DailyMissionsTutorialData _dailyMissionsTutorialData;
    private readonly DailyMissionsData _dailyMissionsData;
    private readonly EventsData _eventsData;
    private readonly SkillsData _skillsData;
    /// <summary>
    /// Both wheels share one class and are told apart only by the WheelType given in the
    /// constructor.
    /// </summary>
    private readonly WheelOfFortuneData _wheelOfFortuneData;
    private readonly WheelOfFortuneData _wheelOfFortunePremiumData;
    private readonly StarterPackData _starterPackData;
    private readonly OffersData _offersData;
    private readonly OffersContentData _offersContentData;

    /// <summary>The one-time currency conversion waiting to be claimed.</summary>
    public readonly MigrationData MigrationData;

    /// <summary>
    /// Belongs to this instance, so handlers added to one GameData are not carried over to the next
    /// one built.
    /// </summary>
    private Action<bool>? _onShakeChanged;

    /// <param name="loadChapterLevels">Parse every chapter's level table: only migrating old chapter progress needs their counts.</param>
    /// <param name="debugLevelsDataConfig">The testers' level asset; null in ordinary play.</param>
    public GameData(bool loadChapterLevels, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        _hasRated = new PlayerPrefsBoolValue(KeyHasRated, false);
        _luckyRewardsOpened = new PlayerPrefsNonNegativeIntValue(KeyLuckyRewardsOpened, 0);
        // The four switches start from true, so a player who has never touched the settings has
        // them on, while the one-time flags start from false.
        _soundOn = new PlayerPrefsBoolValue(KeySoundOn, true);
        _vibrationOn = new PlayerPrefsBoolValue(KeyVibrationOn, true);
        _notificationsOn = new PlayerPrefsBoolValue(KeyNotificationsOn, true);
        _shakeOn = new PlayerPrefsBoolValue(KeyShakeOn, true);
        // The lambda reads the field when the event fires, not now, so handlers added later
        // through OnShakeChanged are still called.
        _shakeOn.OnChange += value => _onShakeChanged?.Invoke(value);
        _sandCityTeaserShown = new PlayerPrefsBoolValue(KeySandCityTeaserShown, false);

        // Records that take another as an argument come after it.
        _ballsData = new BallsData();
        _chaptersData = new ChaptersData(loadChapterLevels);
        _puzzleModeData = new PuzzleModeData();
        _tutorialData = new TutorialData();
        _travelTutorialData = new TravelTutorialData();
        _dailyMissionsTutorialData = new DailyMissionsTutorialData();
        // This one instance is also passed to the islands tutorial and the cars, so they and
        // GetIslandsData work on the same object.
        _islandsData = IslandsDataProducer.Produce(debugLevelsDataConfig);
        _islandsTutorialData = new IslandsTutorialData(_islandsData);
        _carsData = new CarsData(_islandsData);
        _dailyMissionsData = new DailyMissionsData();
        _eventsData = new EventsData();
        _skillsData = new SkillsData(debugLevelsDataConfig);
        _wheelOfFortuneData = new WheelOfFortuneData(WheelType.Common);
        _wheelOfFortunePremiumData = new WheelOfFortuneData(WheelType.Premium);
        _starterPackData = new StarterPackData();
        MigrationData = new MigrationData();
        _ballEffectsData = new BallEffectsData();
        _ballEffectsData.CheckEffectsForUnlock(DataServices.BallEffectDays.GetBallEffectDays(), true);
        SubscriptionLocalData.EnsureIncomeDate();

        // Seeded from the SDK once, before the wrapper reads the store.
        if (!PrefsStore.Current.HasKey(KeyNoAdsPurchased))
            PrefsStore.WriteInt(KeyNoAdsPurchased, DataServices.Premium.IsPremium() ? 1 : 0);
        // Once the entry exists it alone decides: a later change in what IsPremium answers is not
        // picked up here, and only the SetNoAdsPurchased methods of this class change it.
        _noAdsPurchased = new PlayerPrefsBoolValue(KeyNoAdsPurchased, false);

        // Both offer configurations are read during construction only; this class does not read
        // them again until another GameData is built.
        _offersData = OffersDataProducer.Produce(new OffersConfigEntry().GetValue());
        _offersContentData = OffersContentDataProducer.Produce(new OffersContentConfigEntry().GetValue());
    }

    /// <summary>
    /// The fresh-player grant: once per installation, only while no level is completed. The grant and
    /// its flag are saved together, so a crash between them can neither lose nor repeat it.
    /// </summary>
    public void Init()
    {
        // Leaves without writing the flag, so for a player who has progressed the entry may stay
        // absent and the level check alone holds back the grant.
        if (_islandsData.EvalOverallLevel() > 0)
            return;
        // The presence of the entry counts, not its value: a stored 0 would block the grant just
        // as 1 does.
        if (PrefsStore.Current.HasKey(KeyInitialGemsReceived))
            return;
        // If a batch is rolled back, ResourceManager rereads the amounts its default containers
        // hold, so the soft currency in memory follows the store again.
        using var batch = PrefsStore.BeginBatch();
        // The income report goes out within this call, before the commit, and carries a null
        // source. A configured amount of 0 changes and reports nothing, yet the flag below is
        // still written.
        ResourceManager.ChangeByAmount(ResourceType.Soft, GameSettings.Config.initialGemsAmount, null);
        PrefsStore.WriteInt(KeyInitialGemsReceived, 1);
        // Must come after both writes, since leaving the method earlier would end the batch
        // without committing either.
        batch.Commit();
    }

    /// <summary>
    /// Not a plain getter: each call writes a log line, so keep the result when it is needed
    /// repeatedly.
    /// </summary>
    public IslandsData GetIslandsData()
    {
        DDebug.Log(StartUpBreadcrumb, DDebug.LogLevel.Common, DDebug.LogColor.green);
        return _islandsData;
    }

    public BallsData GetBallsData() => _ballsData;

    public CarsData GetCarsData() => _carsData;

    public BallEffectsData GetBallEffectsData() => _ballEffectsData;

    public ChaptersData GetChaptersData() => _chaptersData;

    public PuzzleModeData GetPuzzleModeData() => _puzzleModeData;

    public TutorialData GetTutorialData() => _tutorialData;

    public IslandsTutorialData GetIslandsTutorialData() => _islandsTutorialData;

    public TravelTutorialData GetTravelTutorialData() => _travelTutorialData;

    public DailyMissionsTutorialData GetDailyMissionsTutorialData() => _dailyMissionsTutorialData;

    public DailyMissionsData GetDailyMissionsData() => _dailyMissionsData;

    public EventsData GetEventsData() => _eventsData;

    public PuzzleEventsData GetPuzzleEventsData() => _eventsData.GetPuzzleEventsData();

    /// <summary>
    /// EnergyResourceContainer comes through here on each energy read or write, so the answer
    /// decides which event's energy is used.
    /// </summary>
    public ContentEventsData GetContentEventsData() => _eventsData.GetContentEventsData();

    public SkillsData GetSkillsData() => _skillsData;

    public WheelOfFortuneData GetWheelOfFortuneData() => _wheelOfFortuneData;

    public WheelOfFortuneData GetWheelOfFortunePremiumData() => _wheelOfFortunePremiumData;

    public StarterPackData GetStarterPackData() => _starterPackData;

    public OffersData GetOffersData() => _offersData;

    public OffersContentData GetOffersContentData() => _offersContentData;

    /// <summary>
    /// The stored amount, which can differ from the counter on screen until GameVisualData.Sync
    /// copies it there.
    /// </summary>
    public int GetSoftCurrencyCount() => ResourceManager.GetAmount(ResourceType.Soft);

    public int GetHardCurrency() => ResourceManager.GetAmount(ResourceType.Hard);

    /// <summary>A change that would go below 0 is refused by the store.</summary>
    public void ChangeSoftCurrencyCount(int changeAmount, string? source) => ResourceManager.ChangeByAmount(ResourceType.Soft, changeAmount, source);

    /// <summary>
    /// Check the balance before spending, because a refused change is still reported. With 5 held,
    /// a change of -8 leaves 5 in the store but sends an outcome of 8.
    /// </summary>
    public void ChangeHardCurrency(int changeAmount, string? source) => ResourceManager.ChangeByAmount(ResourceType.Hard, changeAmount, source);

    public int GetKeysAmount() => ResourceManager.GetAmount(ResourceType.ChestKeys);

    /// <summary>
    /// The amount is signed, so a negative one spends keys. The source goes nowhere, as the chest
    /// keys are set up with neither an income nor an outcome event.
    /// </summary>
    public void ChangeKeysAmount(int amount) => ResourceManager.ChangeByAmount(ResourceType.ChestKeys, amount, ResourceManager.UnknownSource);

    /// <summary>Exactly <see cref="KeysLimit"/> keys; more does not count.</summary>
    public bool HasAllKeys() => GetKeysAmount() == KeysLimit;

    public bool GetHasRated() => _hasRated.GetValue();

    public bool SetHasRated(bool value) => _hasRated.SetValue(value);

    public bool HasSandCityTeaserShown() => _sandCityTeaserShown.GetValue();

    public void SetSandCityTeaserShown() => _sandCityTeaserShown.SetValue(true);

    public bool IsNoAdsPurchased() => _noAdsPurchased.GetValue();

    public void SetNoAdsPurchased() => _noAdsPurchased.SetValue(true);

    /// <summary>The debug tools' toggle.</summary>
    public void SetNoAdsPurchased(bool purchased) => _noAdsPurchased.SetValue(purchased);

    public int GetLuckyRewardsOpened() => _luckyRewardsOpened.GetValue();

    public bool IncrementLuckyRewardsOpened() => _luckyRewardsOpened.AddValue(1);

    public bool SoundOn() => _soundOn.GetValue();

    public bool VibrationOn() => _vibrationOn.GetValue();

    public bool NotificationsOn() => _notificationsOn.GetValue();

    public bool ShakeOn() => _shakeOn.GetValue();

    /// <summary>
    /// Writes the opposite of the current value. Sound, vibration and notifications have no
    /// listener here, so a screen must read the switch again after toggling it.
    /// </summary>
    public void ToggleSoundOn() => _soundOn.SetValue(!_soundOn.GetValue());

    public void ToggleVibrationOn() => _vibrationOn.SetValue(!_vibrationOn.GetValue());

    public void ToggleNotificationsOn() => _notificationsOn.SetValue(!_notificationsOn.GetValue());

    /// <summary>
    /// Unlike the other toggles, this one is heard: the wrapper's change event passes the new value
    /// on to OnShakeChanged.
    /// </summary>
    public void ToggleShakeOn() => _shakeOn.SetValue(!_shakeOn.GetValue());

    /// <summary>The "ShakeOn" listener: add a handler by reading, combining and writing back.</summary>
    public Action<bool>? OnShakeChanged
    {
        get => _onShakeChanged;
        // Replaces the whole handler list. Using += on the property reads, combines and writes
        // back, but a plain assignment drops the handlers others have added, and null clears them
        // all.
        set => _onShakeChanged = value;
    }
}
