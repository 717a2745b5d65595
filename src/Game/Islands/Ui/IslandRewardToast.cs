using System.Collections;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Ui.Widgets;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// Hands out an island reward where the full gift panel is not built yet: it grants every item at once (as
/// the gift would when it opens), shows what was won on a card that pops up over the island, and closes by
/// itself after <see cref="ShowSeconds"/> or at a tap on the card.
/// </summary>
public sealed class IslandRewardToast : Behaviour, IGiftPanel
{
    public const float ShowSeconds = 1.8f;

    public Text? RewardText;
    public Image? RewardIcon;
    public Button? CloseButton;

    private Action? _onClosed;
    private Routine? _closing;

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>What the card says of the last reward ("+25").</summary>
    public string Shown => RewardText?.Value ?? "";

    public void Init()
    {
        SceneObject.SetActive(false);
        if (CloseButton != null)
        {
            CloseButton.onClick.RemoveAllListeners();
            CloseButton.onClick.AddListener(Close);
        }
    }

    public void Show(IslandRewardConfig reward, Transform? giftOrigin, string giftSource, Action? onRewardAdded, Action? onClosed)
    {
        ArgumentNullException.ThrowIfNull(reward);
        GameLogicUtil.ApplyRewards(reward.items, giftSource);
        GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
        onRewardAdded?.Invoke();
        _onClosed = onClosed;
        Describe(reward);
        SceneObject.SetActive(true);
        Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(true, false);
        _closing?.Stop();
        _closing = StartRoutine(CloseLater());
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf)
            return;
        _closing?.Stop();
        _closing = null;
        SceneObject.SetActive(false);
        IslandSceneManager.Instance?.CameraController?.SetPreventDraggingAndPinching(false, false);
        IslandSceneManager.Instance?.EventsManager?.OnGiftPanelClosed();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    private IEnumerator CloseLater()
    {
        yield return Wait.Seconds(ShowSeconds);
        _closing = null;
        Close();
    }

    private void Describe(IslandRewardConfig reward)
    {
        if (reward.items.Length == 0)
            return;
        var first = reward.items[0];
        if (RewardText != null)
            RewardText.Value = "+" + first.dataInt.ToString(CultureInfo.InvariantCulture) + (reward.items.Length > 1 ? " …" : "");
        if (RewardIcon != null)
            RewardIcon.Sprite = first.Type switch
            {
                IslandRewardItemType.Hard => InLevelIcons.Gem,
                IslandRewardItemType.Stars => InLevelIcons.StarFilled,
                IslandRewardItemType.Hints => InLevelIcons.Hint,
                IslandRewardItemType.Energy => InLevelIcons.Energy,
                _ => InLevelIcons.Coin,
            };
    }
}
