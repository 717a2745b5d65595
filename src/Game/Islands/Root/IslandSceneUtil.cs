namespace Grainfall.Game.Islands.Root;

/// <summary>The one way panels hide and show the island HUD. While <see cref="BlockHudToggle"/> is set (a
/// tutorial holds the HUD) show and hide requests are ignored; the currency counters still move.</summary>
public static class IslandSceneUtil
{
    public static bool BlockHudToggle
    {
        get => IslandSceneManager.Instance?.BlockHudToggle ?? false;
        set
        {
            if (IslandSceneManager.Instance is { } manager)
                manager.BlockHudToggle = value;
        }
    }

    public static void SetHudActive(bool active, bool affectStars, bool relocateCurrencyViewWhenNotActive)
    {
        var hud = IslandSceneManager.Instance?.UiManager?.Hud;
        if (hud == null)
            return;
        if (!BlockHudToggle)
            hud.SetHudActive(active, affectStars);
        if (!relocateCurrencyViewWhenNotActive)
            return;
        if (active)
            hud.RelocateCurrenciesViewBack();
        else
            hud.RelocateCurrenciesViewToOverlay(false);
    }
}
