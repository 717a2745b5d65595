/*
 * Ranks log severities; level checks compare the numbers, so keep them ascending.
 */
namespace Grainfall.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
