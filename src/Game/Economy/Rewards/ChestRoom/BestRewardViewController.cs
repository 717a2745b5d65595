/*
 * Switches the display above the chests between a skin and an amount of coins, and remembers which
 * one is on offer. ChestRoomPanel sets one of them per visit, then reads BallReward and GemsAmount
 * back when the prize chest is opened.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Terrain.Balls.Looks;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>The best reward over the chests: a chest-room skin still locked, or a big amount of coins.</summary>
public sealed class BestRewardViewController
{
    public const string BoolAttract = "attract";

    private readonly SceneObject? _ballBlock;
    private readonly Animator? _ballAnimator;
    private readonly Image? _ballImage;
    private readonly SceneObject? _gemsBlock;
    private readonly Text? _gemsText;

    /// <summary>
    /// Parts are looked up by name, and any missing one stays null, so the reward is still recorded
    /// without its picture or text.
    /// </summary>
    public BestRewardViewController(Transform? root)
    {
        var ball = root?.Find("BallReward");
        _ballBlock = ball?.SceneObject;
        _ballAnimator = ball?.SceneObject.GetComponent<Animator>();
        _ballImage = ball != null && ball.ChildCount > 0 ? ball.GetChild(0).SceneObject.GetComponent<Image>() : null;
        var gems = root?.Find("GemsReward");
        _gemsBlock = gems?.SceneObject;
        _gemsText = gems?.Find("Amount")?.SceneObject.GetComponent<Text>();
    }

    /// <summary>
    /// Null means the prize is coins; the setters keep this and GemsAmount exclusive, clearing one
    /// as they fill the other.
    /// </summary>
    public BallData? BallReward { get; private set; }

    public int GemsAmount { get; private set; }

    public void SetBall(BallData ball)
    {
        BallReward = ball;
        GemsAmount = 0;
        _gemsBlock?.SetActive(false);
        _ballBlock?.SetActive(true);
        if (_ballImage != null)
            _ballImage.Sprite = SkinIcons.Of(ball.id);
        // Set after the block is activated, and kept on until StopAttract runs at the prize chest.
        _ballAnimator?.SetBool(BoolAttract, true);
    }

    public void SetGems(int amount)
    {
        BallReward = null;
        GemsAmount = amount;
        _ballBlock?.SetActive(false);
        _gemsBlock?.SetActive(true);
        if (_gemsText != null)
            _gemsText.Value = amount.ToString(CultureInfo.InvariantCulture);
    }

    public void StopAttract() => _ballAnimator?.SetBool(BoolAttract, false);
}
