/*
 * Shows the small or the big box for the tier given to Setup, and keeps the open state of its hint
 * in _hintVisible, which changes only through SetHintVisible so that flag and object agree.
 */
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Events.Common;

namespace Grainfall.Game.Events.Content;

/// <summary>The next tier's box on the progress bar (the big one for the last tier); a tap toggles the hint with its items.</summary>
public class ContentEventProgressBarReward : Behaviour
{
    public SceneObject? iconSmallBox;
    public SceneObject? iconBigBox;
    public Button? clickArea;
    public SceneObject? hintRoot;
    public EventRewardItemGroup? hintReward;

    private bool _hintVisible;

    public bool HintVisible => _hintVisible;

    public void Init()
    {
        // Removing the listener first keeps a repeated Init from adding it twice, which would make
        // one tap open and close the hint again.
        clickArea?.onClick.RemoveListener(ToggleHint);
        clickArea?.onClick.AddListener(ToggleHint);
    }

    public void Setup(ContentEventRewardConfig config, bool isBigReward)
    {
        ArgumentNullException.ThrowIfNull(config);
        iconSmallBox?.SetActive(!isBigReward);
        iconBigBox?.SetActive(isBigReward);
        hintReward?.Setup(config.RewardConfig);
        // A hint left open for the previous tier is closed when the box changes.
        SetHintVisible(false);
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    public void SetHintVisible(bool visible)
    {
        _hintVisible = visible;
        hintRoot?.SetActive(visible);
    }

    private void ToggleHint() => SetHintVisible(!_hintVisible);
}
