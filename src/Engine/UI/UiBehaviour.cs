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

    /// <summary>Something the layout reads changed (a preferred size, a group's or fitter's setting): the
    /// canvas holding this element is laid out again at the next pass.</summary>
    protected void MarkLayoutDirty()
    {
        if (SceneObject != null)
            Transform.MarkLayout();
    }

    /// <summary>Sets <paramref name="field"/> and marks the layout when the value changed.</summary>
    protected void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkLayoutDirty();
    }
}
