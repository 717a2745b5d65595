namespace Grainfall.Game.Core.Physics;

/// <summary>
/// The application's target frame rate, which the host owns. Found as a runtime service; without one the
/// host keeps the rate it was started with.
/// </summary>
public interface IApplicationFrameRate
{
    int TargetFrameRate { get; set; }
}
