using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Gives its element another height on a tall screen when it wakes.</summary>
public sealed class HeightConfigurator : Behaviour
{
    public float tallHeight;

    protected override void Awake()
    {
        if (GameLogicUtil.IsTallAspect())
            GetComponent<RectTransform>()?.SetSizeWithCurrentAnchors(RectAxis.Vertical, tallHeight);
    }
}
