using Grainfall.Engine;

namespace Grainfall.Game.Ui.Common;

/// <summary>Lifts one view at a time out of its place to a root (above an overlay) and puts it back, keeping where it shows on screen.</summary>
public sealed class ViewRelocator
{
    private readonly Transform _root;
    private Transform? _view;
    private Transform? _viewParent;

    public ViewRelocator(Transform root) => _root = root ?? throw new ArgumentNullException(nameof(root), "Pass the root the views are lifted to.");

    public Transform? RelocatedView => _view;

    /// <summary>A second view replaces the first, whose place is then forgotten.</summary>
    public void RelocateView(Transform view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _view = view;
        _viewParent = view.Parent;
        view.SetParent(_root, true);
    }

    public void RelocateViewBack()
    {
        if (_view == null)
            return;
        if (_view.SceneObject.IsAlive)
            _view.SetParent(_viewParent, true);
        _view = null;
        _viewParent = null;
    }
}
