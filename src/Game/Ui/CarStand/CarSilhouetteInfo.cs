using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Two pictures of one car's silhouette: the empty outline and the solid shape that fills it. Drawn
/// pictures are made the first time the stand asks for them (<see cref="EnsureDrawn"/>).
/// </summary>
[Serializable]
public sealed class CarSilhouetteInfo
{
    public Sprite? empty;
    public Sprite? filled;

    /// <summary>The car whose drawn silhouette this is; -1 for pictures given as they are.</summary>
    public int carId = -1;

    public void EnsureDrawn()
    {
        if ((empty != null && filled != null) || carId < 0)
            return;
        var drawn = TruckDesignDrawing.Silhouette(TruckDesign.For(carId));
        empty ??= drawn.empty;
        filled ??= drawn.filled;
    }
}
