using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Widgets;

/// <summary>A ring of light that swells and fades once per <see cref="Play"/>: the burst under a star as it is earned.</summary>
public class UiBurst : Behaviour
{
    public const float Duration = 0.45f;   // seconds of real time
    public float EndScale = 1.8f;

    public void Play()
    {
        var graphic = GetComponent<Graphic>();
        if (graphic == null)
            return;
        SceneObject.SetActive(true);
        Tweens.Kill(Transform);
        Tweens.Kill(graphic);
        Transform.LocalScale = new Vector3(0.4f);
        graphic.Alpha = 1f;
        Transform.TweenScale(EndScale, Duration).SetEase(Ease.OutQuad).SetUnscaledTime();
        graphic.TweenFade(0f, Duration).SetEase(Ease.InQuad).SetUnscaledTime()
            .OnComplete(() => SceneObject.SetActive(false));
    }
}
