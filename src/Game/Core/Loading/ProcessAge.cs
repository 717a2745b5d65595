using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Grainfall.Game.Core.Loading;

/// <summary>How long the process has run: the start-up figure the loading curtain reports when it drops.</summary>
internal static class ProcessAge
{
    /// <summary>Seconds since the process started; null where the system does not say when that was.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The system gives the process's start on the wall clock, so the age is taken on it too")]
    public static double? Seconds()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return (DateTime.Now - process.StartTime).TotalSeconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or Win32Exception)
        {
            return null;
        }
    }
}
