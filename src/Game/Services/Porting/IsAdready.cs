using Grainfall.Engine;

namespace Grainfall.Game.Services.Porting;

/// <summary>A component that answers whether a porting video is ready (recording the show statistic).</summary>
public class IsAdready : Behaviour
{
    public virtual bool IsVideoReady(string? adName) => MyAD.IsVideoReady(adName, true);
}
