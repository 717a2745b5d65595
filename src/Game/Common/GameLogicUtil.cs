using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Common;

/// <summary>
/// The game's rules facade: any component, in any scene, reaches the live scene root's data and managers
/// through it, and asks it the rules many screens share (prices, interruption timing, rewards, cars and
/// stars, event and skill conditions, formats). It keeps no per-scene state; every call resolves anew.
/// Main thread only.
/// </summary>
public static partial class GameLogicUtil
{
    public const float TabletAspect = 0.65f;
    public const float TallAspect = 0.5f;

    public const float NoThanksButtonAppearDelay = 3.0f;
    public const float NoThanksButtonTutorialAppearDelay = 0.0f;

    public const string KeyInstantPlaySetting = "GameSettingInstantPlay";
    public const string KeyLastBallOfferShownLevel = "LastBallOfferShownLevel";
    public const string KeyLastLuckyBoxShownLevel = "LastLuckyBoxShownLevel";
    public const string KeyPrefixContentEventLastLuckyBoxShownLevel = "ConEvLastLuckyBoxShownLevel";
    public const string KeyLastCompletedBonusLevel = "LastCompletedBonusLevel";
    public const string KeyPrefixNoThanksButtonAppearTutorialPassed = "NoThanksTutPassed";

    // Beside its read-only view on purpose: the partial files' static fields initialise in no fixed order.
    private static readonly string[] ConfigDateFormatArray = { "dd.MM.yy", "dd.MM.yyyy" };

    /// <summary>The remote schedules' date forms, tried in this order.</summary>
    public static readonly IReadOnlyList<string> ConfigDateFormats = Array.AsReadOnly(ConfigDateFormatArray);

    public static readonly TimeSpan Day = TimeSpan.FromDays(1);

    /// <summary>Skins a free draw opens first, in this order.</summary>
    public static readonly IReadOnlyList<int> BallsForceOpenOrder = Array.AsReadOnly(new[] { 4, 2, 7, 16, 10, 9 });

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // The built-in values, for settings that arrive broken.
    private static readonly OrvkitGameConfig BuiltInSettings = new();

    /// <summary>Whether the banner advert stays hidden in this scene: the scene roots set it while they
    /// initialise (false in the game and puzzle scenes, true in island scenes).</summary>
    public static bool BannerShouldStayHidden
    {
        get => RuntimeSlot<BannerState>.Get()?.ShouldStayHidden ?? false;
        set => RuntimeSlot<BannerState>.GetOrCreate(static () => new BannerState()).ShouldStayHidden = value;
    }

    /// <summary>A wait of one second. A new one on every read: a wait keeps its own deadline, so one
    /// object yielded by two routines would move the first routine's deadline.</summary>
    public static Wait WaitForSecond => Wait.Seconds(1f);

    /// <summary>
    /// A comma-separated integer setting, or its built-in value with an error line when it holds no
    /// integer at all. Entries that are not integers are skipped with a warning.
    /// </summary>
    private static int[] ReadIntListSetting(string? value, string? builtInValue, string settingName)
    {
        var list = SplitIntString(value, ',');
        if (list.Length > 0)
            return list;
        DDebug.LogError($"{settingName} holds no integer; using the built-in \"{builtInValue}\"");
        return SplitIntString(builtInValue, ',');
    }

    /// <summary>A setting that must be above 0, or its built-in value with an error line.</summary>
    private static int PositiveSetting(int value, int builtInValue, string settingName)
    {
        if (value > 0)
            return value;
        DDebug.LogError($"{settingName} is {value.ToString(Invariant)}; it must be above 0, using {builtInValue.ToString(Invariant)}");
        return builtInValue;
    }

    private static DateTime UtcNow => PlayerDataClock.UtcNow;

    private sealed class BannerState
    {
        public bool ShouldStayHidden;
    }
}
