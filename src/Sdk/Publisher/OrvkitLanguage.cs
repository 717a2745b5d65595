namespace Grainfall.Sdk.Publisher;

/// <summary>The publisher SDK's language enumeration; only English has texts on the desktop.</summary>
public enum OrvkitLanguage
{
    English = 10,
}
