using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Services;

namespace Grainfall.Game.Data.External.Events;

/// <summary>When the content-event panel or teaser was last shown ("ContentEventUiLastShown"), for the welcome cool-down.</summary>
public static class ContentEventsUiUtil
{
    public const string KeyLastShown = "ContentEventUiLastShown";

    private static readonly DateTime NeverShown = new(0, DateTimeKind.Utc);

    /// <summary>Read afresh on every call, so any scene's stamp is seen.</summary>
    public static DateTime EvalLastTimeShown() => new PlayerPrefsDatetimeValue(KeyLastShown, NeverShown).GetValue();

    public static void RefreshLastTimeShown() => new PlayerPrefsDatetimeValue(KeyLastShown, NeverShown).SetValue(PlayerDataClock.UtcNow);
}
