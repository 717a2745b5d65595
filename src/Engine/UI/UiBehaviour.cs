namespace Grainfall.Engine.UI;

/// <summary>
/// Base of the UI components: each lives on an object with a <see cref="RectTransform"/>, added on first
/// use when the object lacks one. Same hook contract as <see cref="Component"/> (docs/engine.md, "Lifecycle");
/// subclasses that override <see cref="Awake"/> call the base.
/// </summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? _rectTransform;

    public RectTransform RectTransform
    {
        get
        {
            if (_rectTransform is { IsAlive: true } rt && rt.SceneObject == SceneObject)
                return rt;
            _rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent(new RectTransform());
            return _rectTransform;
        }
    }

    protected internal override void Awake() => _ = RectTransform;
}
