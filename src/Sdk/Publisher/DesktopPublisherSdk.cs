using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Sdk.Analytics;
using Grainfall.Sdk.Settings;
using Grainfall.Sdk.Strings;

namespace Grainfall.Sdk.Publisher;

/// <summary>
/// The desktop stand-in for the publisher's advertising, analytics and configuration SDK. Tracking calls
/// are journalled (sink "publisher", events of the second backend under "second_backend"); texts come
/// from assets/strings; it shows no adverts of its own: every rewarded placement is available and
/// succeeds at once, every interstitial counts as shown, banners do nothing.
/// </summary>
public sealed class DesktopPublisherSdk
{
    public const string PublisherSink = "publisher";
    public const string SecondBackendSink = "second_backend";
    public const string StringsFolder = "strings";

    private readonly AnalyticsJournal _journal;
    private readonly IClock _clock;
    private readonly EngineLog _log;
    private readonly DesktopSdkSettings _settings;
    private readonly string? _stringsDirectory;
    private StringTable? _strings;
    private int _segmentOverride = -1;

    /// <param name="stringsDirectory">assets/strings; null for no texts (every key shows readably).</param>
    public DesktopPublisherSdk(AnalyticsJournal journal, IClock clock, EngineLog log, DesktopSdkSettings settings, string? stringsDirectory)
    {
        _journal = journal ?? throw new ArgumentNullException(nameof(journal), "Pass the run's analytics journal.");
        _clock = clock ?? throw new ArgumentNullException(nameof(clock), "Pass the runtime's clock.");
        _log = log ?? throw new ArgumentNullException(nameof(log), "Pass the runtime's log.");
        _settings = settings ?? throw new ArgumentNullException(nameof(settings), "Pass the desktop settings (new DesktopSdkSettings() for defaults).");
        _stringsDirectory = stringsDirectory;
    }

    public bool IsStarted { get; private set; }
    public OrvkitLanguage Language { get; private set; } = OrvkitLanguage.English;
    public bool IsBannerShown { get; private set; }

    /// <summary>Starts the SDK once; a second start is logged and ignored. Logs which keys are present,
    /// never their values.</summary>
    public void Start(OrvkitConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (IsStarted)
        {
            _log.Warning("publisher: Start was called again; the SDK keeps its first start-up record");
            return;
        }
        IsStarted = true;
        _segmentOverride = config.overrideAnalyticSegment;
        if (config.overrideSystemLanguage != OrvkitLanguage.English)
            _log.Info($"publisher: no texts for language {(int)config.overrideSystemLanguage}; showing English");
        Language = OrvkitLanguage.English;
        _log.Info("publisher: started on the desktop (application key " + Presence(config.appKey)
            + ", attribution key " + Presence(config.attributionApiKey)
            + ", advert units " + Presence(config.bannerAdUnitId + config.interstitialAdUnitId + config.rewardedAdUnitId)
            + "); analytics go to " + (_journal.FilePath ?? "no file"));
    }

    // Analytics

    public void TrackEvent(string? name, int int1, int int2, string? str1, int int3, int int4, string? str2, string? tag) =>
        Record(PublisherSink, "TrackEvent",
            ("name", name), ("int1", int1), ("int2", int2), ("str1", str1),
            ("int3", int3), ("int4", int4), ("str2", str2), ("tag", tag));

    public void TrackLevelStarted(string? tag, int level) =>
        Record(PublisherSink, "TrackLevelStarted", ("tag", tag), ("level", level));

    public void TrackLevelFailed(string? tag, int level, int score) =>
        Record(PublisherSink, "TrackLevelFailed", ("tag", tag), ("level", level), ("score", score));

    public void TrackLevelCompleted(string? tag, int level, int score) =>
        Record(PublisherSink, "TrackLevelCompleted", ("tag", tag), ("level", level), ("score", score));

    public void TrackScreen(string? screen) => Record(PublisherSink, "TrackScreen", ("screen", screen));

    public void TrackSoftIncome(int amount, int total, string? place) => Currency("TrackSoftIncome", amount, total, place);
    public void TrackSoftOutcome(int amount, int total, string? place) => Currency("TrackSoftOutcome", amount, total, place);
    public void TrackHardIncome(int amount, int total, string? place) => Currency("TrackHardIncome", amount, total, place);
    public void TrackHardOutcome(int amount, int total, string? place) => Currency("TrackHardOutcome", amount, total, place);

    public void TrackTutorialStep(string? tutorial, string? step) =>
        Record(PublisherSink, "TrackTutorialStep", ("tutorial", tutorial), ("step", step));

    /// <summary>One event of the second analytics backend; an event without a name is dropped.</summary>
    public void LogSecondBackendEvent(string? name, float? value, IEnumerable<KeyValuePair<string, object>>? parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            _log.Debug("publisher: a second-backend event without a name is dropped");
            return;
        }
        var fields = new List<KeyValuePair<string, object?>>(3) { new("name", name) };
        if (value.HasValue)
            fields.Add(new("value", value.Value));
        if (parameters != null)
        {
            var copy = new List<KeyValuePair<string, object?>>();
            foreach (var pair in parameters)
                copy.Add(new(pair.Key, pair.Value));
            fields.Add(new("params", copy));
        }
        _journal.Append(new AnalyticsRecord(SecondBackendSink, "LogEvent", fields));
    }

    /// <summary>The JSON object text of a name-to-value map, in the map's order; "{}" for none.</summary>
    public string ToJson(IEnumerable<KeyValuePair<string, object>>? map)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            if (map != null)
            {
                foreach (var pair in map)
                {
                    writer.WritePropertyName(pair.Key ?? "");
                    AnalyticsJournal.WriteValue(writer, pair.Value);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    // Clock and runtime information

    /// <summary>Unix time in whole seconds, rounded to the nearest one.</summary>
    public long CurrentTimestamp
    {
        get
        {
            double seconds = (_clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            return (long)Math.Round(seconds, MidpointRounding.AwayFromZero);
        }
    }

    public string RuntimeVersion
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(_settings.ApplicationVersion))
                return _settings.ApplicationVersion.Trim();
            var version = Assembly.GetEntryAssembly()?.GetName().Version;
            return version == null
                ? "0.0.0"
                : string.Create(CultureInfo.InvariantCulture, $"{version.Major}.{version.Minor}.{Math.Max(0, version.Build)}");
        }
    }

    /// <summary>The start-up record's segment override when it gives one, else the settings' segment.</summary>
    public int RemoteSegment => _segmentOverride >= 0 ? _segmentOverride : _settings.RemoteSegment;

    public float BottomSafePadding => 0f;
    public float ScreenScale => 1f;

    // Adverts: none of its own on the desktop

    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Every placement answers alike on the desktop")]
    public bool IsRewardedAvailable(string? placement) => true;

    /// <summary>Calls <paramref name="onClose"/> with true at once: the desktop publisher has no advert to show.</summary>
    public void ShowRewarded(string? placement, Action<bool>? onClose)
    {
        _log.Debug($"publisher: rewarded '{placement}' counts as watched (no publisher adverts on the desktop)");
        onClose?.Invoke(true);
    }

    public bool ShowInterstitial(string? placement)
    {
        _log.Debug($"publisher: interstitial '{placement}' counts as shown (no publisher adverts on the desktop)");
        return true;
    }

    /// <summary>A panel that offers this rewarded placement has been set up; journalled, nothing is loaded.</summary>
    public void RewardedOfferExists(string? placement) => Record(PublisherSink, "RewardedOfferExists", ("placement", placement));

    /// <summary>The offer of this rewarded placement is on screen now; journalled.</summary>
    public void RewardedOfferOnScreen(string? placement) => Record(PublisherSink, "RewardedOfferOnScreen", ("placement", placement));

    public void ShowBanner() => IsBannerShown = true;
    public void HideBanner() => IsBannerShown = false;

    // Texts

    public string GetLocalizedString(string? key, params string?[]? values) => Strings.Get(key, values);

    public StringTable Strings
    {
        get
        {
            if (_strings == null)
            {
                _strings = _stringsDirectory == null
                    ? StringTable.Empty(_log)
                    : StringTable.Load(Path.Combine(_stringsDirectory, LanguageFile(Language)), _log);
            }
            return _strings;
        }
    }

    // English is the only complete table; zh.json keeps only the texts the game was given in Chinese
    // (its entries of the same keys), so the desktop shows English.
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "English is the only complete strings file; the language picks among files once there are more")]
    public static string LanguageFile(OrvkitLanguage language) => "en.json";

    private void Currency(string call, int amount, int total, string? place) =>
        Record(PublisherSink, call, ("amount", amount), ("total", total), ("place", place));

    private void Record(string sink, string call, params (string Key, object? Value)[] fields)
    {
        var list = new KeyValuePair<string, object?>[fields.Length];
        for (int i = 0; i < fields.Length; i++)
            list[i] = new(fields[i].Key, fields[i].Value);
        _journal.Append(new AnalyticsRecord(sink, call, list));
    }

    private static string Presence(string? value) => string.IsNullOrEmpty(value) ? "not set" : "set";
}
