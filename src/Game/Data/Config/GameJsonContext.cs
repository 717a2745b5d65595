using System.Text.Json.Serialization;
using Grainfall.Game.Catalogue.Events;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Chapters;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.External.Offers;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Puzzle;
using Grainfall.Game.Data.Skills;
using Grainfall.Game.Economy.Shop;
using Grainfall.Game.Services.Ads;

namespace Grainfall.Game.Data.Config;

/// <summary>
/// Readers and writers made at build time for the tables the game data reads at start-up, so a cold start
/// does not build them by reflection; <see cref="GameJson"/> falls back to reflection for any other class.
/// Same rules as <see cref="GameJson.Options"/>.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(ChaptersConfig))]
[JsonSerializable(typeof(ContentEventsActivationConfig))]
[JsonSerializable(typeof(ContentEventsRemoteConfig))]
[JsonSerializable(typeof(InterstitialConfig))]
[JsonSerializable(typeof(IslandsConfig))]
[JsonSerializable(typeof(LevelConfig))]
[JsonSerializable(typeof(OffersConfig))]
[JsonSerializable(typeof(OffersContentConfig))]
[JsonSerializable(typeof(PuzzleCountryConfig))]
[JsonSerializable(typeof(PuzzleEventLevelsConfig))]
[JsonSerializable(typeof(PuzzleEventsActivationConfig))]
[JsonSerializable(typeof(ShopConfigurations))]
[JsonSerializable(typeof(ShopPacksConfig))]
[JsonSerializable(typeof(SkillsConfig))]
[JsonSerializable(typeof(WheelConfigs))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
}
