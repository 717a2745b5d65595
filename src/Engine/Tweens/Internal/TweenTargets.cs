namespace Grainfall.Engine.Tweens;

/// <summary>What the tween code needs to know of a target: alive or not, its object, its runtime, a name for logs.</summary>
internal static class TweenTargets
{
    public static bool IsAlive(object? target)
    {
        switch (target)
        {
            case null:
                return true;
            case Transform transform:
                return IsAlive(transform.SceneObject);
            case SceneObject obj:
                return !obj.IsDestroyed && !obj.IsDestroying;
            case Component component:
                if (component.IsDestroyed || component.DestroyPending || component.SceneObject == null || !IsAlive(component.SceneObject))
                    return false;
                break;
        }
        if (target is IColorTweenTarget color && !color.IsAlive)
            return false;
        if (target is IAlphaTweenTarget alpha && !alpha.IsAlive)
            return false;
        return true;
    }

    /// <summary>The scene object a target lives on, if any.</summary>
    public static SceneObject? OwnerOf(object? target) => target switch
    {
        SceneObject obj => obj,
        Transform transform => transform.SceneObject,
        Component component => component.SceneObject,
        _ => null,
    };

    /// <summary>A tween's target matches the target asked for, or lives on the object asked for.</summary>
    public static bool Matches(object? tweenTarget, object target) =>
        tweenTarget != null && (ReferenceEquals(tweenTarget, target) || (target is SceneObject obj && OwnerOf(tweenTarget) == obj));

    public static Runtime? RuntimeOf(object? target) => OwnerOf(target)?.Runtime;

    public static string Describe(object? target) => target switch
    {
        null => "no target",
        Component component => component.Path,
        _ => OwnerOf(target) is { } owner ? $"'{owner.Path}'" : target.GetType().Name,
    };
}
