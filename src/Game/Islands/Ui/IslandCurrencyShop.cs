/*
 * Wraps another currency shop and forwards to it, adding one effect: camera dragging and pinching
 * are blocked after a successful Show and released on the wrapped shop's Closed event.
 */
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Islands.Ui;

/// <summary>The island's currency shop: the island holds still while the shop shows, whoever opened it.</summary>
public sealed class IslandCurrencyShop : ICurrencyShop
{
    private readonly ICurrencyShop _shop;
    /// <summary>
    /// Asked again at each use, so a null camera just skips the lock or release.
    /// </summary>
    private readonly Func<CameraController?> _camera;

    public IslandCurrencyShop(ICurrencyShop shop, Func<CameraController?> camera)
    {
        _shop = shop ?? throw new ArgumentNullException(nameof(shop), "Pass the scene's currency shop.");
        _camera = camera ?? throw new ArgumentNullException(nameof(camera), "Pass the island camera's getter.");
        _shop.Closed += () => _camera()?.SetPreventDraggingAndPinching(false, false);
    }

    public bool IsShown => _shop.IsShown;

    public event Action? Closed
    {
        add => _shop.Closed += value;
        remove => _shop.Closed -= value;
    }

    public void Show(string shopConfigurationType)
    {
        _shop.Show(shopConfigurationType);
        // Read only after Show: a shop that stayed shut must not leave the camera held.
        if (_shop.IsShown)
            _camera()?.SetPreventDraggingAndPinching(true, false);
    }

    public void Hide() => _shop.Hide();
}
