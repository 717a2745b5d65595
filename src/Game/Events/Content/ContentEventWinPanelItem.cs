using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Events.Content;

/// <summary>The "+n" item of the content-event win panel that flies into the event panel's progress bar.</summary>
public class ContentEventWinPanelItem : Behaviour
{
    public const float FlightSeconds = 1f;

    public Text? amount;
    public Image? icon;

    private RectTransform? _rectTransform;
    private Vector2 _initialPosition;
    private Transform? _initialParent;

    public void Init()
    {
        _rectTransform = GetComponent<RectTransform>();
        _initialPosition = _rectTransform?.AnchoredPosition ?? Vector2.Zero;
        _initialParent = Transform.Parent;
    }

    public void Setup(string itemsAmount)
    {
        if (_initialParent != null && Transform.Parent != _initialParent)
            Transform.SetParent(_initialParent, false);
        if (amount != null)
        {
            amount.Value = itemsAmount;
            amount.Color = amount.Color.WithAlpha(1f);
        }
        Transform.LocalScale = Vector3.One;
        if (_rectTransform != null)
            _rectTransform.AnchoredPosition = _initialPosition;
    }

    /// <summary>Waits, flies to <paramref name="target"/> in a second on real time, calls <paramref name="onTargetReached"/>
    /// at six tenths of it and <paramref name="onFinish"/> at its end. The item is drawn over <paramref name="flyOver"/>.</summary>
    public void AnimateFlight(Transform target, Transform? flyOver, Action? onTargetReached, Action? onFinish, float startDelay) =>
        StartRoutine(Flight(target, flyOver, onTargetReached, onFinish, startDelay));

    private IEnumerator Flight(Transform target, Transform? flyOver, Action? onTargetReached, Action? onFinish, float startDelay)
    {
        yield return Wait.UnscaledSeconds(startDelay);
        if (flyOver != null)
            Transform.SetParent(flyOver, true);
        Transform.TweenMove(target.Position, FlightSeconds).SetEase(Ease.InOutQuad);
        Transform.TweenScale(1.15f, 0.25f * FlightSeconds).OnComplete(() => Transform.TweenScale(0f, 0.75f * FlightSeconds));
        if (amount != null)
            amount.TweenFade(0f, 0.6f * FlightSeconds);
        yield return Wait.UnscaledSeconds(0.6f * FlightSeconds);
        onTargetReached?.Invoke();
        yield return Wait.UnscaledSeconds(0.4f * FlightSeconds);
        onFinish?.Invoke();
    }
}
