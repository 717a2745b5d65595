namespace Grainfall.Game.Core.Seams;

/// <summary>
/// The switch of the shake and tilt detector (PhoneShakeDetector) that levels steering gravity themselves
/// turn off while they live. Looked up as a runtime service; until the detector installs itself there,
/// nothing tilts gravity and there is nothing to switch.
/// </summary>
public interface IShakeDetectorSwitch
{
    bool Enabled { get; set; }
}
