namespace Grainfall.Game.Core.Schemes;

/// <summary>The neon scheme: besides its colours it switches the manager's glow effect on while it is applied.</summary>
public class ColorSchemeNeone : ColorScheme
{
    public override void Apply(ColorSchemeManager manager)
    {
        base.Apply(manager);
        SetGlow(manager, true);
    }

    public override void Remove(ColorSchemeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        SetGlow(manager, false);
    }

    private static void SetGlow(ColorSchemeManager manager, bool on)
    {
        if (manager.NeoneEffect is { IsAlive: true } glow)
            glow.Enabled = on;
    }
}
