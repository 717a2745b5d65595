/*
 * Shows a won skin in its chest and, when the opening animation reports completion, passes the
 * same skin to the room's unlock popup.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>A skin in a chest: its picture, then the room's popup that offers to wear it.</summary>
public sealed class BallRewardViewController : RewardViewController
{
    private readonly SceneObject? _root;
    private readonly Image? _image;
    private readonly ChestRoomPanel _panel;
    private BallData? _ballData;

    public BallRewardViewController(Transform? root, ChestRoomPanel panel)
    {
        _root = root?.SceneObject;
        // The picture is expected on the first child; without a root, child or Image, the sprite
        // step is skipped.
        _image = root != null && root.ChildCount > 0 ? root.GetChild(0).SceneObject.GetComponent<Image>() : null;
        _panel = panel;
    }

    public void Show(BallData ballData)
    {
        _ballData = ballData;
        _root?.SetActive(true);
        if (_image != null)
            _image.Sprite = SkinIcons.Of(ballData.id);
    }

    public void Hide() => _root?.SetActive(false);

    /// <summary>
    /// Needs an earlier Show, which remembers the skin; without one no popup opens.
    /// </summary>
    public void OnOpenAnimCompleted()
    {
        if (_ballData != null)
            _panel.ShowUnlockPopup(_ballData);
    }
}
