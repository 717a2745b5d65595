using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// The built-in looks and physics materials of the special balls, one set per runtime, for scenes whose
/// materials manager sets none: the acid green, the bonus gold and the slippery liquid.
/// </summary>
public sealed class BallKindLooks
{
    private const float LiquidFriction = 0.02f;
    private const float LiquidBounciness = 0.05f;

    public Material Acid { get; } = BallPalette.Create("ball acid", new Color(0.62f, 0.95f, 0.2f), new Color(0.22f, 0.6f, 0.12f));
    public Material Gold { get; } = BallPalette.CreateBonusGem();
    public PhysicsMaterial2D Liquid { get; } = new(LiquidFriction, LiquidBounciness);

    /// <summary>The current runtime's set.</summary>
    public static BallKindLooks Current => RuntimeSlot<BallKindLooks>.GetOrCreate(() => new BallKindLooks());
}
