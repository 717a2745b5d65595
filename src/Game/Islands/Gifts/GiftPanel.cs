using System.Collections;
using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Services.Analytics;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Terrain.Balls.Looks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Widgets.Collect;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Islands.Gifts;

/// <summary>
/// The one screen that hands out a reward: a gift box pops in, opens on a tap and grants every item at
/// once while a block per item fades in; the claim tap flies the currencies to their counters and closes
/// the panel. A reward of hard currency alone comes in the <see cref="HardChest"/>, whose coins fly out.
/// Callers never grant the reward again: <c>onRewardAdded</c> tells them it has been. The back key takes the
/// reward the way the taps do (the box opens, then the claim) and closes the panel, so nothing is left unclaimed.
/// </summary>
public sealed class GiftPanel : Behaviour, IGiftPanel, IBackKeyHandler
{
    public const string Screen = "building_gift";
    public const int FallbackSoft = 50;
    public const float CurrencyCloseDelay = 1.5f;
    public const float SkillCloseDelayEach = 0.4f;

    /// <summary>Canvas units of the chest's coin burst per unit of its offsets (the chest's own size).</summary>
    public const float CoinBurstUnits = 200f;
    public const float OpenSeconds = 0.45f;
    public const float CoinFlightSeconds = 0.75f;

    public enum GiftState { Closed, Shown, Opened, Granted, Claiming }

    public RectTransform? giftBox;
    public HardChest? hardChest;
    public CanvasGroup? giftStateGroup;
    public CanvasGroup? rewardStateGroup;
    public Button? giftClickArea;
    public Button? rewardClickArea;
    public SceneObject? buttonClaimHolder;
    public Button? buttonClaim;
    public SceneObject? rewardHardGroup;
    public Text? rewardHardAmount;
    public Text? softCurrencyAmount;
    public Text? hardCurrencyAmount;
    public RectTransform? softCurrencyTarget;
    public RectTransform? hardCurrencyTarget;
    /// <summary>The panel's own counters; unseen on an island, whose HUD counters come over the panel instead.</summary>
    public CanvasGroup? countersGroup;
    public GiftPanelRewardBlock? RewardBlockPrefab;
    public RectTransform? RewardsContainer;
    public SceneObject? rewardsCard;
    public UiBurst? confetti;
    public AudioSource? chestOpenSound;
    public AudioSource? claimSound;

    private IslandRewardConfig? _rewardConfig;
    private string _giftSource = "";
    private Action? _onRewardAdded;
    private Action? _onClosed;
    private bool _claimProcessStarted;
    private bool _claimOnceGranted;
    private GiftBoxFlight? _flight;
    private readonly List<GiftPanelRewardBlock> _blocks = new();
    private GameVisualData? _visual;
    private Action<int>? _softListener;
    private Action<int>? _hardListener;
    private readonly List<CollectAnimation> _flights = new();

    /// <summary>The currency bursts still flying to the counters.</summary>
    public int FlightsInAir => _flights.Count;

    public GiftState State { get; private set; } = GiftState.Closed;

    public bool IsShowing => SceneObject.ActiveSelf;

    public bool ShowsChest => hardChest != null && hardChest.SceneObject.ActiveSelf;

    public IReadOnlyList<GiftPanelRewardBlock> Blocks => _blocks;

    public void Init()
    {
        ButtonListeners.BindOnly(buttonClaim, OnClaimClick);
        ButtonListeners.BindOnly(rewardClickArea, OnClaimClick);
        ButtonListeners.BindOnly(giftClickArea, OpenGift);
        if (giftBox != null)
            _flight = new GiftBoxFlight(giftBox);
        SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }

    /// <summary>A single item of hard currency comes in the chest.</summary>
    public static bool HasOnlyHardCurrencyReward(IslandRewardConfig reward) =>
        reward.items.Length == 1 && reward.items[0].Type == IslandRewardItemType.Hard;

    public void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // the gift comes over everything: an open settings panel of the island goes first
        if (IslandSceneManager.Instance?.UiManager?.settingsPanel is { } settings && settings.SceneObject.ActiveSelf)
            settings.Hide();
        StopAllRoutines();
        ClearBlocks();
        _claimProcessStarted = false;
        _claimOnceGranted = false;
        _giftSource = giftSource ?? "";
        _rewardConfig = reward;
        _onRewardAdded = onRewardAdded;
        _onClosed = onClosed;
        bool chest = HasOnlyHardCurrencyReward(reward);
        giftBox?.SceneObject.SetActive(!chest);
        hardChest?.SceneObject.SetActive(chest);
        rewardsCard?.SetActive(!chest);
        if (chest)
        {
            hardChest?.ResetCoins();
            hardChest?.lid?.SetActive(false);
        }
        var popping = chest ? hardChest?.Transform : giftBox?.Transform;
        if (popping != null)
        {
            popping.LocalScale = Vector3.Zero;
            popping.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        }
        rewardHardGroup?.SetActive(false);
        giftClickArea?.SceneObject.SetActive(true);
        SceneObject.SetActive(true);
        _flight?.Start(chest ? null : giftOrigin);
        SetGroup(giftStateGroup, true, 1f);
        SetGroup(rewardStateGroup, false, 0f);
        buttonClaimHolder?.SetActive(false);
        FollowCounters();
        bool hudCounters = IslandSceneManager.Instance?.UiManager?.Hud?.currenciesGroupOverlayParent != null;
        if (countersGroup != null)
            countersGroup.Alpha = hudCounters ? 0f : 1f;
        if (IslandSceneManager.Instance != null)
        {
            IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
            IslandSceneUtil.SetHudActive(false, true, true);
        }
        State = GiftState.Shown;
        FernAnalytics.TrackScreen(Screen);
    }

    /// <summary>Where the box is on its way in from the reward's origin; arrived when shown without one.</summary>
    public GiftBoxFlight? Flight => _flight;

    protected override void Update() => _flight?.Step(Runtime.Time.UnscaledDeltaTime);

    /// <summary>The tap on the closed box (or chest): it bumps open and the reward is granted.</summary>
    public void OpenGift()
    {
        if (State != GiftState.Shown)
            return;
        giftClickArea?.SceneObject.SetActive(false);
        State = GiftState.Opened;
        GameLogicUtil.PlayButtonClickSound();
        chestOpenSound?.Play();
        FernAnalytics.TrackEvent(new EventParameters { name = "click", str1 = Screen, str2 = "open" });
        var opening = ShowsChest ? hardChest!.Transform : giftBox?.Transform;
        opening?.TweenScale(1.18f, OpenSeconds * 0.5f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        if (ShowsChest && hardChest!.lid != null)
        {
            // the glow of the opened chest
            hardChest.lid.SetActive(true);
            hardChest.lid.Transform.LocalScale = new Vector3(0.2f, 1f, 1f);
            hardChest.lid.Transform.TweenScale(1f, OpenSeconds).SetEase(Ease.OutBack);
        }
        StartRoutine(Fade(giftStateGroup, false, 4f));
        StartRoutine(OpenLater());
    }

    private IEnumerator OpenLater()
    {
        yield return Wait.Seconds(OpenSeconds);
        OnGiftOpened();
    }

    /// <summary>The box has opened: every item is granted and shown as a block.</summary>
    public void OnGiftOpened()
    {
        if (State != GiftState.Opened || _rewardConfig == null)
            return;
        if (!ShowsChest)
            giftBox?.SceneObject.SetActive(false);
        confetti?.Play();
        var reward = _rewardConfig;
        // every item and the caller's record of the gift (a building's claim) are one save: a crash
        // cannot leave the gift paid and still waiting to be claimed
        using (var batch = PrefsStore.BeginBatch())
        {
            GrantAll(reward);
            State = GiftState.Granted;
            _onRewardAdded?.Invoke();
            batch.Commit();
        }
        StartRoutine(Fade(rewardStateGroup, true, 2f));
        buttonClaimHolder?.SetActive(true);
        if (_claimOnceGranted)
            OnClaimClick();
    }

    private void GrantAll(IslandRewardConfig reward)
    {
        if (HasOnlyHardCurrencyReward(reward))
        {
            int amount = reward.items[0].dataInt;
            if (rewardHardAmount != null)
                rewardHardAmount.Value = amount.ToString(CultureInfo.InvariantCulture);
            rewardHardGroup?.SetActive(true);
            GrantResource(ResourceType.Hard, amount);
        }
        else
        {
            foreach (var item in reward.items)
                GrantItem(item);
            if (_blocks.Count == 0)
            {
                DDebug.LogError("No reward configured for building");
                GrantItem(IslandRewardItemConfig.SoftReward(FallbackSoft));
            }
            if (reward.items.Length == 3 && _blocks.Count == 3)
            {
                _blocks[0].SetTopPad(GiftPanelRewardBlock.OuterPad);
                _blocks[2].SetTopPad(GiftPanelRewardBlock.OuterPad);
            }
        }
    }

    /// <summary>
    /// The back key, while the panel is up: a closed box opens and is claimed as soon as its reward is granted,
    /// a granted one is claimed; a press during the animations waits for them. Never a close that skips the reward.
    /// </summary>
    public void OnBackKey()
    {
        switch (State)
        {
            case GiftState.Shown:
                _claimOnceGranted = true;
                OpenGift();
                break;
            case GiftState.Opened:
                _claimOnceGranted = true;
                break;
            case GiftState.Granted:
                OnClaimClick();
                break;
        }
    }

    // shown over every panel, it takes the back key first
    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    private void GrantItem(IslandRewardItemConfig item)
    {
        switch (item.Type)
        {
            case IslandRewardItemType.Soft:
                AddBlock(item.Type, RewardBlockPrefab?.CoinIcon ?? InLevelIcons.Coin, item.dataInt, true);
                GrantResource(ResourceType.Soft, item.dataInt);
                break;
            case IslandRewardItemType.Hard:
                AddBlock(item.Type, RewardBlockPrefab?.HardIcon ?? InLevelIcons.Gem, item.dataInt, true);
                GrantResource(ResourceType.Hard, item.dataInt);
                break;
            case IslandRewardItemType.ConcreteBallSkin:
                AddBlock(item.Type, SkinIcons.Of(item.dataInt), item.dataInt, false);
                GameLogicUtil.ApplyReward(item, _giftSource);
                break;
            case IslandRewardItemType.RandomBallSkin:
            {
                var forSale = GameLogicUtil.EvalAvailableForBuyBalls();
                if (forSale.Count == 0)
                    GrantItem(IslandRewardItemConfig.SoftReward(GameSettings.Config.giftPanelBallRewardFallbackSoft));
                else
                    GrantItem(new IslandRewardItemConfig(IslandRewardItemType.ConcreteBallSkin, GameLogicUtil.GetNextBallIdToOpen(forSale), null));
                break;
            }
            case IslandRewardItemType.Hints:
                AddBlock(item.Type, RewardBlockPrefab?.HintsIcon ?? InLevelIcons.Hint, item.dataInt, true);
                GameLogicUtil.ApplyReward(item, _giftSource);
                break;
            case IslandRewardItemType.Skill:
            {
                var granted = WithoutInfinity(item);
                AddBlock(item.Type, SkillIcon(granted.dataStr), item.dataInt, true);
                GameLogicUtil.ApplyReward(granted, _giftSource);
                break;
            }
            case IslandRewardItemType.Stars:
            {
                AddBlock(item.Type, RewardBlockPrefab?.StarsIcon ?? InLevelIcons.StarFilled, item.dataInt, true);
                var islands = GameLogicUtil.ResolveActiveIslandsData();
                islands?.ChangeStars(islands.FindLastPlayableIsland(), item.dataInt);
                break;
            }
            case IslandRewardItemType.Energy:
                if (GameLogicUtil.ResolveActiveGameData()?.GetEventsData().GetContentEventsData().GetActiveEvent() == null)
                    break;
                AddBlock(item.Type, RewardBlockPrefab?.EnergyIcon ?? InLevelIcons.Energy, item.dataInt, true);
                GameLogicUtil.ApplyReward(item, _giftSource);
                break;
            default:
                DDebug.LogWarning("Unknown reward item type: " + item.Type);
                break;
        }
    }

    // The scene's skill catalogue where there is one (the game scene), else the painted icon.
    private static Engine.Rendering.Sprite? SkillIcon(string? name)
    {
        var skill = SkillResourcesManager.Instance?.GetSkillByName(name);
        return skill?.Icon ?? skill?.IconForWidget ?? SkillIcons.ForRewardName(name);
    }

    // The islands table names infinity skills ("fire-balls-inf") that no player can hold yet (they unlock on
    // no island): the player gets the charges of the skill it extends rather than nothing.
    private static IslandRewardItemConfig WithoutInfinity(IslandRewardItemConfig item)
    {
        string name = item.dataStr ?? "";
        if (!name.EndsWith(SkillIcons.InfinitySuffix, StringComparison.Ordinal) || ResourceType.IsKnownName(name))
            return item;
        string skill = name[..^SkillIcons.InfinitySuffix.Length];
        return ResourceType.IsKnownName(skill) ? new IslandRewardItemConfig(IslandRewardItemType.Skill, item.dataInt, skill) : item;
    }

    private void GrantResource(ResourceType type, int amount) => ResourceManager.ChangeByAmount(type, amount, _giftSource);

    private void AddBlock(IslandRewardItemType kind, Engine.Rendering.Sprite? icon, int amount, bool showCount)
    {
        if (RewardBlockPrefab == null || RewardsContainer == null)
            return;
        var block = SceneObject.Instantiate(RewardBlockPrefab.SceneObject, RewardsContainer.Transform).GetComponent<GiftPanelRewardBlock>()!;
        block.SceneObject.SetActive(true);
        block.Set(kind, icon, amount, showCount);
        _blocks.Add(block);
        LayOutBlocks();
    }

    private void LayOutBlocks()
    {
        const float step = 250f;
        float left = -(step * (_blocks.Count - 1)) / 2f;
        for (int i = 0; i < _blocks.Count; i++)
            if (_blocks[i].GetComponent<RectTransform>() is { } rt)
                rt.AnchoredPosition = new Vector2(left + i * step, 0f);
    }

    /// <summary>The claim: the currencies fly to their counters, then the panel closes. Once per opening.</summary>
    public void OnClaimClick()
    {
        if (State != GiftState.Granted || _claimProcessStarted || _rewardConfig == null)
            return;
        _claimProcessStarted = true;
        State = GiftState.Claiming;
        GameLogicUtil.PlayButtonClickSound();
        claimSound?.Play();
        FernAnalytics.TrackEvent(new EventParameters { name = "click", str1 = Screen, str2 = "claim" });
        buttonClaimHolder?.Transform.TweenScale(0f, 0.2f).SetEase(Ease.InBack);
        if (ShowsChest)
        {
            AnimateHardCurrency();
            return;
        }
        float delay = 0f;
        int skills = 0;
        foreach (var block in _blocks)
        {
            switch (block.Kind)
            {
                case IslandRewardItemType.Soft:
                    FlyCoins(block.Icon?.Transform, softCurrencyTarget, ResourceType.Soft, HardChest.CoinShares(block.Amount, Math.Clamp(block.Amount, 1, 5)),
                        share => _visual?.GetSoftCurrency().ChangeAmount(share));
                    delay = Math.Max(delay, CurrencyCloseDelay);
                    break;
                case IslandRewardItemType.Hard:
                    FlyCoins(block.Icon?.Transform, hardCurrencyTarget, ResourceType.Hard, HardChest.CoinShares(block.Amount, Math.Clamp(block.Amount, 1, 5)),
                        share => _visual?.GetHardCurrency().ChangeAmount(share));
                    delay = Math.Max(delay, CurrencyCloseDelay);
                    break;
                case IslandRewardItemType.Skill:
                    skills++;
                    break;
            }
        }
        if (skills > 0)
            delay = Math.Max(delay, SkillCloseDelayEach * skills);
        if (delay <= 0f)
            Hide();
        else
            StartRoutine(HideLater(delay));
    }

    private IEnumerator HideLater(float delay)
    {
        yield return Wait.Seconds(delay);
        Hide();
    }

    /// <summary>The chest's coins fly to the hard counter, each adding its share there; the panel closes after the last.</summary>
    public void AnimateHardCurrency()
    {
        var chest = hardChest;
        if (chest == null || _rewardConfig == null)
        {
            Hide();
            return;
        }
        var item = Array.Find(_rewardConfig.items, i => i.Type == IslandRewardItemType.Hard);
        int amount = item?.dataInt ?? 0;
        var coins = chest.CollectCoins();
        var shares = HardChest.CoinShares(amount, coins.Count);
        if (coins.Count == 0)
        {
            _visual?.GetHardCurrency().ChangeAmount(amount);
            Hide();
            return;
        }
        var target = hardCurrencyTarget != null ? hardCurrencyTarget.Transform.Position : Transform.Position;
        var random = Runtime.Random;
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            int share = shares[i];
            bool last = i == coins.Count - 1;
            coin.SetParent(chest.coinsAnimationRoot ?? chest.Transform, true);
            // out of the chest to its left, a little up or down, then a spinning dive into the counter
            var burst = coin.Position + new Vector3(random.Range(-0.65f, -0.4f), random.Range(-0.1f, 0.1f), 0f) * CoinBurstUnits;
            float up = random.Range(0.5f, 0.65f);
            float fly = random.Range(0.6f, 0.9f);
            coin.TweenScale(random.Range(1.5f, 1.9f), up).SetEase(Ease.OutQuad);
            coin.TweenMove(burst, up).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                coin.TweenLocalRotateBy(random.Range(720f, 900f), 0.6f);
                coin.TweenScale(0f, fly).SetDelay(0.3f).SetEase(Ease.InQuad);
                coin.TweenMove(target, fly).SetEase(Ease.InQuad).OnComplete(() =>
                {
                    coin.SceneObject.SetActive(false);
                    _visual?.GetHardCurrency().ChangeAmount(share);
                    claimSound?.Play();
                    if (last)
                        StartRoutine(HideLater(0.25f));
                });
            });
        }
    }

    /// <summary>One particle per share flies from the block to its counter, each arrival adding its share there.</summary>
    private void FlyCoins(Transform? from, RectTransform? to, ResourceType type, int[] shares, Action<int> landed)
    {
        var animation = from == null || to == null ? null
            : CollectAnimationFactory.CreateForResourceType(type, Transform, from.Position, to.Transform.Position, shares.Length);
        if (animation == null)
        {
            foreach (int share in shares)
                landed(share);
            return;
        }
        _flights.Add(animation);
        animation.NextCollectableItemReachedTarget += n =>
        {
            if (n <= shares.Length)
                landed(shares[n - 1]);
            claimSound?.Play();
        };
        animation.AnimationComplete += () => EndFlight(animation);
        animation.Animate();
    }

    private void EndFlight(CollectAnimation animation)
    {
        _flights.Remove(animation);
        if (animation.IsAlive)
            SceneObject.Destroy(animation.SceneObject);
    }

    /// <summary>Closes the panel: the island's camera and HUD come back and the scene hears the gift closed.</summary>
    public void Hide()
    {
        if (!SceneObject.ActiveSelf)
            return;
        StopAllRoutines();
        // what is still in the air lands at once, in the panel's counters too
        foreach (var flight in _flights.ToList())
            EndFlight(flight);
        _visual?.Sync();
        SceneObject.SetActive(false);
        StopFollowingCounters();
        State = GiftState.Closed;
        if (IslandSceneManager.Instance != null)
        {
            IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
            IslandSceneUtil.SetHudActive(true, true, true);
            IslandSceneManager.Instance?.EventsManager?.OnGiftPanelClosed();
        }
        var closed = _onClosed;
        _onClosed = null;
        _onRewardAdded = null;
        closed?.Invoke();
    }

    private void FollowCounters()
    {
        StopFollowingCounters();
        _visual = GameLogicUtil.ResolveActiveGameVisualData();
        if (_visual == null)
            return;
        _visual.Sync();
        _softListener = v => SetCount(softCurrencyAmount, v);
        _hardListener = v => SetCount(hardCurrencyAmount, v);
        _visual.SoftCurrencyChanged += _softListener;
        _visual.HardCurrencyChanged += _hardListener;
        SetCount(softCurrencyAmount, _visual.GetSoftCurrency().GetAmount());
        SetCount(hardCurrencyAmount, _visual.GetHardCurrency().GetAmount());
    }

    private void StopFollowingCounters()
    {
        if (_visual != null)
        {
            _visual.SoftCurrencyChanged -= _softListener;
            _visual.HardCurrencyChanged -= _hardListener;
        }
        _softListener = _hardListener = null;
    }

    private static void SetCount(Text? text, int value)
    {
        if (text != null)
            text.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    private void ClearBlocks()
    {
        foreach (var block in _blocks)
            if (block.IsAlive)
                SceneObject.DestroyImmediate(block.SceneObject);
        _blocks.Clear();
    }

    private static void SetGroup(CanvasGroup? group, bool on, float alpha)
    {
        if (group == null)
            return;
        group.SceneObject.SetActive(on);
        group.Alpha = alpha;
    }

    private static IEnumerator Fade(CanvasGroup? group, bool fadeIn, float rate)
    {
        if (group == null)
            yield break;
        if (fadeIn)
            group.SceneObject.SetActive(true);
        float t = 0f;
        while (t < 1f)
        {
            t = Math.Min(1f, t + group.Runtime.Time.DeltaTime * rate);
            group.Alpha = fadeIn ? t : 1f - t;
            yield return null;
        }
        if (!fadeIn)
        {
            group.SceneObject.SetActive(false);
            group.Alpha = 1f;
        }
    }

    protected override void OnDestroy() => StopFollowingCounters();
}
