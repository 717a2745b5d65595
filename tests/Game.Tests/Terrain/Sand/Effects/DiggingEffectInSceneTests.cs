using System.Numerics;
using Grainfall.Engine.Input;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand.Effects;
using Grainfall.Game.Tests.Core;

namespace Grainfall.Game.Tests.Terrain.Sand.Effects;

/// <summary>The game scene as the desktop starts it: the level's colour scheme brings a digging spray, the finger
/// moves it and pokes it while it digs, and it stops soon after the finger lifts.</summary>
public sealed class DiggingEffectInSceneTests
{
    [Fact]
    public void Digging_in_the_real_game_scene_sprays_sand_at_the_finger_and_stops_after_it()
    {
        using var world = new GameSceneWorld(gameContent: true);
        world.StartThroughLoader();
        var effect = Assert.IsType<DiggingEffect>(GameLogicUtil.ResolveActiveColorSchemeManager()!.DiggingEffect);
        Assert.All(effect.Systems, s => Assert.False(s!.IsPlaying));

        var input = world.Runtime.Input;
        int live = 0;
        input.Post(new PointerEvent(PointerEventKind.Down, 0, new Vector2(150f, 560f)));
        for (int i = 1; i <= 40; i++)
        {
            input.Post(new PointerEvent(PointerEventKind.Move, 0, new Vector2(150f + 6f * i, 560f - 2f * i)));
            world.Host.Step(1);
            live = Math.Max(live, effect.Systems.Sum(s => s!.ParticleCount));
        }
        Assert.All(effect.Systems, s => Assert.True(s!.IsPlaying));
        Assert.True(live > 0, "no grain of the spray survived the sand mask");
        var at = effect.Transform.Position;
        Assert.True(at.X > -100f && float.IsFinite(at.X), "the spray was not moved to the finger");

        input.Post(new PointerEvent(PointerEventKind.Up, 0, new Vector2(390f, 480f)));
        world.Seconds(DiggingEffect.StopDelay + 0.1f);
        Assert.All(effect.Systems, s => Assert.False(s!.IsPlaying));
        Assert.False(effect.HasLastPosition);
    }
}
