using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;

namespace Grainfall.Game.Islands.Buildings;

/// <summary>
/// The floating button over an Absent, unlocked building: its star price, and the build button while the
/// island's stars cover it, else the not-enough button, which says so in the middle of the screen. It
/// follows the island's star balance while it lives. The tap on the build button is wired by the scene root.
/// </summary>
public sealed class IslandBuildButton : Behaviour
{
    public const string NotEnoughStarsKey = "island_screen_label_not_enough_stars";

    public Text? PriceText;
    public Text? PriceText2;
    public Button? BuildButton;
    public Button? NotEnoughStarsButton;
    public Animator? buildAnimator;

    /// <summary>The ground mark the scene root placed for this button; it goes with the button.</summary>
    public SceneObject? BuildingAvailableMark;

    private IslandBuildingData? _buildingData;
    private IslandData? _island;
    private Action<int>? _starsListener;

    public IslandBuildingData? Data => _buildingData;

    public Animator? GetBuildAnimator() => buildAnimator;

    public void SetData(IslandBuildingData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Unsubscribe();
        _buildingData = data;
        string price = data.price.ToString(CultureInfo.InvariantCulture);
        if (PriceText != null)
            PriceText.Value = price;
        if (PriceText2 != null)
            PriceText2.Value = price;
        if (NotEnoughStarsButton != null)
        {
            NotEnoughStarsButton.onClick.RemoveAllListeners();
            NotEnoughStarsButton.onClick.AddListener(static () =>
                Root.IslandSceneManager.Instance?.UiManager?.Hud?.CenterScreenMessage?.ShowForSeconds(LocalizedStrings.Get(NotEnoughStarsKey), 2f));
        }
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        _island = islands?.FindIsland(data.islandId, false);
        RefreshState(_island != null && islands != null ? islands.GetStars(_island) : 0);
        if (_island != null)
        {
            _starsListener = _ => RefreshState(GameLogicUtil.ResolveActiveIslandsData() is { } live ? live.GetStars(_island) : 0);
            _island.StarsChanged += _starsListener;
        }
    }

    /// <summary>Shows the build button exactly when <paramref name="stars"/> cover the price.</summary>
    public void RefreshState(int stars)
    {
        bool enough = _buildingData != null && stars >= _buildingData.price;
        BuildButton?.SceneObject.SetActive(enough);
        NotEnoughStarsButton?.SceneObject.SetActive(!enough);
    }

    public bool ShowsBuild => BuildButton?.SceneObject.ActiveSelf == true;

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (BuildingAvailableMark != null)
            SceneObject.Destroy(BuildingAvailableMark);
    }

    private void Unsubscribe()
    {
        if (_island != null && _starsListener != null)
            _island.StarsChanged -= _starsListener;
        _starsListener = null;
    }
}
