using Grainfall.Engine;
using Grainfall.Engine.Hosts;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Content;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The headless level play of <see cref="LevelPlayer"/> on a <see cref="TestGame"/>: every log line kept,
/// and with <c>failOnLoggedError</c> any logged error fails the step that logged it.
/// </summary>
internal sealed class LevelPlayWorld : IDisposable
{
    public const float Delta = LevelPlayer.Delta;
    public const float ViewHeight = LevelPlayer.ViewHeight;

    public LevelPlayWorld(bool failOnLoggedError = true)
    {
        Game = TestGame.Create(failOnLoggedError: failOnLoggedError, delta: Delta);
        Player = new LevelPlayer(Game.Host);
    }

    public TestGame Game { get; }
    public LevelPlayer Player { get; }
    public HeadlessHost Host => Game.Host;
    public Runtime Runtime => Game.Runtime;
    public Camera Camera => Player.Camera;
    public EventsManager Events => Player.Events;
    public BallsManager Registry => Player.Registry;
    public LevelLoader Loader => Player.Loader;
    public Level? Level => Player.Level;
    public BallsCounter? Truck => Player.Truck;

    /// <summary>Builds the entry's level, puts the truck on its finish place and frames the camera on it.</summary>
    public Level Start(string entry, int carId = 0) => Player.Start(entry, carId);

    /// <summary>The truck on the level's finish place, then <see cref="Level.OnInitialized"/>.</summary>
    public void Initialize(Level level, int carId = 0) => Player.Initialize(level, carId);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until no ball moves (the scene manager's settle check), at most <paramref name="maxSeconds"/>.</summary>
    public bool SettleWithin(float maxSeconds) => Player.SettleWithin(maxSeconds);

    /// <summary>The stars the scene manager would award for what the truck holds now.</summary>
    public int Stars => Player.Stars;

    public void Dispose() => Game.Dispose();
}
