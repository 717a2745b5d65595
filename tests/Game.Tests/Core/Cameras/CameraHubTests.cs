/*
 * Checks that game events raised on the GameManager or its EventsManager reach the camera
 * follower. The constructor puts manager, camera and level into one scene, makes the level current
 * and steps once; the tests then raise events and watch the follower's state and height.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Core.Levels;

namespace Grainfall.Game.Tests.Core.Cameras;

public sealed class CameraHubTests : IDisposable
{
    private readonly TestGame _game = TestGame.Create(delta: 0.05f);
    private readonly GameManager _manager;
    private readonly CameraBallFollower _follower;
    private readonly WideLevel _level;

    public CameraHubTests()
    {
        var scene = _game.Host.Scene;
        _manager = scene.Create("Game Manager").AddComponent<GameManager>();
        _follower = scene.Create("Main Camera", new Engine.Rendering.Camera(), new CameraBallFollower()).GetComponent<CameraBallFollower>()!;
        _level = scene.Create("Level", new WideLevel()).GetComponent<WideLevel>()!;
        new SceneObject("StartPoint", _level.Transform).Transform.Position = new Vector3(0f, 10f, 0f);
        _manager.SetCurrentLevel(_level);
        _game.Host.Step();
    }

    public void Dispose() => _game.Dispose();

    private EventsManager Hub => _manager.GetEvents();

    /// <summary>
    /// Supplies the width and finish height itself; this scene has no finish place to take them
    /// from.
    /// </summary>
    private sealed class WideLevel : Level, ICameraLevelExtents
    {
        public float GetFinishHeight() => -12f;
        public float GetAdditionalWidth() => 1.5f;
    }

    [Fact]
    public void A_level_start_takes_the_levels_width_and_truck_and_the_result_screen_stops_the_camera()
    {
        _follower.MoveToStart(_level);
        Hub.OnLevelStarted();
        Assert.Equal(1.5f, _follower.levelWidth);
        Assert.Equal(-12f, _follower.FinishY);

        _game.Host.StepSeconds(0.3f);
        // Gives the camera somewhere to go once the 0.25 s target block is over, so that standing
        // still afterwards shows it was stopped.
        _follower.Move(0f, 0f);
        Hub.OnAwaitingResultScreen();
        float y = _follower.Transform.Position.Y;
        _game.Host.StepSeconds(1f);

        Assert.False(_follower.IsActive);
        Assert.Equal(y, _follower.Transform.Position.Y);
    }

    [Fact]
    public void Digging_through_the_hub_shortens_the_hold_after_a_scroll()
    {
        _follower.MoveToStart(_level);
        _game.Host.StepSeconds(0.3f);
        _follower.Move(0f, 0f);   // target −4
        _game.Host.StepUntil(() => MathF.Abs(_follower.Transform.Position.Y + 4f) < 1e-3f, 2000);
        _follower.Scroll(5f);
        float scrolled = _follower.Transform.Position.Y;

        _manager.OnGameInput(inputHitGround: true);
        // A scroll 5 units above the target holds for 2.5 s, a dig cuts that to 1 s from the dig.
        // Movement after 1.2 s therefore shows that the input arrived.
        _game.Host.StepSeconds(1.2f);

        Assert.True(_follower.Transform.Position.Y < scrolled - 0.01f);
    }
}
