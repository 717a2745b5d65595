/*
 * Drives a visit to the nine-chest room, from the reward draw to the hand-back through the hide
 * callback. Init collects the chests and key icons and wires the buttons; Show then resets the
 * counters and lets ResolveRewards choose the prize. A tap goes through OnChestClick, which stores
 * the key and the reward in one batch before it counts down and starts AfterOpened. That routine
 * leads to either the advert offer or the next button once the keys are gone. A watched advert
 * begins another phase, and CloseScreen notes a skin that was left behind.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Services.Ads;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Services.Porting;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Rewarded;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Root.Seams;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>
/// The key chest room after a won level while the player holds all three chest keys: nine closed chests,
/// each tap spends a key and opens one, mostly on a few coins. In one phase the second chest opened holds
/// the best reward shown over them, a locked chest-room skin (or many coins once all are owned). With the
/// keys spent and chests left, an advert brings three more keys, three phases at most. Made from "UI/Chest
/// Room Panel" for each visit; the game scene's screen "chestRoom".
/// </summary>
public sealed class ChestRoomPanel : DynamicResource, IChestRoomPanel
{
    public const int KeysPerPhase = 3;
    public const int Chests = 9;
    public const string Source = "chest_room";
    public const string Screen = "chest_room";
    public const string Placement = "ad_rewarded_get_chest_keys";
    public const string Video = "gift_mfzs";
    public const string DeclinePlaque = "activity_fail";
    public const string KeySkippedBalls = "ChestRoomSkippedBalls";
    public const float OpenedToNext = 1f;          // seconds from a chest opening to the room's next step
    public const float KeysHideSeconds = 0.3f;
    public const float BallSoundDelay = 0.85f;
    public const float KeysSoundDelay = 0.15f;

    public SceneObject? keysContent;
    public SceneObject? getKeysContent;
    public RewardedButtonHandler? getKeysButton;
    public SceneObject? nextContent;
    public Button? nextButton;
    public Button? noThanksButton;
    public RectTransform? grid;
    public RectTransform? gemAnimTarget;
    public Text? gemsText;
    public RectTransform? bestRewardRoot;
    public SceneObject? unlockPopup;
    public Image? unlockPopupBallImage;
    public Button? okButton;
    public Button? changeSkinButton;
    public Button? laterButton;
    public RectTransform? keysNeededToast;
    public AudioSource? chestOpenSound;
    public AudioSource? ballChestOpenSound;
    public AudioSource? panelOpenSound;
    public AudioSource? keysAppearSound;
    public AudioSource? noKeysSound;

    private readonly List<ChestViewController> _chests = new();
    private readonly List<SceneObject> _keyIcons = new();
    private BestRewardViewController? _bestReward;
    /// <summary>
    /// Comma-separated ids of skins that were on offer in earlier visits but not won, such as
    /// "4,7". ResolveRewards leaves them out while other locked skins remain.
    /// </summary>
    private PlayerPrefsStringValue? _skippedBalls;
    private Event_CallBack? _softListener;
    private Action? _hideCallback;
    private bool _shown;
    /// <summary>
    /// The room's own key count, separate from the stored one: Show and a watched advert set it to
    /// three without adding keys to the player's data.
    /// </summary>
    private int _keysLeft;
    private int _chestsLeft;
    private int _currentPhase;
    private int _superPrizePhase;
    /// <summary>
    /// Zero-based position, within its phase, of the chest that holds the prize.
    /// </summary>
    private int _superPrizeChestOrdinal;
    private bool _superPrizeClaimed;
    /// <summary>
    /// Seconds until the decline button appears; it runs down only while the advert offer is
    /// visible.
    /// </summary>
    private float noThanksDelay = -1f;
    private float _chestAttractDelay;
    private float _toastLeft;

    public IReadOnlyList<ChestViewController> ChestViews => _chests;
    public int KeysLeft => _keysLeft;
    public int ChestsLeft => _chestsLeft;
    public int CurrentPhase => _currentPhase;
    public int SuperPrizePhase => _superPrizePhase;
    public bool SuperPrizeClaimed => _superPrizeClaimed;
    public BestRewardViewController? BestReward => _bestReward;
    public bool GetKeysShown => getKeysContent?.ActiveSelf == true;
    public bool NextShown => nextContent?.ActiveSelf == true;
    public bool NoThanksShown => noThanksButton?.SceneObject.ActiveSelf == true;
    public bool UnlockPopupShown => unlockPopup?.ActiveSelf == true;

    public override void Init()
    {
        // The event's argument is ignored and the stored balance read instead. Keeping one
        // delegate lets the removal below find the earlier registration, so a repeated Init does
        // not leave two.
        _softListener ??= _ => UpdateGems(StoredSoft());
        EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softListener);
        EventManager.GetInstance.AddEventListener(EventManager.AddSoftAmout, _softListener);
        _skippedBalls = new PlayerPrefsStringValue(KeySkippedBalls, "");

        noThanksButton?.onClick.AddListener(() =>
        {
            AnalyticsManager.TrackClick(Screen, "no_thanks");
            CloseScreen();
            MyAD.OpenPlaque(DeclinePlaque);
        });
        nextButton?.onClick.AddListener(() =>
        {
            AnalyticsManager.TrackClick(Screen, "next");
            CloseScreen();
        });

        _keyIcons.Clear();
        var keysGroup = keysContent?.Transform.Find("KeysGroup");
        if (keysGroup != null)
        {
            foreach (var slot in keysGroup.Children)
            {
                // The icon that marks a held key is the slot's second child. Slots without one are
                // skipped, so the list can be shorter than three, and OnChestClick checks its
                // index for that reason.
                if (slot.ChildCount > 1)
                    _keyIcons.Add(slot.GetChild(1).SceneObject);
            }
        }

        PublisherSdk.RewardedOfferExists(Placement);
        getKeysButton?.Init(Placement, success =>
        {
            // The button's success only opens the video; the keys come from OnAdWatched after its
            // own result.
            if (success)
                MyAD.OpenVideo(Video, OnAdWatched);
        }, () =>
        {
            AnalyticsManager.TrackClick(Screen, "get_keys");
            return false;
        });

        _chests.Clear();
        if (grid != null)
        {
            foreach (var chest in grid.Transform.Children)
                _chests.Add(new ChestViewController(chest, this, gemAnimTarget));
        }
        // Created after the chests but before the first Show, since ResolveRewards writes the
        // prize into it.
        _bestReward = new BestRewardViewController(bestRewardRoot?.Transform.Find("RewardGroup"));
        okButton?.onClick.AddListener(() => OnPopupButton("ok", select: true));
        changeSkinButton?.onClick.AddListener(() => OnPopupButton("change_skin", select: true));
        laterButton?.onClick.AddListener(() => OnPopupButton("later", select: false));
        unlockPopup?.SetActive(false);
        keysNeededToast?.SceneObject.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The advert button's visibility is decided when the panel is enabled, by whether a video is
    /// ready at that moment.
    /// </summary>
    protected override void OnEnable() => getKeysButton?.SceneObject.SetActive(MyAD.IsVideoReady(Video, true));

    protected override void OnDestroy()
    {
        if (_softListener != null)
            EventManager.GetInstance.RemoveEventListener(EventManager.AddSoftAmout, _softListener);
    }

    public void SetHideCallback(Action? hideCallback) => _hideCallback = hideCallback;

    /// <summary>
    /// Ignored while the room is inactive, which is why Show activates the object before it calls
    /// this.
    /// </summary>
    public void UpdateGems(int amount)
    {
        if (gemsText != null && SceneObject.ActiveSelf)
            gemsText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Starts a visit from scratch: phase 1, three keys, nine chests and a newly chosen prize.
    /// Relies on Init having filled the chest list and the reward view.
    /// </summary>
    public void Show()
    {
        _shown = true;
        _chestAttractDelay = RandomAttractDelay();
        SceneObject.SetActive(true);
        _keysLeft = KeysPerPhase;
        _chestsLeft = Chests;
        keysContent?.SetActive(true);
        getKeysContent?.SetActive(false);
        nextContent?.SetActive(false);
        noThanksButton?.SceneObject.SetActive(false);
        _keyIcons.ForEach(k => k.SetActive(true));
        _currentPhase = 1;
        _superPrizeChestOrdinal = Runtime.Require().Random.Range(1, 2);
        _superPrizeClaimed = false;
        ResolveRewards();
        UpdateGems(StoredSoft());
        // The chests appear one after another: the first after 0.25 seconds, the ninth after 0.25
        // + 0.1 * 8 = 1.05 seconds.
        for (int i = 0; i < _chests.Count; i++)
            _chests[i].ShowAfter(0.25f + 0.1f * i);
        panelOpenSound?.Play();
        FernAnalytics.TrackScreen(Screen);
        ChurnScreens.Shown(Screen);
    }

    /// <summary>
    /// Runs the callback last, when the room and its chests are already hidden.
    /// </summary>
    public void Hide()
    {
        ChurnScreens.Completed(Screen);
        SceneObject.SetActive(false);
        _chests.ForEach(c => c.Hide());
        _hideCallback?.Invoke();
    }

    /// <summary>
    /// Lowering _shown first makes a second press on a closing button do nothing, so a skin's id is
    /// not appended twice in one visit. It also stops chest taps and pending AfterOpened routines.
    /// </summary>
    public void CloseScreen()
    {
        if (!_shown)
            return;
        _shown = false;
        // Only a skin that was on offer and not won is noted: with "4" stored and skin 7 missed,
        // the list becomes "4,7". A coin prize leaves it unchanged.
        if (_bestReward?.BallReward is { } ball && !_superPrizeClaimed && _skippedBalls != null)
        {
            string list = _skippedBalls.GetValue();
            string id = ball.id.ToString(CultureInfo.InvariantCulture);
            _skippedBalls.SetValue(list.Length == 0 ? id : list + "," + id);
        }
        UIManager.Instance?.GetScreenManager().HideCurrentScreen(UIManager.TransitionKeyBlack);
    }

    /// <summary>
    /// Decides what follows a spent set of keys. After the third phase 9 - 3 * 3 = 0 chests remain
    /// and only the way on is offered; after the first two, the advert offer replaces the key
    /// display.
    /// </summary>
    public void OnKeysHideAnimationCompleted()
    {
        if (_chestsLeft <= 0)
        {
            nextContent?.SetActive(true);
            return;
        }
        noThanksDelay = GameLogicUtil.ConsumeNoThanksButtonAppearDelay("ChestRoom", GameSettings.Config.chestRoomNoThanksDelay);
        getKeysContent?.SetActive(true);
        keysContent?.SetActive(false);
        noThanksButton?.SceneObject.SetActive(false);
        // A delay of zero or less would never trigger the countdown in Update, so the button is
        // shown here at once.
        if (noThanksDelay <= 0f)
            noThanksButton?.SceneObject.SetActive(true);
        AnalyticsManager.LogAdOnScreen("chest_get_keys", getKeysButton?.IsRewardedAvailable() == true);
    }

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The chest room has no get-keys buttons; the operation stays for the callers of the panel's interface")]
    public void SetGetKeysButtonsInteractable(bool interactable) { }

    public void EnableGetKeyButtons() { }

    /// <summary>A tap on a chest: with a key left it spends it and opens the chest.</summary>
    public void OnChestClick(ChestViewController chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        if (chest.opened || !_shown)
            return;
        if (_keysLeft <= 0)
        {
            ShowKeysNeeded(chest);
            return;
        }
        var data = GameLogicUtil.ResolveActiveGameData();
        // the key and what the chest holds are one save; the gems fly to the counter afterwards
        using (var batch = PrefsStore.BeginBatch())
        {
            // The stored count may already be zero in a phase paid for by an advert. The room's
            // own count still permits the opening then, and this test keeps the stored one from
            // going negative.
            if (data != null && data.GetKeysAmount() > 0)
                data.ChangeKeysAmount(-1);
            // The comparison uses the count before this tap is deducted. With ordinal 1 it matches
            // at 3 - 1 = 2 keys left, the second chest of the phase; ordinal 0 would be the first.
            if (_currentPhase == _superPrizePhase && _keysLeft == KeysPerPhase - _superPrizeChestOrdinal && _bestReward != null)
            {
                _superPrizeClaimed = true;
                if (_bestReward.BallReward is { } ball)
                {
                    OpenWithBall(chest, ball);
                    StartRoutine(PlayAfter(ballChestOpenSound, BallSoundDelay));
                }
                else
                {
                    OpenWithGems(chest, data, _bestReward.GemsAmount, big: true);
                }
                _bestReward.StopAttract();
            }
            else
            {
                OpenWithGems(chest, data, GameLogicUtil.ProduceChestRoomGemsPrize(), big: false);
            }
            batch.Commit();
        }
        // Deducted after the prize test above, which depends on the old count. The new count
        // doubles as the icon index, so going from 3 to 2 hides icon 2 and the keys vanish from
        // the end of the row.
        _keysLeft--;
        _chestsLeft--;
        if (_keysLeft >= 0 && _keysLeft < _keyIcons.Count)
            _keyIcons[_keysLeft].SetActive(false);
        chestOpenSound?.Play();
        StartRoutine(AfterOpened());
    }

    /// <summary>
    /// With skin 0 worn, the popup has just an OK button, which also puts the new skin on. With
    /// another skin worn, the player chooses between changing and keeping it.
    /// </summary>
    public void ShowUnlockPopup(BallData ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        unlockPopup?.SetActive(true);
        if (unlockPopupBallImage != null)
            unlockPopupBallImage.Sprite = SkinIcons.Of(ball.id);
        bool other = GameLogicUtil.GetSelectedBallId() != 0;
        okButton?.SceneObject.SetActive(!other);
        changeSkinButton?.SceneObject.SetActive(other);
        laterButton?.SceneObject.SetActive(other);
        if (other)
        {
            AnalyticsManager.TrackButtonShow(Screen, "change_skin");
            AnalyticsManager.TrackButtonShow(Screen, "later");
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        foreach (var chest in _chests)
            chest.Tick(dt);
        // The visibility test pauses the countdown while the offer is hidden, for instance after a
        // watched advert.
        if (noThanksDelay > 0f && GetKeysShown)
        {
            noThanksDelay -= dt;
            if (noThanksDelay <= 0f)
                noThanksButton?.SceneObject.SetActive(true);
        }
        if (_toastLeft > 0f)
        {
            _toastLeft -= dt;
            if (_toastLeft <= 0f)
                keysNeededToast?.SceneObject.SetActive(false);
        }
        // waiting for keys: now and then an unopened chest calls for attention
        if (_keysLeft <= 0 && _currentPhase <= 2)
        {
            _chestAttractDelay -= dt;
            if (_chestAttractDelay <= 0f)
            {
                // Chests that are open or not yet shown are left out. With none remaining, the
                // delay is simply drawn again.
                var closed = _chests.Where(c => !c.opened && c.IsShown).ToList();
                if (closed.Count > 0)
                    CommonUtils.GetRandom(closed).Root.GetComponent<UiPulse>()?.Play();
                _chestAttractDelay = RandomAttractDelay();
            }
        }
    }

    /// <summary>
    /// Replaces the offer with a fresh set of keys and moves to the next phase, which may be the
    /// one holding the prize. A failed video leaves the offer as it stands.
    /// </summary>
    private void OnAdWatched(bool success)
    {
        if (!success)
            return;
        getKeysContent?.SetActive(false);
        noThanksButton?.SceneObject.SetActive(false);
        keysContent?.SetActive(true);
        _keysLeft = KeysPerPhase;
        _currentPhase++;
        _keyIcons.ForEach(k => k.SetActive(true));
        StartRoutine(PlayAfter(keysAppearSound, KeysSoundDelay));
    }

    /// <summary>
    /// Picks the prize and its phase for the visit. Coins stand in both when no chest skin is
    /// locked and when the selection returns none.
    /// </summary>
    private void ResolveRewards()
    {
        var locked = GameLogicUtil.EvalLockedChestBalls();
        // Computed ahead of the early return because a coin prize needs its phase as well.
        _superPrizePhase = GameLogicUtil.EvalChestRoomSuperPrizePhase(locked.Count);
        if (locked.Count == 0)
        {
            _bestReward?.SetGems(GameLogicUtil.ProduceChestRoomGemsSuperPrize());
            return;
        }
        // An entry that is not a number becomes -1 instead of throwing, and the set drops
        // duplicates.
        var skipped = (_skippedBalls?.GetValue() ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1)
            .ToHashSet();
        // With 4, 7 and 9 locked and "4,7" stored, only 9 is left to choose from. Had 9 been
        // skipped too, the choice would be empty, so the list is cleared and all three return.
        var choice = locked.Where(b => !skipped.Contains(b.id)).ToList();
        if (choice.Count == 0)
        {
            // every locked one was left behind once: all of them again
            choice = locked;
            _skippedBalls?.SetValue("");
        }
        var ball = GameLogicUtil.EvalNextChestBallToUnlock(choice);
        if (ball != null)
            _bestReward?.SetBall(ball);
        else
            _bestReward?.SetGems(GameLogicUtil.ProduceChestRoomGemsSuperPrize());
    }

    /// <summary>
    /// Credits the balance before the chest shows its coins, so the reward does not depend on the
    /// animation finishing. Without game data the chest still opens.
    /// </summary>
    private static void OpenWithGems(ChestViewController chest, GameData? data, int amount, bool big)
    {
        data?.ChangeSoftCurrencyCount(amount, Source);
        chest.OpenWithGems(amount, big);
    }

    /// <summary>
    /// Grants ownership at once but does not wear the skin; that waits for the popup's answer in
    /// OnPopupButton.
    /// </summary>
    private static void OpenWithBall(ChestViewController chest, BallData ball)
    {
        GameLogicUtil.SetBallOwned(ball.id);
        GameLogicUtil.ResolveAnalytics()?.LogBallUnlocked(ball.id, BallSkins.Table[Math.Clamp(ball.id, 0, BallSkins.Table.Count - 1)].Name);
        chest.OpenWithBall(ball);
    }

    private IEnumerator AfterOpened()
    {
        yield return Wait.UnscaledSeconds(OpenedToNext);
        // Every opened chest starts this routine, so the count is read after the wait. Chests
        // tapped quickly can bring several routines past this point together.
        if (_keysLeft > 0 || !_shown)
            yield break;
        // the keys' block shrinks away, then the room offers more keys or the way on
        yield return Wait.UnscaledSeconds(KeysHideSeconds);
        // Conditions are tested again after the second wait. GetKeysShown lets the first of
        // several routines raise the offer and stops the others from restarting its decline delay.
        if (_keysLeft <= 0 && _shown && !GetKeysShown)
            OnKeysHideAnimationCompleted();
    }

    /// <summary>
    /// Answers a tap made without keys. The one toast is moved to just above the tapped chest, and
    /// another tap restarts its 1.2 seconds.
    /// </summary>
    private void ShowKeysNeeded(ChestViewController chest)
    {
        if (keysNeededToast != null)
        {
            var at = chest.Root.Transform.Position;
            keysNeededToast.Transform.Position = at + new System.Numerics.Vector3(0f, 0.2f, 0f);
            keysNeededToast.SceneObject.SetActive(true);
            _toastLeft = 1.2f;
        }
        noKeysSound?.Play();
        chest.ShowKeyNeeded();
    }

    /// <summary>
    /// Takes the skin from the best reward, which stays set after the chest is opened, so it is
    /// still the one the popup shows.
    /// </summary>
    private void OnPopupButton(string element, bool select)
    {
        AnalyticsManager.TrackClick(Screen, element);
        if (select && _bestReward?.BallReward is { } ball)
            GameLogicUtil.SelectBall(ball);
        unlockPopup?.SetActive(false);
    }

    /// <summary>
    /// Waits in unscaled time, so the sound keeps its place in the sequence at any time scale.
    /// </summary>
    private static IEnumerator PlayAfter(AudioSource? sound, float seconds)
    {
        yield return Wait.UnscaledSeconds(seconds);
        sound?.Play();
    }

    /// <summary>
    /// Draws the pause between two calls for attention, from 1.5 to 4 seconds.
    /// </summary>
    private static float RandomAttractDelay() => Runtime.Require().Random.Range(1.5f, 4f);

    private static int StoredSoft() => GameLogicUtil.ResolveActiveGameData()?.GetSoftCurrencyCount() ?? 0;
}
