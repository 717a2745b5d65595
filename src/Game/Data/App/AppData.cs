using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;
using Grainfall.Sdk.Web;

namespace Grainfall.Game.Data.App;

/// <summary>
/// The app-wide object behind the new-version check: created on first use on its own object that
/// survives scene changes, it asks the publisher's configuration service once per run for the latest
/// published version and remembers whether it is newer than the running one.
/// </summary>
public sealed class AppData : Behaviour
{
    public const string TargetConfigVersion = "1.0.0.9";
    public const string KeyNewVersionAvailable = "AppNewVersionAvailable";
    public const string ObjectName = "[AppData]";

    private const float RequestTimeout = 5f;                         // seconds
    private const float ResponseWaitCap = RequestTimeout + 5f;       // unscaled seconds; a request that never completes
    private const int CacheBusterMin = 100000000;
    private const int CacheBusterMaxExclusive = 900000000;
    private const string NetworkErrorLine = "AppData: DownloadAvailableDatabaseList NetworkError: ";

    private PlayerPrefsBoolValue? _newVersionAvailable;

    /// <summary>True once the request has been handled (answered, failed or ignored).</summary>
    public bool IsCheckDone { get; private set; }

    public static AppData Inst()
    {
        TryInit();
        return RuntimeSlot<AppData>.Get()!;
    }

    /// <summary>Creates the instance and starts the check, unless a live one exists in this runtime.</summary>
    public static void TryInit()
    {
        var runtime = Runtime.Require();
        if (RuntimeSlot<AppData>.Get(runtime) != null)
            return;
        var holder = new SceneObject(ObjectName);
        runtime.Scenes.KeepAcrossScenes(holder);
        var instance = holder.AddComponent<AppData>();
        RuntimeSlot<AppData>.Set(runtime, instance);
        instance.OnCreate();
    }

    public void OnCreate()
    {
        _newVersionAvailable = new PlayerPrefsBoolValue(KeyNewVersionAvailable, false);
        StartRoutine(RequestRoutine());
    }

    /// <summary>The stored flag; the previous runs' answer until this run's has been processed.</summary>
    public bool IsNewVersionAvailable() => _newVersionAvailable?.GetValue() ?? false;

    public void SetupData(OrvkitGameConfig config) => RefreshVersionField(config);

    /// <summary>Sets the flag when the settings' actualVersion is newer than the running version; versions
    /// that are missing or do not parse change nothing.</summary>
    public void RefreshVersionField(OrvkitGameConfig config)
    {
        string? remoteText = config.actualVersion;
        string localText = Settings().ApplicationVersion;
        if (!TryParseVersion(remoteText, out var remote) || !TryParseVersion(localText, out var local))
            return;
        bool isNewer = remote > local;
        _newVersionAvailable ??= new PlayerPrefsBoolValue(KeyNewVersionAvailable, false);
        _newVersionAvailable.SetValue(isNewer);
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture,
            "Versions comparison. Local {0} Remote {1}. New version is available: {2}", localText, remoteText, isNewer));
    }

    /// <summary>The request address; the last query value is random so that no cache answers.</summary>
    public static string BuildRequestAddress(NewVersionCheckSettings settings, SharedRandom random)
    {
        int cacheBuster = random.Range(CacheBusterMin, CacheBusterMaxExclusive);
        return settings.ConfigServiceAddress
            + settings.ApplicationKey
            + "?version=" + TargetConfigVersion
            + "&device_id=" + settings.DeviceVendorId
            + "&idfa=" + settings.AdvertisingId
            + "&orvkit=" + settings.SdkVersionNumber.ToString(CultureInfo.InvariantCulture)
            + "&_=" + cacheBuster.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Two to four non-negative integers separated by dots; components left out compare lower
    /// than any given one, so 1.2 is below 1.2.0.</summary>
    public static bool TryParseVersion(string? text, out Version version)
    {
        version = new Version();
        if (string.IsNullOrEmpty(text))
            return false;
        var parts = text.Split('.');
        if (parts.Length < 2 || parts.Length > 4)
            return false;
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Length == 0 || !parts[i].All(char.IsAsciiDigit)
                || !int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return false;
        }
        version = numbers.Length switch
        {
            2 => new Version(numbers[0], numbers[1]),
            3 => new Version(numbers[0], numbers[1], numbers[2]),
            _ => new Version(numbers[0], numbers[1], numbers[2], numbers[3]),
        };
        return true;
    }

    private IEnumerator RequestRoutine()
    {
        // request
        string answer = "";
        var settings = Settings();
        var web = RuntimeSlot<IWebRequests>.Get(Runtime) ?? new OfflineWebRequests();
        Task<WebResponse>? request = null;
        string networkError = "";
        try
        {
            request = web.GetAsync(BuildRequestAddress(settings, Runtime.Random), TimeSpan.FromSeconds(RequestTimeout));
        }
        catch (Exception e)
        {
            networkError = e.Message;
        }

        // wait, one check per frame
        float waited = 0f;
        while (request is { IsCompleted: false } && waited < ResponseWaitCap)
        {
            yield return null;
            waited += Runtime.Time.UnscaledDeltaTime;
        }

        // answer
        if (request != null)
            answer = ReadAnswer(request, ref networkError);
        if (networkError.Length > 0)
            Engine.Log.Info(NetworkErrorLine + networkError);

        if (answer.Length > 0 && answer[0] == '{')
        {
            try
            {
                var config = new OrvkitGameConfig();
                if (!GameSettingsDocument.TryApply(config, answer, "the version answer", out var failure))
                    throw new FormatException(failure);
                RefreshVersionField(config);
            }
            catch (Exception e)
            {
                Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "AppData initRoutine data size: {0} json: {1}", answer.Length, answer));
                Engine.Log.Error("AppData initRoutine exception: " + e.Message);
            }
        }
        IsCheckDone = true;
    }

    // The body whatever the HTTP status; empty with the reason in networkError when there is none.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The answer is read only once the request has completed, so nothing waits")]
    private static string ReadAnswer(Task<WebResponse> request, ref string networkError)
    {
        if (!request.IsCompleted)
            networkError = $"no answer within {ResponseWaitCap} s";
        else if (request.IsFaulted || request.IsCanceled)
            networkError = request.Exception?.GetBaseException().Message ?? "the request was cancelled";
        else if (request.Result.IsNetworkError)
            networkError = request.Result.Error;
        else
            return request.Result.Body ?? "";
        return "";
    }

    private NewVersionCheckSettings Settings() => RuntimeSlot<NewVersionCheckSettings>.Get(Runtime) ?? new NewVersionCheckSettings();
}
