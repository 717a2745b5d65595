using Grainfall.Engine.Templates;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Ui.BallShop;

/// <summary>
/// The ball-skin shop of a scene that shows and hides it directly (the island scenes, the puzzle scene): made
/// from "UI/Shop Panel" under the scene's holder the first time it is asked for and set up once with that
/// scene's close, after-hide and shown steps; later requests give the same shop.
/// </summary>
public static class BallShopOpener
{
    /// <param name="close">The scene's close step, given the shop (the island: hide it, free the camera; the puzzle: hide it, next level).</param>
    /// <param name="afterHide">Runs after the shop hid, with whether the player asked to play.</param>
    /// <param name="shown">Runs once the shop is shown.</param>
    public static Shop? Obtain(DynamicResourceProvider? holder, Action<Shop> close, Action<bool>? afterHide = null, Action? shown = null)
    {
        ArgumentNullException.ThrowIfNull(close);
        if (holder == null)
            return null;
        ShopTemplate.EnsureRegistered(TemplateLibrary.Of(holder.SceneObject.Runtime));
        return holder.Obtain<Shop>(UIManager.ShopPanelPath, created => created.Init(() => close(created), afterHide ?? (static _ => { }), shown));
    }

    /// <summary>Shows the shop on a page of skins still to own (else the selected skin's page); false when there is no shop.</summary>
    public static bool OpenOnBalls(Shop? shop)
    {
        if (shop == null)
            return false;
        shop.ForceBallsPageOnShow();
        shop.Show();
        return true;
    }

    /// <summary>Whether the holder's shop exists and shows; never makes one.</summary>
    public static bool IsShowing(DynamicResourceProvider? holder) => holder?.Instance is Shop shop && shop.IsShowing();
}
