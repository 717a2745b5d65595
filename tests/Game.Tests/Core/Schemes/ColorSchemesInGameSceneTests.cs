/*
 * Runs the real game scene on a chosen island and level and compares the light colours of the
 * shared level materials with the palettes in SchemePalettes. A test builds its own
 * GameSceneWorld, which loads the level and lets the scheme manager colour it;
 * LevelMaterials.Of(world.Runtime) then gives the materials of that run. Two kinds of check work
 * together: identity checks show that a renderer draws with the shared material, and colour checks
 * show that the scheme wrote its palette into that material. With both holding, a recoloured
 * material reaches the sand without any renderer being touched.
 */
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Tests.Core.Schemes;

/// <summary>The game scene as the desktop starts it, with the game's own levels: each level is drawn in the scheme
/// its island and number choose, through the shared materials its sand and decor draw with.</summary>
public sealed class ColorSchemesInGameSceneTests
{
    /// <summary>
    /// Palette entries are compared with this one shader property, so a scheme that wrote its
    /// colour under another property name would fail here.
    /// </summary>
    private static Color Light(Material material) => material.GetColor(ShaderNames.LightColor);

    /// <summary>
    /// A lazy query: it walks the level's children whenever it is enumerated, so a call made after
    /// a level change sees the faces of the level then loaded.
    /// </summary>
    private static IEnumerable<MeshRenderer> SandFaces(GameSceneWorld world) =>
        world.Level.SceneObject.GetComponentsInChildren<GroundFace>().Select(face => face.GetComponent<MeshRenderer>()!);

    [Fact]
    public void The_scene_installs_the_real_scheme_manager_and_the_levels_sand_and_back_plate_draw_with_its_materials()
    {
        using var world = GameSceneWorld.StartedOnIsland(island: 0, level: 0);

        var schemes = Assert.IsType<ColorSchemeManager>(GameLogicUtil.ResolveActiveColorSchemeManager());
        Assert.Same(schemes, world.Manager._colorSchemeManager);
        Assert.Equal(SchemePalettes.Common[0].Name, schemes.CurrentScheme?.name);

        var shared = LevelMaterials.Of(world.Runtime);
        Assert.Same(shared.Sand, schemes.Sand);
        // Assert.All passes on an empty sequence, so without this line the next check would also
        // pass for a level with no sand.
        Assert.NotEmpty(SandFaces(world));
        Assert.All(SandFaces(world), face => Assert.Same(shared.Sand, face.Material));
        Assert.Same(shared.Back, world.Level.Transform.Find("Back")!.SceneObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Equal(SchemePalettes.Common[0].Sand, Light(shared.Sand));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The rows fit scheme index = (level / 4) % number of schemes: level 9 gives 2, the third
    /// scheme, and level 13 gives 3 % 3 = 0, the first again.
    /// </summary>
    [Theory]
    //          island level palette
    [InlineData(0, 3, "Sand Dunes")]         // levels 0-3: the island's first scheme
    [InlineData(0, 4, "Sunset Dunes")]       // 4-7 its second
    [InlineData(1, 0, "Apricot Orchard")]    // the Fruit island
    [InlineData(3, 9, "Caramel")]            // the Candy island's third
    [InlineData(4, 8, "Deep Reef")]          // the Water island's third
    [InlineData(5, 13, "Earth")]             // three schemes: levels 12-15 are back at the first
    public void A_level_takes_the_scheme_of_its_island_and_number_and_its_ground_its_colours(int island, int level, string palette)
    {
        using var world = GameSceneWorld.StartedOnIsland(island, level);
        // Single throws if the name is missing or occurs twice, so a palette name used in the rows
        // must be unique across the five lists.
        var expected = AllPalettes().Single(p => p.Name == palette);

        var schemes = (ColorSchemeManager)world.Manager._colorSchemeManager!;
        Assert.Equal((island, level), (world.Manager.SessionData.Island!.Id, world.Manager.SessionData.Level));
        Assert.Equal(palette, schemes.CurrentScheme?.name);
        Assert.All(SandFaces(world), face => Assert.Equal(expected.Sand, Light(face.Material!)));
        Assert.Equal(expected.Back, Light(LevelMaterials.Of(world.Runtime).Back));
    }

    [Fact]
    public void Two_islands_draw_their_sand_back_plate_and_walls_in_different_colours()
    {
        (Color Sand, Color Back, Color Walls) Look(int island)
        {
            // The world ends when Look returns, so the colours are read out here and no material
            // leaves the function; the second island then starts on its own world.
            using var world = GameSceneWorld.StartedOnIsland(island, 0);
            var materials = LevelMaterials.Of(world.Runtime);
            // Other objects may also be called "Wall", so the parent's name narrows the search to
            // the border; First throws if there is none.
            var wall = world.Level.SceneObject.GetComponentsInChildren<MeshRenderer>()
                .First(r => r.SceneObject.Name == "Wall" && r.SceneObject.Transform.Parent!.SceneObject.Name.StartsWith("Border", StringComparison.Ordinal));
            Assert.Same(materials.Obstacle, wall.Material);
            return (Light(SandFaces(world).First().Material!), Light(materials.Back), Light(wall.Material!));
        }

        var sand = Look(0);
        var fruit = Look(1);

        Assert.NotEqual(sand.Sand, fruit.Sand);
        Assert.NotEqual(sand.Back, fruit.Back);
        Assert.NotEqual(sand.Walls, fruit.Walls);
    }

    [Fact]
    public void The_next_level_in_place_recolours_the_shared_materials_when_its_number_reaches_a_new_scheme()
    {
        // Level 3 is the last one in the island's first scheme, so a single win is enough to cross
        // into the second.
        using var world = new GameSceneWorld(gameContent: true, tutorialPassed: true, stored: store => GameSceneWorld.OnIsland(store, 0, 3));
        world.OpenGameScene();
        // Held across the level change on purpose: the later checks read this same object, which
        // shows it was recoloured and not replaced.
        var sand = LevelMaterials.Of(world.Runtime).Sand;
        Assert.Equal(SchemePalettes.Common[0].Sand, Light(sand));

        world.Deliver(world.Level.BallsToWin);
        // Waits at most 1200 steps for the win screen, because the delivered balls do not show it
        // within the same call.
        world.Host.StepUntil(() => world.WinScreen.IsShown, 60 * 20);
        world.WinScreen.PressNext();
        world.Host.Step();

        Assert.Equal(4, world.Manager.SessionData.Level);
        Assert.Equal(SchemePalettes.Common[1].Sand, Light(sand));
        Assert.All(SandFaces(world), face => Assert.Same(sand, face.Material));
    }

    private static IEnumerable<SchemeColors> AllPalettes() =>
        new[] { SchemePalettes.Common, SchemePalettes.Fruit, SchemePalettes.Candy, SchemePalettes.Water, SchemePalettes.Underground }.SelectMany(p => p);
}
