using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Events.Content;

/// <summary>One slot of the finish block over the truck: its empty picture, and over it the item once collected.
/// Copied with the level, so its pictures point into each copy.</summary>
[Serializable]
public class ContentEventFinishProgressBlockItem
{
    public SpriteRenderer? back;
    public SpriteRenderer? fill;

    public void Setup(Sprite? backSprite, Sprite? fillSprite)
    {
        if (back != null)
            back.Sprite = backSprite;
        if (fill != null)
            fill.Sprite = fillSprite;
    }

    public void SetFilled() => fill?.SceneObject.SetActive(true);

    public void SetEmpty() => fill?.SceneObject.SetActive(false);

    public bool IsFilled => fill?.SceneObject.ActiveSelf ?? false;
}
