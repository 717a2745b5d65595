using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Core.Seams;
using Grainfall.Game.Data.Cars;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Ui.CarStand;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.Win;

/// <summary>
/// What comes between a completed level of the game scene and its victory panel: a challenge-island or
/// infinite-level reward gift, else at most one of the lucky box, the chest room and the ball offer,
/// then the truck's progress toward its next car, then the victory panel (with an interstitial under a
/// fixed rule). It writes the car facts of the session that the car stand shows. Each
/// <see cref="OnLevelCompleted"/> starts one chain that ends at <see cref="ProcessVictoryScreen"/>; the
/// car's progress is stored within the level end even when a screen comes before the car's, which then
/// shows the progress as it was.
/// </summary>
public sealed class WinScreenManager : Behaviour, IWinScreenManager
{
    public const string ChallengeRewardSource = "challenge_reward";
    public const string InfiniteRewardSource = "infinite_reward";
    public const string LevelCompletedInterstitial = "ad_interstitial_level_completed";

    private const float SnapshotSeconds = 0.5f;

    public UIManager? uiManager;

    // the level end's car progress, already stored, whose screen waits behind a gift or another screen
    private CarProgressStep? _storedCarProgress;
    private bool _carProgressRecorded;

    // the stand shows the next target car's silhouette at the next win: drawn now, off the main thread
    protected override void Start() => PrepareSilhouette(GameLogicUtil.ResolveActiveGameData()?.GetCarsData().GetNextTargetCar());

    /// <summary>Called once per completed game-scene level, bonus levels included.</summary>
    public void OnLevelCompleted()
    {
        var session = GameManager.Instance?.SessionData;
        var data = GameLogicUtil.ResolveActiveGameData();
        if (session == null || data == null)
        {
            DDebug.LogError("The win screens need the game scene's session and player data; complete levels only while the game scene runs");
            return;
        }

        _storedCarProgress = null;
        _carProgressRecorded = false;

        // gather
        int stars = session.StarsForLevel;
        var islands = data.GetIslandsData();
        var island = session.Island ?? islands.GetCurrentIsland();
        var levelsData = island.GetLevelsData();
        int level = session.Level;
        int mainLevels = levelsData.GetMainLevelsAmount();
        var flow = LevelSwitchManager.CurrentLevelSwitcher.GetType();
        var challenge = islands.GetChallengeIslandData();
        var challengeReward = challenge.GetRewardsData().EvalReward(challenge.GetLevel());
        var infiniteReward = levelsData.GetInfiniteLevelReward();
        bool isBonus = session.IsBonusLevel;

        if (challengeReward != null && flow == FlowSwitcherType.Challenge && !isBonus)
        {
            ShowGift(challengeReward, ChallengeRewardSource, stars);
        }
        // the island's own levels only: an event level keeps its own number, and the reward stays due until the
        // island's next level is won, so every event level past that number would pay it again
        else if (infiniteReward != null && level >= mainLevels && !isBonus && flow == FlowSwitcherType.Normal)
        {
            ShowGift(infiniteReward, InfiniteRewardSource, stars);
        }
        else if (!isBonus && !GameLogicUtil.WillCarBeUnlockedOrUpgraded(stars))
        {
            // one of these at most, checked in this order; the lucky-box rule may itself store a level
            if (level < mainLevels && flow != FlowSwitcherType.Challenge && CanShow(UIManager.ScreenKeyLuckyBox)
                && GameLogicUtil.IsTimeForLuckyBox(session))
            {
                GameLogicUtil.StoreLuckyBoxShown(session);
                ShowScreen(UIManager.ScreenKeyLuckyBox, UIManager.TransitionKeyInstant, () => ProcessNewCarScreen(stars, true));
            }
            else if (data.HasAllKeys() && CanShow(UIManager.ScreenKeyChestRoom))
            {
                GameLogicUtil.ResolveAnalytics()?.LogChestRoomScreen();
                ShowScreen(UIManager.ScreenKeyChestRoom, UIManager.TransitionKeyBlack, () => ProcessNewCarScreen(stars, false));
            }
            else if (CanShow(UIManager.ScreenKeyBallOffer) && GameLogicUtil.IsTimeForBallOffer(session.OverallLevel))
            {
                GameLogicUtil.StoreBallOfferShown(session.OverallLevel);
                ShowScreen(UIManager.ScreenKeyBallOffer, UIManager.TransitionKeyInstant, () => ProcessNewCarScreen(stars, false));
            }
            else
            {
                ProcessNewCarScreen(stars, true);
            }
        }
        else
        {
            ProcessNewCarScreen(stars, true);
        }
        // a screen before the car's: its progress is stored now, with the rest of the level end
        if (!isBonus && !_carProgressRecorded)
            _storedCarProgress = RecordCarProgress(data.GetCarsData(), stars);

        var statistic = TJ_Excute.SelfInGame;
        // the number the player sees, as in the level's start statistic (the overall level in the independent flow)
        statistic[TJNames.level] = (GameManager.Instance?.GetCurrentLevelNum() ?? 0).ToString(CultureInfo.InvariantCulture);
        statistic[TJNames.star] = stars.ToString(CultureInfo.InvariantCulture);
        statistic[TJNames.skinId] = GameLogicUtil.GetSelectedBallId().ToString(CultureInfo.InvariantCulture);
        TJ_Excute.TJ_self_InGame();
    }

    public void ProcessNewCarScreen(int stars, bool processFade)
    {
        var session = GameManager.Instance?.SessionData;
        var cars = GameLogicUtil.ResolveActiveGameData()?.GetCarsData();
        if (session == null || cars == null)
        {
            DDebug.LogError("The truck's progress needs the game scene's session and player data");
            return;
        }
        if (session.IsBonusLevel)
        {
            ProcessVictoryScreen(UIManager.TransitionKeyInstant, true);
            return;
        }
        var step = _storedCarProgress ?? RecordCarProgress(cars, stars);
        _storedCarProgress = null;
        ProcessNewCarScreenAction(step.TargetCar, step.LastState, step.LastLevel, step.LastProgress, step.NextCarGemsIncreaseRate,
            processFade ? UIManager.TransitionKeyBlack : UIManager.TransitionKeyInstant);
    }

    /// <summary>Adds the level's points to the next car, keeping what its screen shows as the state before.</summary>
    private CarProgressStep RecordCarProgress(CarsData cars, int stars)
    {
        var targetCar = cars.GetNextTargetCar();
        var step = new CarProgressStep(targetCar, targetCar.GetState(), targetCar.GetLevel(), targetCar.GetCurrentProgressRatio(),
            cars.GetGemsIncreaseRateForNextCar());
        AddCarProgress(stars);
        _carProgressRecorded = true;
        return step;
    }

    private sealed record CarProgressStep(CarData TargetCar, CarDataState LastState, int LastLevel, float LastProgress, float NextCarGemsIncreaseRate);

    public void ProcessNewCarScreenAction(CarData targetCar, CarDataState lastState, int lastLevel, float lastProgress,
        float nextCarGemsIncreaseRate, string transitionKey)
    {
        ArgumentNullException.ThrowIfNull(targetCar);
        var session = GameManager.Instance?.SessionData;
        var cars = GameLogicUtil.ResolveActiveGameData()?.GetCarsData();
        if (session == null || cars == null)
        {
            DDebug.LogError("The truck's progress needs the game scene's session and player data");
            return;
        }
        session.TargetCar = targetCar;
        PrepareSilhouette(targetCar);
        bool justUnlocked = lastState == CarDataState.LOCKED && targetCar.GetState() == CarDataState.UNLOCKED;
        var analytics = GameLogicUtil.ResolveAnalytics();
        if (justUnlocked)
            analytics?.LogCarUnlocked(targetCar.Id);
        bool levelChanged = targetCar.GetLevel() != lastLevel;
        if (levelChanged)
            analytics?.LogCarUpgraded(targetCar.Id, targetCar.GetLevel());

        session.CarLevel = lastLevel;
        session.NextCarGemsIncreaseRate = nextCarGemsIncreaseRate;
        session.ShowNewCarAnimation = justUnlocked || levelChanged;
        if (session.ShowNewCarAnimation)
        {
            cars.ChangeNextTargetCar();
            PrepareSilhouette(cars.GetNextTargetCar());
            cars.IncrementGemsIncreasePendingSteps();
            session.CarPrevLevelProgress = MathF.Min(0.98f, lastProgress);
            session.CarUnlocking = justUnlocked;
        }
        else
        {
            session.CarPrevLevelProgress = lastProgress;
            session.CarLevelProgress = targetCar.GetCurrentProgressRatio();
            session.CarUnlocking = lastState == CarDataState.LOCKED;
        }
        ProcessVictoryScreen(transitionKey, false);
    }

    private static void PrepareSilhouette(CarData? car)
    {
        if (car != null)
            TruckDesignDrawing.Prepare(TruckDesign.For(car.Id));
    }

    public void ProcessVictoryScreen(string transitionKey, bool isBonusLevel)
    {
        ShowVictoryScreen(transitionKey);
        OrvkitInterstitialWrapper.ResetData();
        var data = GameLogicUtil.ResolveActiveGameData();
        bool reviewDueNext = data != null && GameLogicUtil.EvalOverallLevel() >= GameSettings.Config.rate_us_after_level && !data.GetHasRated();
        if (!isBonusLevel && !reviewDueNext)
            OrvkitInterstitialWrapper.showInterstitial(LevelCompletedInterstitial);
    }

    public void ShowVictoryScreen(string transitionKey)
    {
        var root = Root();
        if (root == null)
            return;
        if (GameManager.Instance?.SessionData.IsBonusLevel == true)
            root.GetScreenManager().ShowScreen(UIManager.ScreenKeyWinBonus, transitionKey, false);
        else
            root.ShowWinPanel(transitionKey);
        root.BehindUi?.TransitionTo(SnapshotSeconds);
    }

    public void AddCarProgress(int stars)
    {
        var cars = GameLogicUtil.ResolveActiveGameData()?.GetCarsData();
        cars?.GetNextTargetCar().AddProgress(GameLogicUtil.EvalCarPointsForLevelCompletion(stars));
    }

    private void ShowGift(IslandRewardConfig reward, string source, int stars)
    {
        if (uiManager?.GiftPanel is { } gift)
        {
            gift.Show(reward, null, source, () => { }, () => ProcessNewCarScreen(stars, false));
            return;
        }
        // without the gift panel the reward is granted as it stands, so the player still gets it
        DDebug.LogWarning($"No gift panel to show the {source}; granting it directly");
        GameLogicUtil.ApplyRewards(reward.Items, source);
        ProcessNewCarScreen(stars, true);
    }

    /// <summary>Whether the screen's panel is in the scene; the chest room comes from its template on demand.</summary>
    private bool CanShow(string screenKey)
    {
        var screens = Root()?.screenManager;
        if (screens == null || !screens.HasScreen(screenKey))
            return false;
        if (screenKey == UIManager.ScreenKeyChestRoom && (Root()?.chestRoomProvider == null || !Templates.Exists(UIManager.ChestRoomPanelPath)))
            return false;
        return screens.CanShowScreen(screenKey);
    }

    private void ShowScreen(string screenKey, string transitionKey, Action onHidden) =>
        Root()?.GetScreenManager().ShowScreen(screenKey, transitionKey, null, onHidden, false);

    private UIManager? Root()
    {
        var root = uiManager != null && uiManager.IsAlive ? uiManager : UIManager.Instance;
        if (root == null)
            DDebug.LogError("The win screens have no interface root; give WinScreenManager the scene's UIManager");
        return root;
    }
}
