using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>
/// An image whose picture, costly to paint on the CPU, is painted when its screen first opens rather than
/// while the scene is built. Until then the image is off, so nothing is drawn in its place.
/// </summary>
public sealed class LazyPicture : Behaviour
{
    public Image? image;
    public Func<Sprite>? paint;

    public bool IsPainted => paint == null;

    /// <summary>A switched-off image on <paramref name="rt"/> that <see cref="Paint"/> fills with <paramref name="paint"/>'s picture.</summary>
    public static LazyPicture On(RectTransform rt, Func<Sprite> paint)
    {
        ArgumentNullException.ThrowIfNull(rt);
        var image = InLevelUiKit.Picture(rt, null);
        image.Enabled = false;
        return rt.SceneObject.AddComponent(new LazyPicture { image = image, paint = paint });
    }

    /// <summary>Paints the picture the first time; later calls do nothing.</summary>
    public void Paint()
    {
        var painter = paint;
        if (painter == null)
            return;
        paint = null;
        if (image == null)
            return;
        image.Sprite = painter();
        image.Enabled = true;
    }
}
