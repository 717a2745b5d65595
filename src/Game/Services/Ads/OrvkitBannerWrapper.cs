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
            var state = ServiceState.Of<State>();
            state.Height ??= GameSettings.Config.adsBannerHeight;
            return state.Height.Value;
        }
    }

    /// <summary>Stores <paramref name="height"/>; the text is not used.</summary>
    public static void SetBannerHeight(string? text, float height) => ServiceState.Of<State>().Height = height;

    public static void Initialize()
    {
    }

    internal sealed class State
    {
        public float? Height;
    }
}
