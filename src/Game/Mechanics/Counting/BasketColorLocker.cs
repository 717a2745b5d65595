using Grainfall.Engine;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>Makes the basket on its object want exactly the colour of <see cref="Target"/>.</summary>
public class BasketColorLocker : Behaviour
{
    public Ball? Target;

    protected override void Start()
    {
        if (Target == null || !Target.IsAlive)
            return;
        Target.GetComponent<BallColorLocker>()?.ApplyColor();
        var basket = GetComponent<ColorFilterBasket>();
        if (basket != null && Target.ActiveMaterial != null)
            basket.SetAllowed([Target.ActiveMaterial]);
    }
}
