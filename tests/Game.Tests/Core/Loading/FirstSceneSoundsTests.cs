using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Templates;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Loading;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Core.Loading;

public sealed class FirstSceneSoundsTests
{
    [Fact]
    public async Task The_clips_made_on_workers_are_every_clip_the_real_scenes_sound_managers_and_the_finish_place_hand_their_sources()
    {
        // several workers at once, racing the scene's own build below
        var workers = Enumerable.Range(0, 3).Select(_ => Task.Run(FirstSceneSounds.MakeAhead)).ToArray();
        using var world = new GameSceneWorld(tutorialPassed: true);
        world.OpenGameScene();
        var made = await Task.WhenAll(workers);

        var managers = new Component[] { GameSoundsManager.Instance!, RuntimeSlot<BallsSoundManager>.Get(world.Runtime)! };
        var used = managers.SelectMany(m => m.SceneObject.GetComponentsInChildren<AudioSource>()).Select(s => s.Clip!).ToList();
        // the finish place every level's decor gives its note (the scene's test level has a fixture's)
        var decor = TemplateLibrary.Of(world.Runtime).Load(DecorTemplates.CommonPath)!;
        used.Add(decor.GetComponentInChildren<FinishPlace>(includeInactive: true)!.CompletedSound!.Clip!);
        used = used.Distinct().ToList();
        Assert.NotEmpty(used);
        foreach (var clips in made)
        {
            // the same objects, so the scene made none of its own
            Assert.Equal(used.OrderBy(c => c.Name), clips.Distinct().OrderBy(c => c.Name));
            Assert.All(clips, c => Assert.Same(c, used.Single(u => u.Name == c.Name)));
        }
        Assert.All(used, c => Assert.True(c.Length > 0f, $"{c.Name} is empty"));
    }
}
