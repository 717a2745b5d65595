using System.Diagnostics.CodeAnalysis;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Services.Ads;

/// <summary>The height layouts keep free for a bottom banner, taken from the remote adsBannerHeight when
/// first read. The desktop shows no banner; the height is only stored and handed on.</summary>
public static class OrvkitBannerWrapper
{
    public static float BottomBannerHeight
    {
        get
        {
            var state = Current;
            state.Height ??= GameSettings.Config.adsBannerHeight;
            return state.Height.Value;
        }
    }

    /// <summary>Stores <paramref name="height"/>; the text is not used.</summary>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The banner kit's call passes its text; only the height matters on the desktop")]
    public static void SetBannerHeight(string? text, float height) => Current.Height = height;

    public static void Initialize()
    {
    }

    private static State Current => RuntimeSlot<State>.GetOrCreate(static () => new State());

    internal sealed class State
    {
        public float? Height;
    }
}
