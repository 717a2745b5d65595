namespace Grainfall.Game.Services.Analytics;

/// <summary>
/// The generic analytics event record, passed by value: each handler gets its own copy. Fields an
/// event does not use stay null (texts) or 0 (numbers).
/// </summary>
public struct EventParameters
{
    public string? name;
    public string? tag;
    public int int1;
    public int int2;
    public int int3;
    public int int4;
    public string? str1;
    public string? str2;
}
