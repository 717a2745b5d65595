using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Hud;

/// <summary>A bar whose fill is its own rectangle widened to progress × its full width, so rounded ends keep their shape.</summary>
public class NinePatchProgressBarFiller : Behaviour
{
    private float _fullWidth = -1f;

    public void Init()
    {
        var rect = GetComponent<RectTransform>();
        if (rect != null && _fullWidth < 0f)
            _fullWidth = rect.Size.X;
    }

    public void SetProgress(float progress)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
            return;
        if (_fullWidth < 0f)
            Init();
        float width = _fullWidth * Math.Clamp(float.IsFinite(progress) ? progress : 0f, 0f, 1f);
        if (rect.Size.X != width)
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width);
    }
}
