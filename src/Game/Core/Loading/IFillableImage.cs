namespace Grainfall.Game.Core.Loading;

/// <summary>A bar or image that shows a fraction filled, 0..1 (the loading screens' progress bars).</summary>
public interface IFillableImage
{
    float FillAmount { get; set; }
}
