using System.Numerics;
using Grainfall.Game.Mechanics.Explosions;

namespace Grainfall.Game.Mechanics.Wires;

/// <summary>A post a wire is tied to: a blast that reaches it cuts the wire loose.</summary>
public class WireAnchor : BombInteractionComponent
{
    public WireAttachment? Attachment;

    public override void OnBombExplosion(Vector2 bombPosition) => Attachment?.CutLoose();

    public override void OnIgnited(Vector2 igniterPosition, Engine.Rendering.ParticleSystem? firePrefab) { }
}
