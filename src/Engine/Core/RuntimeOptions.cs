/*
 * Holds optional settings, assignable only during object initialisation, with no defaults or
 * checks.
 */
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Storage;

namespace Grainfall.Engine;

public sealed class RuntimeOptions
{
    public EngineLog? Log { get; init; }
    public IClock? Clock { get; init; }
    public IKeyValueStore? Store { get; init; }
    /// <summary>
    /// Null means unset, which stays distinct from 0.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? AssetsDirectory { get; init; }
}
