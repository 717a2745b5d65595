namespace Grainfall.Game.Common.Scenes;

/// <summary>No level flow is set: the normal flow's type, display number 0, no island.</summary>
internal sealed class NoLevelFlow : ICurrentLevelFlow
{
    public static readonly NoLevelFlow Instance = new();

    public bool HasFlow => false;
    public FlowSwitcherType GetFlowType() => FlowSwitcherType.Normal;
    public int GetCurrentLevelDisplayNumber() => 0;
    public int GetIslandId() => -1;
    public string[]? GetChunkNames() => null;
}
