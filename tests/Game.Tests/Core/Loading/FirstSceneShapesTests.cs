/*
 * Compares the textures FirstSceneShapes draws ahead with the shape textures a started first scene
 * holds, and requires the two sets to match in both directions. The scene's side is gathered by
 * reflection over component fields, keeping only textures that SpriteShapes holds. A second test
 * draws the same shapes from several threads and expects one shared texture for each.
 */
using System.Reflection;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Loading;

namespace Grainfall.Game.Tests.Core.Loading;

public sealed class FirstSceneShapesTests
{
    [Fact]
    public void Every_shape_the_real_first_scene_holds_was_drawn_ahead_and_every_shape_drawn_ahead_is_held()
    {
        var ahead = FirstSceneShapes.DrawAhead().ToHashSet();
        var held = ShapesHeldByTheFirstScene();

        Assert.NotEmpty(held);
        // A name here is a shape the scene needed but nobody drew ahead; a name in the next check
        // is one drawn ahead for nothing.
        Assert.Empty(held.Where(t => !ahead.Contains(t)).Select(t => t.Name));
        Assert.Empty(ahead.Where(t => !held.Contains(t)).Select(t => t.Name));
    }

    [Fact]
    public async Task Shapes_drawn_on_workers_while_the_scene_asks_for_them_are_one_picture_each_with_its_pixels()
    {
        var workers = Enumerable.Range(0, 3).Select(_ => Task.Run(FirstSceneShapes.DrawAhead)).ToArray();
        // A fourth drawing on the test's thread, racing the three workers.
        var meanwhile = FirstSceneShapes.DrawAhead();
        var results = await Task.WhenAll(workers);

        // The lists are compared as sequences, so every worker must return equal textures in the
        // same order.
        foreach (var result in results)
            Assert.Equal(meanwhile, result);
        Assert.All(meanwhile, t => Assert.True(t.Pixels.ToArray().Any(b => b != 0) && SpriteShapes.Holds(t), $"{t.Name} is blank or not kept"));
    }

    // a new player's start, the one the loading curtain covers
    private static HashSet<Texture> ShapesHeldByTheFirstScene()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();

        var held = new HashSet<Texture>();
        foreach (var root in world.Runtime.Scenes.ActiveScene.Roots)
        {
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                AddKept(component, held);
        }
        return held;
    }

    // the pictures in a component's fields (a property's too), and in those of the plain objects it keeps them in
    private static void AddKept(object owner, HashSet<Texture> held, bool inner = false)
    {
        // GetFields leaves out the private fields of base classes, so each type up the chain is
        // asked in turn, and DeclaredOnly keeps a field from being visited twice.
        for (var type = owner.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                object? value = field.GetValue(owner);
                // A sprite counts as its texture, so several sprites on one texture add a single
                // entry.
                var texture = value switch
                {
                    Sprite sprite => sprite.Texture,
                    Texture kept => kept,
                    _ => null,
                };
                if (texture != null && SpriteShapes.Holds(texture))
                    held.Add(texture);
                else if (!inner && value is not (null or Component or SceneObject or string) && field.FieldType.Namespace?.StartsWith("Grainfall.Game", StringComparison.Ordinal) == true)
                    AddKept(value, held, inner: true);
            }
        }
    }
}
