using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>The neon effect: through any ball it switches the whole level to the neon colour scheme; taken off
/// any ball, the level's own scheme comes back.</summary>
public class BallEffectNeone : BallEffect
{
    public override void Apply(Ball ball) => SetNeon(true);

    public override void Remove(Ball ball) => SetNeon(false);

    private static void SetNeon(bool on)
    {
        if (!BallScene.IsGameSceneLive)
            return;
        var schemes = GameLogicUtil.ResolveActiveColorSchemeManager();
        if (schemes != null)
            schemes.ForceNeoneScheme = on;
    }
}
