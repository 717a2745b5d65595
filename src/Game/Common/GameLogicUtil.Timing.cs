using System.Globalization;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Common;

// When a level is the one for a lucky box, a ball offer or a bonus level, and how long a decline button
// waits. The records are plain integer entries written by the facade, each saved at once.
public static partial class GameLogicUtil
{
    private const int NoRecord = -1;
    private const int NoThanksTutorialMaxOverallLevel = 21;

    public static bool IsTimeForLuckyBox(ILevelSession sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        if (!sessionData.IsContentEventLevel)
            return IsTimeForLuckyBoxWithOverallLevel(sessionData.OverallLevel);
        var eventData = sessionData.ContentEventData;
        if (eventData == null)
        {
            DDebug.LogError("A content-event level without its event has no lucky box; set the session's content event");
            return false;
        }
        return IsTimeForLuckyBoxWithContentEvent(eventData);
    }

    /// <summary>
    /// The first box comes at luckyStartLevel (or luckyLevelInterval levels after a later first visit),
    /// then every luckyLevelInterval levels after the last one shown.
    /// </summary>
    public static bool IsTimeForLuckyBoxWithOverallLevel(int overallLevel)
    {
        var settings = GameSettings.Config;
        return IsTimeForIntervalRule(overallLevel, settings.luckyStartLevel, settings.luckyLevelInterval, KeyLastLuckyBoxShownLevel);
    }

    /// <summary>In a content event the first box comes at any progress from the start level on.</summary>
    public static bool IsTimeForLuckyBoxWithContentEvent(ContentEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var settings = GameSettings.Config;
        int progress = GameLogicServices.ContentEventProgress.GetLevelProgress(eventData);
        if (progress < settings.contentEventLuckyStartLevel)
            return false;
        string key = FormContentEventLuckyBoxLastShownKey(eventData);
        int record = PrefsStore.ReadInt(key, NoRecord);
        if (record < 0)
            return true;
        if (progress >= record)
            return progress - record >= settings.contentEventLuckyLevelInterval;
        PrefsStore.WriteInt(key, progress);
        return false;
    }

    public static void StoreLuckyBoxShown(ILevelSession sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        if (!sessionData.IsContentEventLevel)
        {
            StoreLuckyBoxShown(sessionData.OverallLevel);
            return;
        }
        var eventData = sessionData.ContentEventData;
        if (eventData == null)
        {
            DDebug.LogError("A content-event level without its event cannot record a lucky box; set the session's content event");
            return;
        }
        StoreLuckyBoxShown(eventData, GameLogicServices.ContentEventProgress.GetLevelProgress(eventData));
    }

    public static void StoreLuckyBoxShown(int overallLevel) => PrefsStore.WriteInt(KeyLastLuckyBoxShownLevel, overallLevel);

    public static void StoreLuckyBoxShown(ContentEventData eventData, int value) =>
        PrefsStore.WriteInt(FormContentEventLuckyBoxLastShownKey(eventData), value);

    public static string FormContentEventLuckyBoxLastShownKey(ContentEventData eventData) =>
        KeyPrefixContentEventLastLuckyBoxShownLevel + eventData.Id.ToString(CultureInfo.InvariantCulture);

    public static bool IsTimeForBallOffer(int overallLevel)
    {
        var settings = GameSettings.Config;
        return IsTimeForIntervalRule(overallLevel, settings.ballOfferStartLevel, settings.ballOfferLevelInterval, KeyLastBallOfferShownLevel);
    }

    public static void StoreBallOfferShown(int overallLevel) => PrefsStore.WriteInt(KeyLastBallOfferShownLevel, overallLevel);

    /// <summary>
    /// From bonusLevelStartFrom on, every bonusLevelEvery levels after the last completed bonus level. A
    /// completed bonus level does not advance the overall level, so the level right after it is ordinary.
    /// </summary>
    public static bool IsTimeForBonusLevel(int overallLevel) => BonusLevelDue(overallLevel, mendRecord: true);

    /// <summary>What <see cref="IsTimeForBonusLevel"/> answers, read only: a record past the level is left as it is.</summary>
    public static bool IsBonusLevelDue(int overallLevel) => BonusLevelDue(overallLevel, mendRecord: false);

    private static bool BonusLevelDue(int overallLevel, bool mendRecord)
    {
        var settings = GameSettings.Config;
        if (settings.bonusLevelEnabled != 1 || overallLevel < settings.bonusLevelStartFrom)
            return false;
        int record = PrefsStore.ReadInt(KeyLastCompletedBonusLevel, NoRecord);
        if (record < 0)
            return true;
        if (overallLevel > record)
        {
            int every = PositiveSetting(settings.bonusLevelEvery, BuiltInSettings.bonusLevelEvery, "bonusLevelEvery");
            return ((long)overallLevel - record) % every == 0;
        }
        if (overallLevel < record && mendRecord)
            PrefsStore.WriteInt(KeyLastCompletedBonusLevel, overallLevel);
        return false;
    }

    public static void StoreBonusLevelCompleted(int overallLevel) => PrefsStore.WriteInt(KeyLastCompletedBonusLevel, overallLevel);

    /// <summary>
    /// Seconds before a proposal's decline button shows: <paramref name="notTutorialDelayOverride"/> when
    /// above 0, else 3. With useNoThanksTutorialOnRewarded the first proposal of each source shows it at
    /// once for a player below overall level 21.
    /// </summary>
    public static float ConsumeNoThanksButtonAppearDelay(string from, float notTutorialDelayOverride)
    {
        float delay = notTutorialDelayOverride > 0f ? notTutorialDelayOverride : NoThanksButtonAppearDelay;
        if (GameSettings.Config.useNoThanksTutorialOnRewarded != 1)
            return delay;
        string key = KeyPrefixNoThanksButtonAppearTutorialPassed + from;
        if (PrefsStore.ReadInt(key, 0) == 1)
            return delay;
        PrefsStore.WriteInt(key, 1);
        int overallLevel = ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0;
        return overallLevel < NoThanksTutorialMaxOverallLevel ? NoThanksButtonTutorialAppearDelay : delay;
    }

    public static void SetInstantPlaySetting() => PrefsStore.WriteInt(KeyInstantPlaySetting, 1);

    /// <summary>True once after <see cref="SetInstantPlaySetting"/>.</summary>
    public static bool ConsumeInstantPlaySetting()
    {
        if (PrefsStore.ReadInt(KeyInstantPlaySetting, 0) != 1)
            return false;
        PrefsStore.WriteInt(KeyInstantPlaySetting, 0);
        return true;
    }

    /// <summary>Below overall level 2 the in-level finger hint hides only on a touch that hits the ground.</summary>
    public static bool HideInputOnlyOnGroundHit()
    {
        var islands = SceneRoots.Find(SceneRootKind.Game)?.Parts.IslandsData;
        return islands != null && islands.EvalOverallLevel() < 2;
    }

    // Shared by the lucky box and the ball offer. Nothing is stored when the answer is true: the caller
    // stores the level when it actually shows the screen.
    private static bool IsTimeForIntervalRule(int level, int startLevel, int interval, string key)
    {
        int record = PrefsStore.ReadInt(key, NoRecord);
        if (record < 0)
        {
            if (level == startLevel)
                return true;
            if (level > startLevel)
                PrefsStore.WriteInt(key, level);
            return false;
        }
        if (level < startLevel)
            return false;
        if (level >= record)
            return (long)level - record >= interval;
        PrefsStore.WriteInt(key, level);
        return false;
    }
}
