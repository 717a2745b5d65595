/*
 * Starts the game scene at a stored level with a recording premium switch and a settable premium
 * state in place of the SDK's services, then checks which values the switch received.
 */
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Game.Tests.Data;

namespace Grainfall.Game.Tests.Core;

/// <summary>The game scene sets the SDK's premium mode as it starts, from the state the SDK reports.</summary>
public sealed class PremiumStateTests : IDisposable
{
    private readonly GameSceneWorld _world = new(stored: store => GameSceneWorld.AtLevel(store, 2));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_game_scene_switches_premium_on_at_its_start_only_for_a_premium_player(bool premium)
    {
        var switched = new RecordingPremiumMode();
        // Both services must be registered before the start, since the scene reads the state and
        // sets the mode while starting.
        _world.Runtime.SetService<IPremiumModeSwitch>(switched);
        _world.Runtime.SetService<IPremiumStateProvider>(new PlayerDataWorld.SettablePremium { On = premium });

        _world.StartThroughLoader();

        // For a player without premium the switch must not be called at all; a call with false
        // would fail too.
        Assert.Equal(premium ? new[] { true } : [], switched.Switched);
        Assert.Empty(_world.Errors);
    }
}
