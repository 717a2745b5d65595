/*
 * Each test starts a GameSceneWorld, collects the LevelDecor components under the running level
 * and compares the one it finds with expected names or with templates loaded afresh from the
 * TemplateLibrary. Walls and SolidParts reduce a transform tree to values that can be compared:
 * the border walls from left to right, and the names of the objects that carry colliders. The
 * scheme tables are checked on their own as well, because the decor a level wears comes from them.
 */
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Schemes;

namespace Grainfall.Game.Tests.Core.Levels;

/// <summary>Decorated levels in the game scene: a level wears its scheme's decor in place of its own, with walls
/// fitted to its height and nothing solid added, while a bonus level keeps the decor its template brings.</summary>
public sealed class SchemeDecorTests
{
    /// <summary>
    /// Looks at direct children only, so walls inside a nested decor do not count as the level's
    /// own. Sorting by X puts the left wall at index 0, which lets two lists be compared by index.
    /// </summary>
    private static List<Transform> Walls(Transform parent) =>
        parent.Children.Where(c => c.SceneObject.Name.Contains("Border", StringComparison.Ordinal)).OrderBy(c => c.LocalPosition.X).ToList();

    /// <summary>
    /// A set of names shows which named parts are solid, not how many there are, since duplicates
    /// collapse. Inactive objects count too.
    /// </summary>
    private static HashSet<string> SolidParts(SceneObject root) =>
        root.GetComponentsInChildren<Collider2D>(includeInactive: true).Select(c => c.SceneObject.Name).ToHashSet();

    [Theory]
    [InlineData(0, 2, "Decor Level")]         // the first island's schemes use the default decor
    [InlineData(1, 2, "Decor Fruit")]
    [InlineData(3, 9, "Decor Candy")]
    [InlineData(5, 13, "Decor Underground")]
    public void A_level_wears_its_schemes_decor_with_walls_where_its_own_stood(int island, int level, string decorName)
    {
        using var world = GameSceneWorld.StartedOnIsland(island, level);
        var root = world.Level.Transform;
        // The running level has lost its own walls by now, so the template of the same level
        // serves as the reference.
        var own = TemplateLibrary.Of(world.Runtime).Load("Levels/" + world.Level.definition!.GetName())!.Transform;

        var decors = root.SceneObject.GetComponentsInChildren<LevelDecor>();
        var decor = Assert.Single(decors);
        Assert.Equal(decorName, decor.SceneObject.Name);
        Assert.Same(decor.FinishPlace, world.Level.GetFinishPlace());
        Assert.Empty(Walls(root));   // the template's own walls are gone with its decor
        Assert.Equal(decor.FinishPlace!.Transform.Position.X, world.Truck.Transform.Position.X);

        var fitted = Walls(decor.Transform);
        var template = Walls(own);
        // Guards the indexing below, which reads two walls from each list.
        Assert.Equal(2, fitted.Count);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(template[i].LocalPosition.X, fitted[i].LocalPosition.X, 3);
            Assert.Equal(template[i].LocalPosition.Y, fitted[i].LocalPosition.Y, 3);
            Assert.Equal(template[i].LocalScale.X, fitted[i].LocalScale.X, 3);
            Assert.Equal(template[i].LocalScale.Y, fitted[i].LocalScale.Y, 3);
        }
        // the ornaments are looks only: the decor's solid parts are the template decor's
        var common = TemplateLibrary.Of(world.Runtime).Load(DecorTemplates.CommonPath)!;
        // An ornament with a collider would add its name to the right-hand set and break the
        // equality; the two border walls are the only additions expected.
        Assert.Equal(SolidParts(common).Append("Border Left").Append("Border Right").ToHashSet(), SolidParts(decor.SceneObject));
        // Island 0 must have no Ornaments under its finish place, and the other islands must have
        // them.
        Assert.Equal(island != 0, decor.Transform.Find("Finish Place")!.Find("Ornaments") != null);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Each_island_has_a_decor_of_its_own_and_the_schemes_carry_it()
    {
        using var world = GameSceneWorld.StartedOnIsland(0, 0);
        var schemes = (ColorSchemeManager)world.Manager._colorSchemeManager!;
        var islands = schemes.SchemesForChapters!;

        Assert.Equal("Decor Level", schemes.DefaultLevelDecor?.SceneObject.Name);
        // With no decor on its schemes, the first island falls back to the default one.
        Assert.All(islands.CommonChapter, s => Assert.Null(s!.LevelDecor));
        // Distinct followed by Single demands one decor shared by all schemes of an island; a
        // single scheme without it would make two distinct values and fail.
        var names = new[] { islands.FruitChapter, islands.JungleChapter, islands.CandyChapter, islands.WaterChapter, islands.UndergroundChapter, islands.DarkChapter, islands.IceChapter }
            .Select(schemesOfIsland => Assert.Single(schemesOfIsland.Select(s => s!.LevelDecor).Distinct())!.SceneObject.Name)
            .ToList();
        Assert.Equal(["Decor Fruit", "Decor Jungle", "Decor Candy", "Decor Water", "Decor Underground", "Decor Dark", "Decor Ice"], names);
    }

    [Fact]
    public void A_bonus_level_keeps_the_decor_its_template_brings()
    {
        using var world = new GameSceneWorld(gameContent: true, stored: store => GameSceneWorld.AtLevel(store, 5));
        world.StartThroughLoader();

        // Confirms that the stored level really opens as a bonus level, without which the checks
        // below would prove nothing.
        Assert.True(world.Manager.SessionData.IsBonusLevel);
        var decor = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<LevelDecor>());
        Assert.Equal("Decor", decor.SceneObject.Name);
        Assert.Equal(2, Walls(world.Level.Transform).Count);
    }
}
