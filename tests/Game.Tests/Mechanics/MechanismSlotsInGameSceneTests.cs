/*
 * Runs the full game scene once for each pair of level entry and component name, and checks that
 * the built level holds that component. The test puts the entry into the island's level order at
 * the position the stored progress points to, then activates the scene and lets it play for half a
 * second. It then searches the component tree under the level's root and checks that no error was
 * logged. Links are checked as well wherever the level has a teleport, button, count lock or wire.
 */
using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Mechanics.Breakables;
using Grainfall.Game.Mechanics.Cold;
using Grainfall.Game.Mechanics.Counting;
using Grainfall.Game.Mechanics.Drills;
using Grainfall.Game.Mechanics.Explosions;
using Grainfall.Game.Mechanics.Hazards;
using Grainfall.Game.Mechanics.Lamps;
using Grainfall.Game.Mechanics.Modifiers;
using Grainfall.Game.Mechanics.Rotators;
using Grainfall.Game.Mechanics.Switches;
using Grainfall.Game.Mechanics.Teleports;
using Grainfall.Game.Mechanics.Trampolines;
using Grainfall.Game.Mechanics.Wires;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>The real game scene plays levels whose slots name a mechanism:
/// each slot holds the mechanism it names, wired to the slot it links to.</summary>
public sealed class MechanismSlotsInGameSceneTests
{
    /// <summary>
    /// Pairs a level entry with the type name of a component it must contain. An entry may appear
    /// again with another component, as "C2/Level Tramp Buttons" does for PressButton and
    /// Trampoline, and the scene is then played once for each.
    /// </summary>
    public static readonly TheoryData<string, string> Levels = new()
    {
        { "C1/Level Intro Plank", nameof(PlankDestroyer) },
        { "C1/Level PlankCrush", nameof(PlankCrushJoint) },
        { "C1/Level 27", nameof(Spikes) },
        { "C3/Level Intro Bomb", nameof(Bomb) },
        { "C2/Level Intro Teleport", nameof(Teleport) },
        { "C2/Level Intro Cannon", nameof(Cannon) },
        { "C2/Level Intro Small Drill", nameof(SmallDrill) },
        { "C2/Level Intro Spike Pistons", nameof(SpikePistons) },
        { "C2/Level Tramp Buttons", nameof(PressButton) },
        { "Showcase/Frost", nameof(ColdZone) },
        { "Showcase/Lamps", nameof(Lamp) },
        { "C1/Level Intro Fan", nameof(BallFan) },
        { "C1/Boss/Level BigBall Funnel Hard", nameof(BigBallFunnel) },
        { "Showcase/Modifiers", nameof(BallMultiplier) },
        { "Showcase/Counting", nameof(BallCountLock) },
        { "Showcase/Wires", nameof(WireAttachment) },
        { "C2/Level Tramp Buttons", nameof(Trampoline) },
        { "C2/Level Intro Pendulum", nameof(Pendulum) },
        { "C2/Level Intro Rotating Splinters", nameof(RotatorRigidbody) },
        { "C3/Level IntroGroundRotat", nameof(RotatorOrigin3D) },
        { "C3/Boss/Level GroundMoveHard", nameof(SideMoverRigidbody) },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_game_scene_fills_the_levels_slots_with_their_mechanisms(string entry, string component)
    {
        using var world = new GameSceneWorld(gameContent: true, tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, 2);
            store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, 2);
        });
        var main = IslandSandLevelsConfig.DefaultValue.levels;
        // The entry takes index 2, the number given to AtLevel: two levels are kept, the entry
        // follows, and the rest resumes from index 3, so the list keeps its length. This has to be
        // set before the scene is activated below.
        GameSettings.Config.islandSandLevels = JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = main.Take(2).Append(entry).Concat(main.Skip(3)).ToArray(),
            ["bonusLevels"] = IslandSandLevelsConfig.DefaultValue.bonusLevels,
            ["fallbackLevels"] = IslandSandLevelsConfig.DefaultValue.fallbackLevels,
            ["chunks"] = [],
        });
        world.Runtime.Scenes.ActivateNow(GameScene.Name);
        world.Host.Step();
        world.Seconds(0.5f);

        // The type name must match exactly, so a component of a derived class would not satisfy
        // the row.
        var root = world.Level.SceneObject;
        Assert.Contains(root.GetComponentsInChildren<Component>(), c => c.GetType().Name == component);
        Assert.Empty(world.Errors);
        // These link checks depend on what the level contains and not on the row's component, so
        // both rows for "C2/Level Tramp Buttons" check the button's door.
        if (root.GetComponentInChildren<Teleport>() is { } teleport)
            Assert.NotNull(teleport.OtherEnd?.SceneObject.GetComponent<TeleportExit>());
        if (root.GetComponentInChildren<PressButton>() is { } button)
            Assert.IsType<DoorNew>(button.Target);
        if (root.GetComponentInChildren<BallCountLock>() is { } countLock)
            Assert.IsType<DoorNew>(countLock.Target);
        if (root.GetComponentInChildren<WireAttachment>() is { } wire)
            Assert.NotNull(wire.Built);
    }
}
