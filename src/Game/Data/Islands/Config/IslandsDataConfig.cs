using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Islands.Config;

/// <summary>
/// The islands definition: a cohort marker's override, else the remote "islandsDataConfig", else the
/// built-in table. A remote table replaces the built-in one whole.
/// </summary>
public class IslandsDataConfig : MarkerIslandsDataConfig
{
    public const string PropertyName = "islandsDataConfig";

    public static readonly IslandsConfig DefaultValue = IslandsDataConfigProducer.Produce();

    public IslandsDataConfig()
        : base(DefaultValue, GetRemoteIslandsDataConfig, PropertyName)
    {
    }

    public static string? GetRemoteIslandsDataConfig() => GameSettings.Config.islandsDataConfig;
}
