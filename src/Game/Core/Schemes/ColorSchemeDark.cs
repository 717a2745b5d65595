using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Schemes;

/// <summary>A scheme of dark levels: besides its colours it switches the dark lighting on while it is applied.</summary>
public class ColorSchemeDark : ColorScheme
{
    public override void Apply(ColorSchemeManager manager)
    {
        base.Apply(manager);
        RuntimeSlot<ICameraForDarkLighting>.Get(manager.Runtime)?.EnableDarkLighting();
    }

    public override void Remove(ColorSchemeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        RuntimeSlot<ICameraForDarkLighting>.Get(manager.Runtime)?.DisableDarkLighting();
    }
}
