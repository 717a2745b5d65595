using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Kinds;

/// <summary>
/// "frost": the liquid drops on screen freeze where they are and, after a short wait, turn into balls and
/// are removed. One shot: the work runs on its own, whatever the skills panel does with its time.
/// </summary>
public sealed class SkillFrost : InGameSkill
{
    public const string SkillName = "frost";
    public const float SearchRadius = 50f;
    public const int FirstEffectBall = 10;
    public const int EffectBallStep = 6;
    public static readonly Color FrozenColor = new(0f, 1f, 0f, 1f);

    public int frostableLayers = GameLayers.Mask(GameLayers.Water, GameLayers.Lava, GameLayers.LiquidSand);
    public float frostDuration = 1f;
    public int maxBallCreatedAmount = 12;
    public Ball? ballPrefab;

    /// <summary>Put on every ball the frost makes, for the ball kinds it affects.</summary>
    public BallEffect? effect;
    public SceneObject? destroyEffects;
    public AudioSource? frostSound;
    public AudioSource? destroySound;

    public readonly RandomSizeBallFactory factory = new();
    public int avaliableToCreateBalls;

    public override void Activate()
    {
        // the count is set before the freeze, so a zero wait still makes this activation's balls
        avaliableToCreateBalls = maxBallCreatedAmount;
        var objects = GetVisibleObjects(GetNearestLiquid());
        var host = GameManager.Instance;
        if (host != null)
            host.StartRoutine(FrostAndDestroy(objects));
        else
            Drain(FrostAndDestroy(objects));
        base.Activate();
    }

    public override void Deactivate() { }

    public override void Update() { }

    public List<Collider2D> GetNearestLiquid()
    {
        var found = new List<Collider2D>();
        var camera = Camera.Main;
        if (camera == null)
            return found;
        // the point is taken crosswise, as the game always has: radius 50 reaches past the screen either way
        var centre = camera.ScreenToWorldPoint(new Vector3(camera.PixelHeight / 2, camera.PixelWidth / 2, 0f));
        var buffer = new Collider2D[256];
        int count = Physics2D.OverlapCircle(new Vector2(centre.X, centre.Y), SearchRadius, buffer, frostableLayers);
        for (int i = 0; i < count; i++)
            found.Add(buffer[i]);
        return found;
    }

    public static List<SceneObject> GetVisibleObjects(List<Collider2D> colliders)
    {
        var visible = new List<SceneObject>();
        var camera = Camera.Main;
        if (camera == null)
            return visible;
        var frustum = camera.Frustum;
        foreach (var collider in colliders)
        {
            var b = collider.Bounds;
            var box = new Bounds(new Vector3(b.Center, 0f), new Vector3(b.Extents, 0.5f));
            if (frustum.Intersects(box))
                visible.Add(collider.SceneObject);
        }
        return visible;
    }

    public IEnumerator FrostAndDestroy(List<SceneObject> objects)
    {
        foreach (var frozen in objects)
        {
            var sprite = frozen.GetComponent<SpriteRenderer>();
            if (sprite != null)
                sprite.Color = FrozenColor;
            var body = frozen.GetComponent<Rigidbody2D>();
            if (body != null)
                body.Simulated = false;
        }
        frostSound?.Play();
        yield return Wait.Seconds(frostDuration);
        destroySound?.Play();

        var left = objects.Where(o => o.IsAlive).ToList();
        if (left.Count > 0)
        {
            var random = Runtime.Require().Random;
            for (int made = 1; made <= avaliableToCreateBalls; made++)
            {
                var source = left[random.Next(left.Count)];
                var position = source.Transform.Position with { Z = 0f };
                var ball = ReleaseHeldBall(source, position) ?? factory.CreateBall(ballPrefab, position, source.Transform.Parent);
                if (ball != null)
                {
                    ball.Ugly.FollowedByCamera = true;
                    effect?.ApplyToBall(ball);
                }
                if (destroyEffects != null && made >= FirstEffectBall && (made - FirstEffectBall) % EffectBallStep == 0)
                    SceneObject.Instantiate(destroyEffects, position, Quaternion.Identity, source.Transform.Parent);
            }
        }
        foreach (var frozen in left)
            SceneObject.Destroy(frozen);
    }

    // a drop made from a ball gives that ball back, once; a second pick of it makes a new ball
    private static Ball? ReleaseHeldBall(SceneObject source, Vector3 position)
    {
        var holder = source.GetComponent<AttachBall>();
        if (holder?.ball is not { IsAlive: true } held)
            return null;
        holder.ball = null;
        held.SceneObject.SetActive(true);
        held.Transform.Position = position;
        if (held.Rigidbody is { } body)
        {
            body.Position = new Vector2(position.X, position.Y);
            body.Velocity = Vector2.Zero;
        }
        return held;
    }

    // outside the game scene (tools) there is no host for the wait: run it through at once
    private static void Drain(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
