using System.Numerics;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Animation;

/// <summary>
/// The clip recipes of a runtime, by name (case ignored). Built in, with their default length and strength:
/// <list type="bullet">
/// <item>"appear": scale from 0 to the rest scale, OutBack, 0.3 s.</item>
/// <item>"disappear": scale to 0, InBack, 0.25 s.</item>
/// <item>"fadein" / "fadeout": the object's alpha (its <see cref="IAlphaTweenTarget"/>, else the alpha of its
/// <see cref="IColorTweenTarget"/>) from 0 to 1 / to 0, OutQuad, 0.25 s. An object with neither holds still for the length (one warning).</item>
/// <item>"bump": a punch of the rest scale by 0.2 of it, 0.3 s.</item>
/// <item>"pulse": to 1.08 × the rest scale and back, InOutQuad, 0.8 s (meant for a looping state).</item>
/// <item>"shake": a rotation shake about z of 10 degrees from the rest rotation, 0.5 s.</item>
/// <item>"idle": nothing, 1 s.</item>
/// </list>
/// Games add their own with <see cref="Register"/>; a name registered again replaces the earlier recipe.
/// </summary>
public sealed class AnimationRecipes
{
    public const string Appear = "appear";
    public const string Disappear = "disappear";
    public const string FadeIn = "fadein";
    public const string FadeOut = "fadeout";
    public const string Bump = "bump";
    public const string Pulse = "pulse";
    public const string Shake = "shake";
    public const string Idle = "idle";

    private readonly Dictionary<string, AnimationRecipe> _recipes = new(StringComparer.OrdinalIgnoreCase);

    private AnimationRecipes()
    {
        _recipes[Appear] = BuildAppear;
        _recipes[Disappear] = BuildDisappear;
        _recipes[FadeIn] = BuildFadeIn;
        _recipes[FadeOut] = BuildFadeOut;
        _recipes[Bump] = BuildBump;
        _recipes[Pulse] = BuildPulse;
        _recipes[Shake] = BuildShake;
        _recipes[Idle] = BuildIdle;
    }

    public static AnimationRecipes Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var recipes = runtime.GetService<AnimationRecipes>();
        if (recipes == null)
        {
            recipes = new AnimationRecipes();
            runtime.SetService(recipes);
        }
        return recipes;
    }

    public void Register(string name, AnimationRecipe recipe)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw new ArgumentException("A recipe needs a name; states refer to it by that name.", nameof(name));
        ArgumentNullException.ThrowIfNull(recipe);
        _recipes[name] = recipe;
    }

    public bool Contains(string name) => _recipes.ContainsKey(name);

    public bool TryGet(string name, out AnimationRecipe recipe)
    {
        if (_recipes.TryGetValue(name, out var found))
        {
            recipe = found;
            return true;
        }
        recipe = BuildIdle;
        return false;
    }

    /// <summary>A clip that only takes time: what unknown recipes and missing targets fall back to.</summary>
    internal static Tween Interval(Transform transform, float seconds) =>
        TweenManager.Of(transform.SceneObject.Runtime).Sequence().AppendInterval(seconds).SetTarget(transform);

    private static Tween BuildAppear(in AnimationClipContext c) =>
        c.Transform.TweenScale(c.RestScale, c.DurationOr(0.3f)).From(Vector3.Zero).SetEase(c.EaseOr(Ease.OutBack));

    private static Tween BuildDisappear(in AnimationClipContext c) =>
        c.Transform.TweenScale(Vector3.Zero, c.DurationOr(0.25f)).SetEase(c.EaseOr(Ease.InBack));

    private static Tween BuildFadeIn(in AnimationClipContext c) => BuildFade(c, from: 0f, to: 1f);

    private static Tween BuildFadeOut(in AnimationClipContext c) => BuildFade(c, from: null, to: 0f);

    private static Tween BuildFade(in AnimationClipContext c, float? from, float to)
    {
        float duration = c.DurationOr(0.25f);
        Ease ease = c.EaseOr(Ease.OutQuad);
        var alpha = c.SceneObject.GetComponent<IAlphaTweenTarget>();
        if (alpha != null)
        {
            var fade = alpha.TweenFade(to, duration).SetEase(ease);
            return from.HasValue ? fade.From(from.Value) : fade;
        }
        var color = c.SceneObject.GetComponent<IColorTweenTarget>();
        if (color != null)
        {
            var fade = color.TweenColorAlpha(to, duration).SetEase(ease);
            return from.HasValue ? fade.From(from.Value) : fade;
        }
        c.Animator.WarnOnce($"fade:{c.State.Name}", $"Animator on '{c.SceneObject.Path}': state \"{c.State.Name}\" fades, but the object has nothing with an alpha (IAlphaTweenTarget or IColorTweenTarget); it only waits {duration.ToString(System.Globalization.CultureInfo.InvariantCulture)} s.");
        return Interval(c.Transform, duration);
    }

    private static Tween BuildBump(in AnimationClipContext c)
    {
        c.Transform.LocalScale = c.RestScale;   // a bump cut short must not leave the next one off its rest size
        return c.Transform.TweenPunchScale(c.RestScale * c.StrengthOr(0.2f), c.DurationOr(0.3f), vibrato: 6, elasticity: 0.6f)
            .SetEase(c.EaseOr(Ease.Linear));
    }

    private static Tween BuildPulse(in AnimationClipContext c) =>
        c.Transform.TweenScale(c.RestScale * (1f + c.StrengthOr(0.08f)), c.DurationOr(0.8f) / 2f)
            .From(c.RestScale)
            .SetEase(c.EaseOr(Ease.InOutQuad))
            .SetLoops(2, LoopType.Yoyo);

    private static Tween BuildShake(in AnimationClipContext c)
    {
        c.Transform.LocalRotation = c.RestLocalRotation;
        return c.Transform.TweenShakeRotation(c.DurationOr(0.5f), c.StrengthOr(10f)).SetEase(c.EaseOr(Ease.Linear));
    }

    private static Tween BuildIdle(in AnimationClipContext c) => Interval(c.Transform, c.DurationOr(1f));
}
