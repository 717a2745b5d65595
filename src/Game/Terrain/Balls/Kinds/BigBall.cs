using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls.Kinds.Seams;

namespace Grainfall.Game.Terrain.Balls.Kinds;

/// <summary>
/// A large ball whose template holds small balls, switched off, inside it. When it is cut (the cutter layer,
/// or a hard hit from any ball near its cutting point) it bursts at once and the small balls roll on with
/// its speed.
/// </summary>
public class BigBall : Behaviour, IContactListener2D
{
    public float BreakForce = BallCutting.DefaultBreakForce;

    /// <summary>The cutting point; without one only the cutter layer splits the ball.</summary>
    public Transform? TargetCutter;

    private Ball? _ball;
    private Ball[] _content = Array.Empty<Ball>();
    private bool _split;

    /// <summary>Every ball on and under the object when it woke, its own included.</summary>
    public IReadOnlyList<Ball> Content => _content;

    protected override void Awake()
    {
        _ball = GetComponent<Ball>();
        _content = BallCutting.ContentOf(SceneObject).ToArray();
        BallCutting.Hold(_content);
    }

    protected override void OnDestroy()
    {
        if (!_split)
            BallCutting.Forget(_content, SceneObject);
    }

    public void OnContactBegin(Collision2D collision)
    {
        if (_split)
            return;
        if (BallCutting.IsCutter(collision))
        {
            Split();
            return;
        }
        if (BallCutting.IsNearCutter(TargetCutter, Transform.Position2D)
            && collision.OtherObject.GetComponent<Ball>() != null
            && BallCutting.IsHardHit(collision, BreakForce))
            Split();
    }

    /// <summary>Releases the held balls, active and moving with this ball's speed, and removes this ball.</summary>
    public void Split()
    {
        if (_split)
            return;
        _split = true;
        var velocity = _ball?.Rigidbody?.Velocity ?? Vector2.Zero;
        var parent = Transform.Parent;
        foreach (var ball in _content)
        {
            if (ball == null || ball.SceneObject.IsDestroyed || ball.SceneObject == SceneObject)
                continue;
            BallCutting.Release(ball, parent);
            ball.StartActivating(Runtime.Random.InsideUnitCircle(), GetContentMaterial());
            if (ball.Rigidbody != null)
                ball.Rigidbody.Velocity = velocity;
        }
        BallKindSounds.PlayBigBallPop();
        BallScene.Events?.OnBigBallPopped();
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A textured style deals its colours out to the small balls; otherwise they take this ball's.</summary>
    public Material? GetContentMaterial()
    {
        if (_ball?.Style is { IsTextured: true } and IStyleColorMaterials { ColorMaterials: { Count: > 0 } colors })
            return CommonUtils.GetRandom(colors);
        return _ball?.ActiveMaterial;
    }
}
