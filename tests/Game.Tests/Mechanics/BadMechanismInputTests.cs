/*
 * Places one mechanism from a template, breaks one of its settings, drops balls on it and checks
 * the log and the balls. Each row of Cases names a template, a fault and a piece of the expected
 * warning; the fault text is the key by which Spoil picks what to break. The fault goes in before
 * the first frame runs, so the mechanism meets it from the start. Adding a case takes a row here
 * and, for a new kind of fault, a branch in Spoil.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Mechanics.Reactive;
using Grainfall.Game.Mechanics.Wires;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>Counting objects, modifiers and wires a template set up badly (a count of 0, an impossible power, no
/// outputs, no colours, no ends, no target): each says so in one warning, falls back to what it documents, and
/// the balls that then meet it come to no harm.</summary>
public sealed class BadMechanismInputTests
{
    /// <summary>
    /// The last column is matched as a case-sensitive part of the logged message, so rewording a
    /// warning means changing its row too. Two different faults of the fan share one message.
    /// </summary>
    public static readonly TheoryData<string, string, string> Cases = new()
    {
        // template, what is wrong with it, what its one warning says
        { CountingTemplates.CountLockPath, "count 0", "count to open is 0; it opens at the first ball" },
        { CountingTemplates.CountLockPath, "share NaN", "share of balls is NaN" },
        { ModifierTemplates.MultiplierPath, "no outputs", "the multiplier has no outputs" },
        { ModifierTemplates.FanPath, "power NaN", "the fan's zone or power is impossible" },
        { ModifierTemplates.FanPath, "no zone", "the fan's zone or power is impossible" },
        { CountingTemplates.BasketPath, "no colours", "the basket has no colours" },
        { CountingTemplates.BasketPath, "share -1", "the basket's share is -1" },
        { CountingTemplates.FunnelPath, "count 0", "balls per big ball is 0" },
        { CountingTemplates.FunnelPath, "no big ball", "the funnel has no big ball" },
        { WireTemplates.WirePath, "no ends", "the wire has no ends" },
        { ReactiveTemplates.ShakePlankPath, "no target", "the torque trigger has no hinged target" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_badly_set_mechanism_warns_once_falls_back_and_harms_no_ball(string template, string fault, string said)
    {
        using var world = new MechanismWorld();
        var placed = world.Place(template, new Vector2(0f, 8f));
        Spoil(placed, fault);
        // a basket with colours swallows the others by design: here only its share's fallback is in question
        var basket = placed.GetComponent<ColorFilterBasket>();
        world.Frames(2);
        // The balls start at x -0.2, 0 and 0.2 and at heights 8.8, 9.2 and 9.6, so they reach the
        // mechanism one after another rather than together.
        var balls = Enumerable.Range(0, 3).Select(i => world.Ball(new Vector2(-0.2f + 0.2f * i, 8.8f + 0.4f * i))).ToList();

        world.Seconds(2.5f);

        // Exactly one warning may hold the text: none fails, and so does a repeat for the second
        // or third ball. Warnings with other wording are not counted.
        Assert.Single(world.Warnings, w => w.Contains(said, StringComparison.Ordinal));
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
        // A share of -1 must fall back to 1, the whole amount. In the other cases, the basket
        // without colours included, all three balls must still be alive.
        if (basket != null && fault == "share -1")
            Assert.Equal(1f, basket.RequiredBallsPercentage);
        else
            Assert.All(balls, b => Assert.True(b.IsAlive));
        // Being alive is checked first because a lock that has opened may already be gone by now,
        // and then there is no state left to read.
        if (placed.IsAlive && placed.GetComponent<BallCountLock>() is { } countLock && fault == "count 0")
            Assert.True(countLock.IsOpen);
    }

    private static void Spoil(SceneObject placed, string fault)
    {
        switch (fault)
        {
            // Two templates use the fault "count 0". The guard takes it when the object has a
            // lock, otherwise the plain case further down handles the funnel. This guarded case
            // must stay above the plain one, or C# rejects it as already handled.
            case "count 0" when placed.GetComponent<BallCountLock>() is { } countLock:
                countLock.BallsCountToOpen = 0;
                break;
            case "share NaN":
                var share = placed.GetComponent<BallCountLock>()!;
                // The lock is switched to percentage mode as well, so that the NaN share is the
                // setting it works from.
                share.CountMode = BallCountLock.BallCountMode.BallsPercentagePass;
                share.BallsPercentage = float.NaN;
                break;
            case "no outputs":
                placed.GetComponent<BallMultiplier>()!.Outputs = [];
                break;
            case "power NaN":
                placed.GetComponent<BallFan>()!.Power = float.NaN;
                break;
            case "no zone":
                // A capsule of zero size stands for the missing zone; the collider itself stays in
                // place.
                placed.GetComponent<Engine.Physics.CapsuleCollider2D>()!.Size = Vector2.Zero;
                break;
            case "no colours":
                placed.GetComponent<ColorFilterBasket>()!.AllowedBallMaterials = [];
                break;
            case "share -1":
                placed.GetComponent<ColorFilterBasket>()!.RequiredBallsPercentage = -1f;
                break;
            case "count 0":
                placed.GetComponent<BigBallFunnel>()!.BallsToComplete = 0;
                break;
            case "no big ball":
                placed.GetComponent<BigBallFunnel>()!.BigBall = null;
                break;
            case "no ends":
                placed.GetComponent<WireAttachment>()!.point1 = null;
                break;
            case "no target":
                // a torque trigger on the shelf with nothing to turn
                var trigger = new SceneObject("Torque", placed.Transform);
                // The trigger is a child of the plank, 0.4 above its origin, so it lies in the way
                // of the falling balls. No target is assigned to it.
                trigger.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
                trigger.AddComponent(new Engine.Physics.BoxCollider2D { Size = new Vector2(1f, 0.4f), IsTrigger = true });
                trigger.AddComponent(new ApplyTorqueOnHit { Torque = 3f });
                break;
            default:
                // A misspelt fault in a row fails loudly here instead of testing an unspoiled
                // mechanism.
                throw new ArgumentOutOfRangeException(nameof(fault), fault, "no such fault");
        }
    }
}
