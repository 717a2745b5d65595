using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core.Finish;

/// <summary>
/// Gives its sprite renderer the game's coin when the object is first shown. Only a bonus level shows the
/// finish's coin, and painting it was a large share of the first level build of a process.
/// </summary>
public class CoinPicture : Behaviour
{
    protected override void Awake()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null && renderer.Sprite == null)
            renderer.Sprite = InLevelIcons.Coin;
    }
}
