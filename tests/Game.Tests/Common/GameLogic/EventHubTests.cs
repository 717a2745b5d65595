/*
 * Checks that BaseEventsManager passes an unlocked ball effect on to its listeners, and that
 * SetOwned reaches the hub of the entered scene when that is the game scene. The first test calls
 * a hub directly; the second hangs one on the scene root, where SetOwned finds it without being
 * handed it.
 */
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Tests.Common.GameLogic;

public sealed class EventHubTests : IDisposable
{
    private readonly RulesWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Listeners_hear_an_unlock_in_order_and_a_double_add_removed_once_still_hears()
    {
        var hub = new BaseEventsManager();
        var effect = new BallEffectData(1, 0);
        hub.OnBallEffectUnlocked(effect);   // nobody listens: nothing happens

        var heard = new List<string>();
        Action<BallEffectData> a = e => heard.Add("A" + e.id);
        Action<BallEffectData> b = e => heard.Add("B" + e.id);
        hub.BallEffectUnlocked += a;
        hub.BallEffectUnlocked += b;
        hub.BallEffectUnlocked += a;
        // Removing a delegate takes out its last match, so A, B, A becomes A, B and the order
        // heard is A1, B1.
        hub.BallEffectUnlocked -= a;
        hub.OnBallEffectUnlocked(effect);

        Assert.Equal(new[] { "A1", "B1" }, heard);
    }

    [Theory]
    [InlineData(SceneRootKind.Game, 1)]
    [InlineData(SceneRootKind.Puzzle, 0)]
    [InlineData(SceneRootKind.Island, 0)]
    public void An_owned_effect_is_announced_on_the_game_scene_hub_only(SceneRootKind scene, int expected)
    {
        var root = _world.Enter(scene);
        // Each scene kind gets a hub, so a count of zero means the effect was not announced, not
        // that nobody could hear it.
        root.Events = new BaseEventsManager();
        int heard = 0;
        root.Events.BallEffectUnlocked += _ => heard++;

        new BallEffectData(2, 0).SetOwned();

        Assert.Equal(expected, heard);
    }
}
