using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>
/// Flies an amount that is already stored to its counter as a collect animation: the particles' arrivals
/// add the whole amount to the shown counter between them, each with the scene's coin sound, and the end
/// runs the caller's step. Without a
/// particle template the counter takes the amount at once and the step runs straight away.
/// </summary>
public static class CurrencyFlight
{
    public static CollectAnimation? Fly(Transform parent, ResourceType type, Vector3 from, Vector3 to, int amount, CurrencyVisualData? counter, Action? landed)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(type);
        var animation = amount > 0 ? CollectAnimationFactory.CreateForResourceType(type, parent, from, to, amount) : null;
        if (animation == null)
        {
            if (amount > 0)
                counter?.ChangeAmount(amount);
            landed?.Invoke();
            return null;
        }
        int particles = Math.Max(1, animation.GetParticlesAmount());
        int share = amount / particles, rest = amount % particles;
        int arrived = 0;
        var sound = GameLogicUtil.ResolveSoundsManager()?.SoftCurrencyCollectedSound;
        animation.NextCollectableItemReachedTarget += _ =>
        {
            if (sound is { IsAlive: true })
                sound.Play();
            // the first arrivals carry the remainder, so the counter ends on the amount exactly
            if (arrived < particles)
                counter?.ChangeAmount(share + (arrived < rest ? 1 : 0));
            arrived++;
        };
        animation.AnimationComplete += () =>
        {
            if (animation.IsAlive)
                SceneObject.Destroy(animation.SceneObject);
            landed?.Invoke();
        };
        animation.Animate();
        return animation;
    }
}
