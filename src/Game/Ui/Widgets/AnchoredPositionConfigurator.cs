/*
 * Picks at most one override height from the device class as the element wakes and writes only Y,
 * keeping the laid-out X.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Moves its element to another height on a tablet or a tall screen when it wakes.</summary>
public sealed class AnchoredPositionConfigurator : Behaviour
{
    public bool tabletAspectDisabled;
    public float tabletY;
    public bool tallAspectEnabled;
    public float tallY;

    protected override void Awake()
    {
        if (GameLogicUtil.IsTablet())
        {
            // With the flag set a tablet keeps its laid-out height; being in the else branch,
            // tallY is not tried for it.
            if (!tabletAspectDisabled)
                SetY(tabletY);
        }
        else if (GameLogicUtil.IsTallAspect() && tallAspectEnabled)
        {
            SetY(tallY);
        }
    }

    public void SetY(float y)
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null)
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
    }
}
