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
    private static readonly object CachesGate = new();
    private static Task? _caches;

    // painted only for a loading scene that opens an island: at a game scene's start it would take the CPU
    // from that scene's build
    private static readonly Lazy<Task> IslandPictures = new(() => BackgroundWork.Start(Loading.FirstSceneIcons.PaintIslandAhead));
    private static readonly Lazy<Task> IslandMapPictures = new(() => BackgroundWork.Start(Loading.FirstSceneIcons.PaintIslandMapsAhead));

    /// <summary>
    /// Starts what the first scene's build would otherwise make itself: on the pool the scan of the game's
    /// component types; on the start-up work thread (<see cref="BackgroundWork"/>) the start-up tables' JSON
    /// readers, the ball skins' textures, the interface's icons, the shapes it draws in code, the sound
    /// managers' clips and, last, the music made in code. For a loading scene that opens an island
    /// (<paramref name="island"/>) also the island's pictures (its interface's icons), right after the tables
    /// when it is the first, and its hidden maps' pictures after the rest. The caches are the process's,
    /// however many runtimes build a loading scene. For the loading scene, while its picture shows; returns the island's painting, for an
    /// island, to wait on before its build.
    /// </summary>
    public static Task? PrepareAhead(Runtime runtime, bool island = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        TemplateLibrary.Of(runtime).Types.PrepareAssembly(typeof(Level).Assembly);
        lock (CachesGate)
        {
            _caches ??= StartCaches(island);
            if (island)
            {
                _ = IslandPictures.Value;
                _ = IslandMapPictures.Value;
            }
        }
        // queued behind what the first frame needs: it first plays half a second into the level
        Services.Porting.PortingMusic.Prepare();
        return island ? IslandPictures.Value : null;
    }

    private static Task StartCaches(bool island)
    {
        var jobs = new List<Task> { BackgroundWork.Start(Data.Config.GameJson.PrepareTables) };
        if (island)
            jobs.Add(IslandPictures.Value);
        jobs.Add(BackgroundWork.Start(BallSkins.PrepareTextures));
        jobs.Add(BackgroundWork.Start(Loading.FirstSceneIcons.PaintAhead));
        jobs.Add(BackgroundWork.Start(Loading.FirstSceneShapes.DrawAhead));
        jobs.Add(BackgroundWork.Start(Loading.FirstSceneSounds.MakeAhead));
        // the island's hidden maps are built a few frames after its first
        if (island)
            jobs.Add(IslandMapPictures.Value);
        return Task.WhenAll(jobs);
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
