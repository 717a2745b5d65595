using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core;

namespace Grainfall.Desktop;

/// <summary>Opens the currency shop once the first level plays (--open-shop), for looking at it from the command line.</summary>
internal sealed class ShopOpener : Behaviour
{
    private string _type = "";

    public static void AddTo(Runtime runtime, string type)
    {
        var holder = new SceneObject("[Shop Opener]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new ShopOpener { _type = type });
    }

    protected override void Update()
    {
        if (GameManager.Instance?.IsPlayingState() != true)
            return;
        var shop = GameLogicUtil.ResolveHardCurrencyShop();
        if (shop == null)
            return;
        Runtime.Log.Info($"desktop: opening the currency shop \"{_type}\" (--open-shop)");
        shop.Show(_type);
        SceneObject.Destroy(SceneObject);
    }
}
