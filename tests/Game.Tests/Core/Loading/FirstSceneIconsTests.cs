/*
 * Checks that the pictures painted ahead on worker threads are the very ones the first scene and
 * an island end up holding. The scene tests run a start in a test world, then HeldBy walks the
 * scene's objects and AddKept reads component fields by reflection, which gives a set of sprites
 * to compare with what the FirstSceneIcons calls return. The threading test needs no scene: it
 * reads pictures through Pictures while workers paint. The comparisons rest on shared sprite
 * objects, so the painting and the scene must run in one process.
 */
using System.Reflection;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Tests.Islands;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Tests.Core.Loading;

public sealed class FirstSceneIconsTests
{
    [Fact]
    public async Task Icons_painted_on_workers_while_the_scene_reads_them_are_one_painted_picture_each()
    {
        // several workers at once, no runtime on their threads, racing the reads below
        var workers = Enumerable.Range(0, 3).Select(_ => Task.Run(FirstSceneIcons.PaintAhead)).ToArray();
        // Read before the await, so that a read can meet workers still busy. After it, only the
        // finished state would be left to see.
        var readMeanwhile = Pictures();
        await Task.WhenAll(workers);

        var after = Pictures();
        Assert.Equal(readMeanwhile.Count, after.Count);
        for (int i = 0; i < after.Count; i++)
        {
            // Two different sprites here would mean that a picture was painted twice, even if the
            // pixels were alike.
            Assert.Same(readMeanwhile[i], after[i]);
            var texture = Assert.IsType<Texture2D>(after[i].Texture);
            Assert.True(texture.Pixels.ToArray().Any(b => b != 0), $"{after[i].Name} is blank");
        }
    }

    [Fact]
    public void Every_painted_picture_the_real_first_scene_holds_was_painted_ahead()
    {
        var ahead = FirstSceneIcons.PaintAhead().ToHashSet();
        var held = HeldByTheFirstScene();

        // Nothing is asked of held sprites that IconPainter does not hold. The check for a
        // non-empty list keeps the test from passing because the walk found nothing.
        var painted = held.Where(IconPainter.Holds).ToList();
        Assert.NotEmpty(painted);
        Assert.Empty(painted.Where(s => !ahead.Contains(s)).Select(s => s.Name));
    }

    [Fact]
    public void The_pictures_the_first_scene_holds_are_painted_before_those_it_does_not()
    {
        // a picture listed again is found painted, not painted again
        var ahead = FirstSceneIcons.PaintAhead().Distinct().ToList();
        var held = HeldByTheFirstScene();

        // The index of the last picture the scene holds. With held pictures at 0, 1 and 3 it is 3,
        // so Take(3) looks at 0 to 2 and reports the unheld one at 2.
        int lastHeld = ahead.Select((s, i) => held.Contains(s) ? i : -1).Max();
        var unheldBefore = ahead.Take(lastHeld).Where(s => !held.Contains(s)).Select(s => s.Name);
        Assert.Empty(unheldBefore);
        // Without at least one unheld picture, the order would be right whatever it was.
        Assert.Contains(ahead, s => !held.Contains(s));
    }

    [Fact]
    public void Every_painted_picture_an_island_holds_once_built_was_painted_ahead_for_it()
    {
        var ahead = FirstSceneIcons.PaintIslandAhead().Concat(FirstSceneIcons.PaintIslandMapsAhead()).ToHashSet();
        using var world = new IslandSceneWorld();
        GameScenes.OpenLoader(world.Runtime, 0);
        // built, maps and all, once the loading picture is down
        Assert.True(world.Game.Host.StepUntil(
            () => world.Runtime.Scenes.ActiveScene.Name == IslandScene.SceneNames[0]
                && !world.Runtime.Scenes.PersistentScene.Roots.Any(o => o.Name == LoadingCurtain.ObjectName),
            IslandSceneWorld.MaxFrames));

        var painted = HeldBy(world.Runtime.Scenes.ActiveScene).Where(IconPainter.Holds).ToList();
        Assert.NotEmpty(painted);
        Assert.Empty(painted.Where(s => !ahead.Contains(s)).Select(s => s.Name));
    }

    // a new player's start, the one the loading curtain covers
    private static HashSet<Sprite> HeldByTheFirstScene()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        return HeldBy(world.Runtime.Scenes.ActiveScene);
    }

    private static HashSet<Sprite> HeldBy(Scene scene)
    {
        var held = new HashSet<Sprite>();
        foreach (var root in scene.Roots)
        {
            // Inactive objects count too, since one hidden at the start already holds its
            // pictures.
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component is Image { Sprite: { } shown })
                    held.Add(shown);
                // pictures a component swaps in later (a pressed button's face, a mission's icon)
                AddKept(component, held);
            }
        }
        return held;
    }

    // Sprite fields, and those of the plain objects a component keeps its pictures in (a mission's icons)
    private static void AddKept(object owner, HashSet<Sprite> held, bool inner = false)
    {
        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
        {
            object? value = field.GetValue(owner);
            if (value is Sprite kept)
                held.Add(kept);
            else if (!inner && value is not (null or Component or SceneObject) && field.FieldType.Namespace?.StartsWith("Grainfall.Game", StringComparison.Ordinal) == true)
                AddKept(value, held, inner: true);
        }
    }

    private static List<Sprite> Pictures()
    {
        var pictures = new List<Sprite>();
        // Found by reflection, so a new static Sprite property on these holders joins the test by
        // itself. Two results are compared index by index, which needs the same order from both
        // calls.
        foreach (var holder in new[] { typeof(InLevelIcons), typeof(IslandIcons), typeof(ContentEventIcons) })
        {
            pictures.AddRange(holder.GetProperties(BindingFlags.Public | BindingFlags.Static)
                .Where(p => p.PropertyType == typeof(Sprite))
                .Select(p => (Sprite)p.GetValue(null)!));
        }
        foreach (string skill in SkillCatalogue.Names)
        {
            pictures.Add(SkillIcons.Icon(skill));
            pictures.Add(SkillIcons.Disabled(skill));
        }
        return pictures;
    }
}
