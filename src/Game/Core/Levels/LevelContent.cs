using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Physics;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Mechanics;
using Grainfall.Game.Terrain.Balls;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Makes the level templates loadable in a runtime: the game's physics layer table their layers index,
/// the game's component types for the template files, the templates built in code that level files refer to
/// (balls, decor, trucks, reward spots and the rewards put on them, the mechanisms level slots name), and the
/// movers that turn or sway pieces of sand. Call once when the game scene is built, before the first level is
/// loaded; calling again changes nothing.
/// </summary>
public static class LevelContent
{
    // what fills the process's caches is started once, however many runtimes build a loading scene
    private static readonly Lazy<Task> Caches = new(() => Task.WhenAll(
        BackgroundWork.Start(Data.Config.GameJson.PrepareTables),
        BackgroundWork.Start(BallSkins.PrepareTextures),
        BackgroundWork.Start(Loading.FirstSceneIcons.PaintAhead),
        BackgroundWork.Start(Loading.FirstSceneShapes.DrawAhead),
        BackgroundWork.Start(Loading.FirstSceneSounds.MakeAhead)));

    // an island's travel map holds the countries' posters: painted after what the game scene needs
    private static readonly Lazy<Task> IslandCaches = new(() => BackgroundWork.Start(() => Puzzle.Travel.TravelPosters.BuiltIn()));

    /// <summary>
    /// Starts what the first game scene's build would otherwise wait for: on the pool the scan of the game's
    /// component types; on the start-up work thread (<see cref="BackgroundWork"/>) the start-up tables' JSON
    /// readers, the ball skins' textures, the interface's icons, the shapes it draws in code, the sound managers' clips and, last, the music
    /// made in code. For the loading scene, while its curtain shows.
    /// </summary>
    public static void PrepareAhead(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        TemplateLibrary.Of(runtime).Types.PrepareAssembly(typeof(Level).Assembly);
        _ = Caches.Value;
        _ = IslandCaches.Value;
        // queued behind what the first frame needs: it first plays half a second into the level
        Services.Porting.PortingMusic.Prepare();
    }

    public static void EnsureRegistered(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        GameLayers.EnsureInstalled(runtime);
        var library = TemplateLibrary.Of(runtime);
        library.Types.RegisterAssembly(typeof(Level).Assembly);
        BallTemplates.EnsureRegistered(library);
        DecorTemplates.EnsureRegistered(library);
        SchemeDecorTemplates.EnsureRegistered(library);
        TruckTemplates.EnsureRegistered(library);
        RewardTemplates.EnsureRegistered(library);
        MechanismTemplates.EnsureRegistered(library);
        // turning and swaying sand: a ring hole's disc may turn in any level, with no mover mechanism in it
        Mechanics.Rotators.GroundMovers.Install(runtime);
        Skills.Pickups.SkillPointTemplates.EnsureRegistered(library);
        Skills.Tutorials.Boosters.HandDigTutorialTemplates.EnsureRegistered(library);
    }
}
