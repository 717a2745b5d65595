using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Scenarios;

/// <summary>
/// A chest key in the first level of the real game scene, started as the desktop starts it, with the remote
/// schedule asking for a key on overall level 1: the key lies on the level's reward spot on the way down to
/// the truck; a scripted finger digs the level, a ball takes the key, the HUD's key row comes up, the key
/// flies to it, chimes and becomes the player's, stored; the level replayed offers it no more.
/// </summary>
public sealed class ChestKeyScenarioTests
{
    private const int MaxPickupFrames = 60 * 20;
    private const string FirstIslandList = LevelRewardSpotPreparator.KeyRewardSpotsConsumedBase + "0";

    [Fact]
    public void A_ball_takes_the_key_which_flies_to_the_hud_and_the_stored_key_count_rises()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.chestKeyFirstLevels = "1";
        world.StartThroughLoader();
        var manager = world.Manager;
        var ui = UIManager.Instance!;
        var level = world.Level;
        Assert.Equal("C1/Level 1", level.definition?.GetName());
        Assert.IsType<LevelRewardSpotPreparator>(manager.LevelRewardSpotPreparator);

        var key = Assert.Single(level.SceneObject.GetComponentsInChildren<LevelChestKey>());
        Assert.IsType<LevelRewardSpot>(key.Transform.Parent!.SceneObject.GetComponent<LevelRewardSpot>());
        Assert.True(manager.SessionData.KeyProducedOnLevel);
        Assert.Equal(0, world.Game.Store.GetInt(ResourceType.ChestKeys.PrefsKey, 0));
        var keysGroup = ((InGameHud)ui.inGameHud!).GetKeysGroupController()!;
        Assert.False(keysGroup.IsShown);

        var finger = new ScriptedFinger(world.Host);
        finger.Wait(1.5f);
        var keyObject = key.SceneObject;
        var counter = GameSoundsManager.Instance!.KeyCollectedCounterSound!;
        bool rowShown = false, pickupSounded = false, chimed = false;
        var flight = new List<float>();
        world.Runtime.Scenes.ActiveScene.Create("Probe", new FrameProbe(() =>
        {
            chimed |= counter.IsPlaying;
            if (keyObject.IsDestroyed || !key.IsCollected)
                return;
            rowShown |= keysGroup.IsShown;
            pickupSounded |= key.KeyCollectedSound!.IsPlaying;
            if (key.IsFlying)
                flight.Add(ScreenDistance(key.Transform.Position, keysGroup));
        }));

        finger.DigToTruck(level);
        Assert.True(world.Host.StepUntil(() => keyObject.IsDestroyed, MaxPickupFrames), $"the key was never credited (taken: {key.IsCollected})");
        world.Host.Step();

        Assert.True(rowShown, "the HUD's key row did not come up for the key");
        Assert.True(pickupSounded, "the key made no sound when the ball took it");
        // it flew up to the key row, nearer on the screen all the way
        Assert.True(flight.Count > 10, $"the key flew for {flight.Count} frames only");
        Assert.True(flight[0] > 200f, $"the key started its flight only {flight[0]} px from the key row");
        Assert.All(flight.Zip(flight.Skip(1)), pair => Assert.True(pair.Second <= pair.First + 1f, $"the key moved away from the row: {pair.First} then {pair.Second}"));
        Assert.True(chimed, "the key's arrival did not chime");
        Assert.Equal(1, world.Game.Store.GetInt(ResourceType.ChestKeys.PrefsKey, 0));
        Assert.Equal(1, manager.GetData()!.GetKeysAmount());
        Assert.Equal("0", world.Game.Store.GetString(FirstIslandList, ""));

        // the same level again: its key is spent
        bool recorded = world.Host.StepUntil(() => manager.CurrentState != GameManager.State.Playing, 60 * 40);
        Assert.True(recorded);
        manager.RestartLevel(false);
        world.Host.Step();
        Assert.Empty(world.Level.SceneObject.GetComponentsInChildren<LevelChestKey>());
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void The_waiting_key_bobs_while_its_collider_stays_as_it_was_made()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.Services.Config.chestKeyFirstLevels = "1";
        world.StartThroughLoader();
        var key = Assert.Single(world.Level.SceneObject.GetComponentsInChildren<LevelChestKey>());
        var collider = key.GetComponent<CircleCollider2D>()!;
        var looks = key.GetComponentInChildren<Animator>()!.Transform;
        Assert.NotSame(key.Transform, looks);

        var bounds = collider.Bounds;
        float smallest = float.MaxValue, largest = float.MinValue;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Host.Step();
            smallest = Math.Min(smallest, looks.LocalScale.X);
            largest = Math.Max(largest, looks.LocalScale.X);
            // a collider scaled by the bob would be rebuilt every frame and wake what rests on it
            Assert.Equal(bounds, collider.Bounds);
        }
        Assert.True(largest - smallest > 0.02f, $"the key's looks did not bob: scale {smallest}..{largest}");
    }

    private sealed class FrameProbe(Action each) : Behaviour
    {
        protected override void Update() => each();
    }

    private static float ScreenDistance(Vector3 world, HudKeysGroupController keysGroup)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        var rect = keysGroup.GetRoot().SceneObject.GetComponent<Engine.UI.RectTransform>()!;
        return Vector2.Distance(new Vector2(screen.X, screen.Y), rect.ScreenRect.Center);
    }
}
