using Grainfall.Game.Common;

namespace Grainfall.Game.Services.Ads;

/// <summary>The game's strings service, answered by the publisher SDK's localised strings.</summary>
public sealed class PublisherLocalizedStrings : ILocalizedStrings
{
    public string GetLocalizedString(string key, params string[] values) => PublisherSdk.GetLocalizedString(key, values);
}
