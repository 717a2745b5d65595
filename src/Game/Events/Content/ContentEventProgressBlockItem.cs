using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Events.Content;

/// <summary>One slot of the event's progress block: its empty picture, and over it the item once collected.</summary>
public class ContentEventProgressBlockItem
{
    public Image? back;
    public Image? fill;

    public void Setup(Sprite? backSprite, Sprite? fillSprite)
    {
        if (back != null)
            back.Sprite = backSprite;
        if (fill != null)
            fill.Sprite = fillSprite;
    }

    public void SetFilled() => fill?.SceneObject.SetActive(true);

    public void SetEmpty() => fill?.SceneObject.SetActive(false);
}
