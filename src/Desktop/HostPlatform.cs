/*
 * Names three desktop systems; a default value reads as Linux.
 */
namespace Grainfall.Desktop;

public enum HostPlatform
{
    Linux,
    Windows,
    MacOS,
}
