using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>Shows the platform's own picture on its image; the game ships for Android, so that one is taken when set.</summary>
public sealed class PlatformIconSelector : Behaviour
{
    public Sprite? IosIcon;
    public Sprite? AndroidIcon;

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (AndroidIcon != null && image != null)
            image.Sprite = AndroidIcon;
    }
}
