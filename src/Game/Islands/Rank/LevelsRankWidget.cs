using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Islands.Rank;

/// <summary>
/// The world map's medal: the one the player's completed levels have earned, with the overall level, and
/// the next one greyed with the level that earns it. A medal reached since the last announcement is
/// announced once, through the new-rank popup the island's actions queue shows.
/// </summary>
public class LevelsRankWidget : Behaviour
{
    public const string KeyCurrentRankIndex = "currentLevelsRankIndex";
    private const float TweenSeconds = 1f;
    private const float HoldSeconds = 5f;

    public RankView? current;
    public RankView? target;
    public CanvasGroup? animationGroup;
    public Vector3 localPositionAnimate;
    public List<LevelRankConfigItem> ranks = new();
    public bool isMaxRank;
    public bool isAnimating;

    private Vector3 defaultLocalPosition;
    private PlayerPrefsIntValue? currentRankIndex;
    private Action<bool>? _animationListener;

    public int AnnouncedRankIndex => currentRankIndex?.GetValue() ?? 0;

    public void Init(int overallLevel)
    {
        currentRankIndex = new PlayerPrefsIntValue(KeyCurrentRankIndex, 0);
        ranks = RanksProvider();
        if (current != null)
            defaultLocalPosition = current.Transform.LocalPosition;
        if (animationGroup != null)
            animationGroup.Alpha = 0f;

        var (picture, index, name) = TryGetMedal(overallLevel);
        current?.SetSprite(picture);
        current?.SetLevel(overallLevel);
        if (currentRankIndex.GetValue() < index)
        {
            currentRankIndex.SetValue(index);
            bool showRankName = (GameLogicUtil.ResolveActiveGameData()?.MigrationData.GetConvertedSoftCurrencyAmount() ?? 0) < 1;
            IslandSceneManager.Instance?.EventsManager?.OnNewRankPanelShow(picture, name, overallLevel, showRankName);
        }
        isMaxRank = index == ranks.Count - 1;
        if (!isMaxRank && index + 1 < ranks.Count)
        {
            var next = ranks[index + 1];
            target?.SetSprite(next.disabledMedal);
            target?.SetLevel(next.targetLevel);
        }
    }

    public void SetAnimationListener(Action<bool>? listener) => _animationListener = listener;

    public void SetActive(bool value) => SceneObject.SetActive(value);

    /// <summary>The widget's template binds it; nothing else starts the reveal.</summary>
    public void AnimateTarget()
    {
        if (isMaxRank || isAnimating)
            return;
        StartRoutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        isAnimating = true;
        _animationListener?.Invoke(true);
        animationGroup?.TweenFade(1f, TweenSeconds);
        current?.Transform.TweenLocalMove(localPositionAnimate, TweenSeconds);
        yield return Wait.Seconds(HoldSeconds);
        animationGroup?.TweenFade(0f, TweenSeconds);
        current?.Transform.TweenLocalMove(defaultLocalPosition, TweenSeconds);
        yield return Wait.Seconds(TweenSeconds);
        isAnimating = false;
        _animationListener?.Invoke(false);
    }

    /// <summary>The highest medal whose level is reached: its picture, index and name key; none below the first.</summary>
    public (Sprite? Medal, int Index, string Name) TryGetMedal(int overallLevel)
    {
        var table = ranks.Count > 0 ? ranks : RanksProvider();
        for (int i = table.Count - 1; i >= 0; i--)
        {
            if (table[i].targetLevel <= overallLevel)
                return (table[i].medal, i, table[i].name);
        }
        return (null, -1, "");
    }

    public List<LevelRankConfigItem> RanksProvider() => LevelsRanks.Build();
}
