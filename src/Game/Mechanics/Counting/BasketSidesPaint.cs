using Grainfall.Engine;
using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>Dresses a basket's sides in the colour its body shows, once the basket has its colour.</summary>
public class BasketSidesPaint : Behaviour
{
    public MeshRenderer[] Sides = [];

    private ColorFilterBasket? _basket;
    private Material? _shown;

    protected override void Awake() => _basket = GetComponent<ColorFilterBasket>();

    protected override void LateUpdate()
    {
        var colour = _basket?.Visuals?.Material;
        if (colour == null || colour == _shown)
            return;
        _shown = colour;
        foreach (var side in Sides)
        {
            if (side != null && side.IsAlive)
                side.Material = colour;
        }
    }
}
