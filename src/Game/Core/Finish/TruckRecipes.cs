using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// The clips of the truck's animators. They move the truck's body (its first child, which carries the
/// delivered balls), never the root: the level root places the root every frame as the truck sinks.
/// </summary>
internal static class TruckRecipes
{
    public const string DriveOff = "truck drive off";
    public const string Bounce = "truck bounce";
    public const string Stars = "truck stars";

    public const string BodyName = "Body";
    public const float StarSize = 0.27f;

    private const float DriveDistance = 14f;     // far enough to leave any screen
    private const float DriveSeconds = 1.7f;
    private const float BounceSeconds = 0.5f;
    private const float StarPopSeconds = 0.35f;

    public static void EnsureRegistered(Runtime runtime)
    {
        var recipes = AnimationRecipes.Of(runtime);
        if (!recipes.Contains(DriveOff))
            recipes.Register(DriveOff, BuildDriveOff);
        if (!recipes.Contains(Bounce))
            recipes.Register(Bounce, BuildBounce);
        if (!recipes.Contains(Stars))
            recipes.Register(Stars, BuildStars);
    }

    // Pulls away to the right, cab first, and never rolls back: a pull-back is what the player
    // sees first, and it reads as the truck leaving to the left.
    private static Tween BuildDriveOff(in AnimationClipContext c)
    {
        var body = c.Transform.Find(BodyName);
        if (body == null)
            return Wait(c, DriveSeconds);
        body.LocalScale = Vector3.One;   // a bounce cut short must not ride away squashed
        float x = body.LocalPosition.X + c.StrengthOr(DriveDistance);
        return body.TweenLocalMoveX(x, c.DurationOr(DriveSeconds)).SetEase(c.EaseOr(Ease.InQuad));
    }

    private static Tween BuildBounce(in AnimationClipContext c)
    {
        var body = c.Transform.Find(BodyName);
        if (body == null)
            return Wait(c, BounceSeconds);
        body.LocalScale = Vector3.One;
        float duration = c.DurationOr(BounceSeconds);
        return TweenManager.Of(c.SceneObject.Runtime).Sequence()
            .Append(body.TweenPunchScale(new Vector3(0.12f, -0.2f, 0f), duration, vibrato: 5, elasticity: 0.5f))
            .Join(body.TweenPunchPosition(new Vector3(0f, 0.18f, 0f), duration, vibrato: 3, elasticity: 0.4f))
            .SetTarget(body);
    }

    // Shows stars 1..Strength: the last of them pops in, the earlier ones stand at their size.
    private static Tween BuildStars(in AnimationClipContext c)
    {
        int count = Math.Clamp((int)MathF.Round(c.Strength), 1, 3);
        Transform? last = null;
        for (int i = 1; i <= count; i++)
        {
            var star = c.Transform.Find("Star " + i);
            if (star == null)
                continue;
            var renderer = star.SceneObject.GetComponent<MeshRenderer>();
            if (renderer != null)
                renderer.Enabled = true;
            star.LocalScale = new Vector3(StarSize);
            last = star;
        }
        if (last == null)
            return Wait(c, StarPopSeconds);
        return last.TweenScale(new Vector3(StarSize), c.DurationOr(StarPopSeconds)).From(Vector3.Zero).SetEase(c.EaseOr(Ease.OutBack));
    }

    private static Tween Wait(in AnimationClipContext c, float seconds) =>
        TweenManager.Of(c.SceneObject.Runtime).Sequence().AppendInterval(c.DurationOr(seconds)).SetTarget(c.Transform);
}
