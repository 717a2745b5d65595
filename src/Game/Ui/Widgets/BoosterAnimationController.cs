using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Resources;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// Reward icons queued per owner panel and flown one kind after another, 0.3 s of real time apart: one
/// flying-icon template per item name (skills, currencies, energy, hints), each already aimed at where
/// that kind belongs. Nothing is granted here: the owners grant before they animate.
/// </summary>
public class BoosterAnimationController : Behaviour
{
    public const float DelayBetweenKinds = 0.3f;   // seconds of real time

    public GemsAnimationController? temporaryX2Animator;
    public GemsAnimationController? temporaryFireAnimator;
    public GemsAnimationController? temporaryFlyAnimator;
    public GemsAnimationController? temporaryMagnetAnimator;
    public GemsAnimationController? temporaryMetalAnimator;
    public GemsAnimationController? temporaryGhostAnimator;
    public GemsAnimationController? infinityFireAnimator;
    public GemsAnimationController? infinityMetalAnimator;
    public GemsAnimationController? infinityMagnetAnimator;
    public GemsAnimationController? softAnimator;
    public GemsAnimationController? hardAnimator;
    public GemsAnimationController? energyAnimator;
    public GemsAnimationController? hintsAnimator;

    /// <summary>Each owner's queue: (flying-icon copy, amount) in the order added.</summary>
    public Dictionary<string, List<AnimationItem>> animationDataDictionary = new(StringComparer.Ordinal);

    /// <summary>Aims a temporary skill's template (any other name: the "duplicate" one) at that skill's button.</summary>
    public void SetupAnimationTarget(string boosterName, RectTransform target)
    {
        var template = TemporarySkillTemplate(boosterName);
        if (template == null)
        {
            DDebug.LogWarning($"{nameof(BoosterAnimationController)} has no flying icon for \"{boosterName}\"; its button gets no flights");
            return;
        }
        template.SetTarget(target);
    }

    /// <summary>Queues one flight of <paramref name="amount"/> from <paramref name="item"/> (the panel's row for it) under the owner's name.</summary>
    public void AddAnimatedItem(string boosterName, int amount, RectTransform item, string animationOwnerName)
    {
        ArgumentNullException.ThrowIfNull(item);
        ArgumentNullException.ThrowIfNull(animationOwnerName);
        if (!animationDataDictionary.TryGetValue(animationOwnerName, out var queue))
        {
            queue = new List<AnimationItem>();
            animationDataDictionary[animationOwnerName] = queue;
        }

        var visualData = GameLogicUtil.ResolveActiveGameVisualData();
        CurrencyVisualData? counter = boosterName switch
        {
            "hard" => visualData?.GetHardCurrency(),
            "soft" => visualData?.GetSoftCurrency(),
            _ => null,
        };

        var template = TemplateFor(boosterName);
        if (template == null)
        {
            DDebug.LogError($"{nameof(BoosterAnimationController)} has no flying icon for \"{boosterName}\"; {amount} is not shown flying");
            return;
        }
        // a copy under the template's own parent flies to the template's target
        var copy = SceneObject.Instantiate(template, template.Transform.Parent);
        copy.SceneObject.SetActive(true);
        queue.Add(new AnimationItem(copy, amount));
        // the pool takes its start size from the copy's own icon; then the flights start at the panel's row
        copy.Init(counter);
        copy.gemsIcon = item;
    }

    /// <summary>Plays the owner's queue, one kind after another.</summary>
    public void Animate(string animationOwnerName)
    {
        if (!animationDataDictionary.TryGetValue(animationOwnerName, out var queue))
        {
            DDebug.LogWarning($"Nothing was queued for \"{animationOwnerName}\"; queue flights with {nameof(AddAnimatedItem)} before {nameof(Animate)}");
            return;
        }
        // what is queued while this plays waits for the next Animate
        animationDataDictionary[animationOwnerName] = new List<AnimationItem>();
        StartRoutine(Play(queue));
    }

    /// <summary>Empties the owner's queue (a panel set up again); its copies that never flew are removed.</summary>
    public void ResetAnimation(string animationOwnerName)
    {
        if (!animationDataDictionary.TryGetValue(animationOwnerName, out var queue))
            return;
        foreach (var item in queue)
            DestroyCopy(item.Controller);
        queue.Clear();
    }

    /// <summary>The template an item name flies with; every name not in the table flies as "duplicate".</summary>
    public GemsAnimationController? TemplateFor(string boosterName) => boosterName switch
    {
        "fire-balls-inf" => infinityFireAnimator,
        "metal-inf" => infinityMetalAnimator,
        "magnet-inf" => infinityMagnetAnimator,
        "soft" => softAnimator,
        "hard" => hardAnimator,
        "energy" => energyAnimator,
        "hints" => hintsAnimator,
        _ => TemporarySkillTemplate(boosterName),
    };

    private GemsAnimationController? TemporarySkillTemplate(string boosterName) => boosterName switch
    {
        "fire-balls" => temporaryFireAnimator,
        "flying" => temporaryFlyAnimator,
        "magnet" => temporaryMagnetAnimator,
        "metal" => temporaryMetalAnimator,
        "ghost" => temporaryGhostAnimator,
        _ => temporaryX2Animator,
    };

    private IEnumerator Play(List<AnimationItem> queue)
    {
        Transform.SetSiblingIndex(int.MaxValue);
        foreach (var item in queue)
        {
            var copy = item.Controller;
            if (item.Amount == 0 || copy == null || !copy.IsAlive)
            {
                DestroyCopy(copy);
                continue;
            }
            copy.AnimateAndAdd(item.Amount, () =>
            {
                GameLogicUtil.ResolveActiveGameVisualData()?.Sync();
                // a flown copy has done its work; left in place they would pile up panel after panel
                DestroyCopy(copy);
            }, false);
            yield return Wait.UnscaledSeconds(DelayBetweenKinds);
        }
    }

    private static void DestroyCopy(GemsAnimationController? copy)
    {
        if (copy != null && copy.IsAlive)
            SceneObject.Destroy(copy.SceneObject);
    }

    /// <summary>One queued flight.</summary>
    public readonly record struct AnimationItem(GemsAnimationController Controller, int Amount);
}
