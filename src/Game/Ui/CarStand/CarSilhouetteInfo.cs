using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Ui.CarStand;

/// <summary>
/// Two pictures of one car's silhouette: the empty outline and the solid shape that fills it, either given
/// as they are or drawn for <see cref="carId"/> when the stand asks (<see cref="Pictures"/>).
/// </summary>
[Serializable]
public sealed class CarSilhouetteInfo
{
    public Sprite? empty;
    public Sprite? filled;

    /// <summary>The car whose drawn silhouette this is; -1 for pictures given as they are.</summary>
    public int carId = -1;

    /// <summary>The pictures to show: the given ones, else the drawn ones of <see cref="carId"/>. Drawn
    /// pictures are not kept here: the stand's list names every car, and holding each car it ever showed
    /// would keep them all for as long as the stand lives.</summary>
    public (Sprite? Empty, Sprite? Filled) Pictures()
    {
        if ((empty != null && filled != null) || carId < 0)
            return (empty, filled);
        var drawn = TruckDesignDrawing.Silhouette(TruckDesign.For(carId));
        return (empty ?? drawn.empty, filled ?? drawn.filled);
    }
}
