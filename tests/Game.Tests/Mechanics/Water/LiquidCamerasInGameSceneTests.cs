/*
 * Tests the liquid cameras in the full game scene, started through the loader with a chosen level
 * at the head of the level table. Started writes the tables and starts the world; the tests then
 * fetch the cameras from the runtime's slots and check them against the drops in the level. A new
 * drop needs a step of the host before the camera's state and drop set are checked, while a
 * removed drop has left the set at once.
 */
using System.Numerics;
using System.Text.Json;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Mechanics.Water;
using Grainfall.Game.Terrain.Sand.Seams;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Mechanics.Water;

/// <summary>The real game scene, started as the desktop starts it: its two liquid cameras are in place, idle
/// until a level makes their first drop, and then draw for the rest of the scene.</summary>
public sealed class LiquidCamerasInGameSceneTests
{
    /// <summary>
    /// Puts firstLevel ahead of the default levels, so that the scene opens on it and the default
    /// ones follow. The table has to be in the settings before StartThroughLoader, which brings up
    /// the first level.
    /// </summary>
    private static GameSceneWorld Started(string firstLevel)
    {
        var world = new GameSceneWorld(gameContent: true);
        var tables = IslandSandLevelsConfig.DefaultValue;
        GameSettings.Config.islandSandLevels = JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = tables.levels.Prepend(firstLevel).ToArray(),
            ["bonusLevels"] = tables.bonusLevels,
            ["fallbackLevels"] = tables.fallbackLevels,
            ["chunks"] = [],
        });
        world.StartThroughLoader();
        return world;
    }

    [Fact]
    public void The_water_camera_is_installed_idle_and_wakes_for_good_with_the_first_drop()
    {
        using var world = Started("C1/Level 2");
        var water = RuntimeSlot<CameraForWaterSetup>.Get(world.Runtime);
        Assert.NotNull(water);
        // One instance fills all three slots, so a lookup by either interface reaches the same
        // camera and the same set of drops.
        Assert.Same(water, RuntimeSlot<IObsidianSpawner>.Get(world.Runtime));
        Assert.Same(water, RuntimeSlot<ILiquidsForCamera>.Get(world.Runtime));
        world.Seconds(0.5f);
        Assert.False(water.isWaterEnabled);
        Assert.False(water.Camera!.Enabled);
        Assert.Null(water.Texture);
        Assert.False(water.Quad!.Enabled);

        // Made straight from the template, not through the camera's Take: a drop wakes the camera
        // however it came into the level, and one step is enough.
        var drop = Templates.Instantiate(WaterTemplates.WaterDropPath, new Vector3(0f, 30f, 0f), Quaternion.Identity, world.Level.Transform)!;
        world.Host.Step();

        Assert.True(water.Camera.Enabled);
        Assert.True(water.Quad.Enabled);
        var main = Camera.Main!;
        Assert.Equal((main.PixelWidth, main.PixelHeight), (water.Texture!.Width, water.Texture.Height));
        Assert.Same(water.Texture, water.Quad.Material!.MainTexture);
        Assert.Contains(drop.GetComponent<WaterDrop>()!, water.GetDrops());
        Assert.NotNull(water.GetComponent<FourTapBlur>());
        Assert.False(main.SeesLayer(drop.Layer), "the main camera draws the drops as dots over the liquid");
        // Kept to compare by reference after the level change: a new texture of the same size
        // would fail the check.
        var texture = water.Texture;

        // the next level has no water: the camera stays on, on the same texture, and the old drop leaves the set
        world.Manager.LoadCurrentLevel(false);
        world.Seconds(0.5f);
        Assert.True(water.Camera.Enabled);
        Assert.Same(texture, water.Texture);
        Assert.Empty(water.GetDrops());
    }

    [Fact]
    public void The_liquid_sand_camera_wakes_with_the_first_liquid_sand_of_a_level()
    {
        using var world = Started("Showcase/Liquids");
        world.Seconds(0.5f);

        var sand = RuntimeSlot<ILiquidSandCamera>.Get(world.Runtime) as CameraForLiquidSandSetup;
        Assert.NotNull(sand);
        Assert.True(sand.isLiquidSandEnabled);
        Assert.True(sand.Camera!.Enabled);
        Assert.True(sand.Quad1!.Enabled && sand.Quad2!.Enabled);
        Assert.Same(sand.Texture, sand.Quad1.Material!.MainTexture);
        Assert.Same(sand.Texture, sand.Quad2.Material!.MainTexture);
        // the level's pools woke the water camera too, and their resting water does not pull the gameplay camera down
        var water = RuntimeSlot<CameraForWaterSetup>.Get(world.Runtime)!;
        Assert.True(water.isWaterEnabled);
        Assert.NotEmpty(water.GetDrops());
        // Time for the pools to come to rest. GetDrops still holds their water, but CollectDrops
        // must then add nothing to the list.
        world.Seconds(2f);
        var moving = new List<Vector2>();
        water.CollectDrops(moving);
        Assert.Empty(moving);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Drops_the_level_lets_go_of_are_kept_and_poured_again()
    {
        using var world = Started("C1/Level 2");
        var water = RuntimeSlot<CameraForWaterSetup>.Get(world.Runtime)!;
        var template = TemplateLibrary.Of(world.Runtime).Load(WaterTemplates.WaterDropPath)!;
        var first = water.Take(template, new Vector3(0f, 30f, 0f), world.Level.Transform)!;
        world.Host.Step();

        // Removing a drop that came from Take does not destroy it: it stays alive, leaves the
        // visible set and waits in the pool, which then counts one.
        first.Remove();
        Assert.True(first.IsAlive);
        Assert.DoesNotContain(first, water.GetDrops());
        Assert.Equal(1, water.PooledCount);
        var again = water.Take(template, new Vector3(1f, 31f, 0f), world.Level.Transform)!;
        world.Host.Step();

        // The second Take hands out the pooled instance instead of building one, so the pool is
        // back at zero. The drop must also be active again, under the parent given and back in the
        // set.
        Assert.Same(first, again);
        Assert.Equal(0, water.PooledCount);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        Assert.Same(world.Level.Transform, again.Transform.Parent);
        Assert.Contains(again, water.GetDrops());
    }
}
