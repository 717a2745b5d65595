using System.Diagnostics.CodeAnalysis;

namespace Grainfall.Game.Common;

/// <summary>
/// The game's one logger. Trace messages reach the engine log only while logging is switched on, which
/// it is not at start (nothing in the game switches it on); warnings and errors always reach it, in bold
/// colour markup. The switch belongs to the runtime; with none current it stays off.
/// </summary>
public static class DDebug
{
    public enum LogLevel
    {
        None = 0,
        Common = 1,
        Warn = 2,
        Err = 3,
        Yuans = 4,
        Test = 5,
        Ad = 6,
    }

    // Lower-case on purpose: the names are the colour names the callers pass.
    public enum LogColor
    {
        cyan = 0,
        red = 1,
        yellow = 2,
        green = 3,
        blue = 4,
        purple = 5,
        pink = 6,
        orange = 7,
    }

    private const string errorColor = "red";
    private const string warningColor = "yellow";

    /// <summary>The logging switch: while false, <see cref="Log"/> and <see cref="KLog"/> do nothing.</summary>
    public static bool RunLog => RuntimeSlot<LogSwitch>.Get()?.RunLog ?? false;

    /// <summary>Optional listener that <see cref="KLog"/> notifies while logging is on.</summary>
    public static Action<string, LogLevel>? LogEvent => RuntimeSlot<LogSwitch>.Get()?.LogEvent;

    /// <summary>The only way to switch logging on or off; <paramref name="log"/> may be null.</summary>
    public static void SetLog(Action<string, LogLevel>? log, bool Run)
    {
        var logSwitch = RuntimeSlot<LogSwitch>.GetOrCreate(static () => new LogSwitch());
        logSwitch.LogEvent = log;
        logSwitch.RunLog = Run;
    }

    /// <summary>Writes <paramref name="info"/> unchanged to the information channel while logging is on.
    /// Level and colour are accepted for the callers' sake and change nothing.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "Callers keep saying which level and colour they mean; the desktop log has one channel for both")]
    public static void Log(string? info, LogLevel logLevel = LogLevel.Common, LogColor logColor = LogColor.green)
    {
        if (!RunLog)
            return;
        Engine.Log.Info(info ?? "");
    }

    public static void LogWarning(string? info) =>
        Engine.Log.Warning("<color=" + warningColor + "><b>" + info + "</b></color>");

    public static void LogError(string? info) =>
        Engine.Log.Error("<color=" + errorColor + "><b>" + info + "</b></color>");

    public static void KLog(string? Logdata, LogLevel logLevel)
    {
        if (!RunLog)
            return;
        LogEvent?.Invoke(Logdata ?? "", logLevel);
        Engine.Log.Info(string.Format("<color=#ff0000>{0}</color>", "hello world"));
        Engine.Log.Info(string.Format("{0}-----------------{1}", Logdata, logLevel));
    }

    private sealed class LogSwitch
    {
        public bool RunLog;
        public Action<string, LogLevel>? LogEvent;
    }
}
