using System.Numerics;
using Grainfall.Engine;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>The bubble that carries a ball while the bubbles skill lasts: it stays upright while the ball rolls.</summary>
public class FlyingBall : Behaviour
{
    protected override void Start() => BallKindSounds.Play(BallKindSoundClips.Bubble, 0.5f);

    protected override void Update() => Transform.Rotation = Quaternion.Identity;

    protected override void OnDestroy()
    {
        // the bubble bursts when the skill ends, not when the whole level goes
        var ball = Transform.Parent?.SceneObject;
        if (ball != null && !ball.IsDestroying && !ball.IsDestroyed)
            BallKindSounds.Play(BallKindSoundClips.Bubble, 0.5f);
    }
}
