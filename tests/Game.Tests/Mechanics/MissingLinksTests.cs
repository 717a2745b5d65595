using System.Numerics;
using Grainfall.Game.Mechanics.Fire;
using Grainfall.Game.Mechanics.Teleports;

namespace Grainfall.Game.Tests.Mechanics;

/// <summary>Mechanisms a template left without what they need: each says so in one warning, does nothing,
/// and the level goes on (no error, the balls that meet it unharmed).</summary>
public sealed class MissingLinksTests
{
    public static readonly TheoryData<string, string> Cases = new()
    {
        // the level's item, what its one warning says
        { """{ "name": "Lonely", "transform": { "position": [0, 8] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Button", "size": [0.6, 0.3] } } ] },""", "the button has no target" },
        { """{ "name": "Lonely", "transform": { "position": [0, 8] }, "components": [ { "type": "MechanismSlot", "fields": { "mechanism": "Teleport", "size": [0.8, 0.8] } } ] },""", "the teleport has no exit" },
        { """{ "name": "Lonely", "transform": { "position": [0, 8] }, "components": [ { "type": "LineRenderer" }, { "type": "Gunpowder", "fields": { "Points": [[0, 0], [0, 0]] } } ] },""", "the fuse has no length" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mechanism_with_a_missing_link_warns_once_and_does_nothing_harmful(string item, string said)
    {
        using var world = new MechanismWorld(item);
        var balls = Enumerable.Range(0, 3).Select(i => world.Ball(new Vector2(-0.2f + 0.2f * i, 8.6f + 0.4f * i))).ToList();
        foreach (var fuse in world.Level.SceneObject.GetComponentsInChildren<Gunpowder>())
        {
            fuse.Ignite(new Vector2(0f, 8f));
            Assert.False(fuse.started);
        }
        world.Seconds(2f);

        Assert.Single(world.Warnings, w => w.Contains(said, StringComparison.Ordinal));
        Assert.Empty(world.Game.At(Engine.Diagnostics.LogLevel.Error));
        Assert.All(balls, b => Assert.True(b.IsAlive));
        Assert.All(world.Level.SceneObject.GetComponentsInChildren<Teleport>(), t => Assert.Equal(0, t.Sent));
    }
}
