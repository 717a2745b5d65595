using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Game.Ui.Root.Seams;

namespace Grainfall.Game.Ui.Common;

/// <summary>The overlay tutorials darken the screen with; a view lifted onto it stays bright and tappable above the dim.</summary>
public sealed class TutorialOverlay : Behaviour, ITutorialOverlay
{
    public const string DarkParameter = "dark";

    public SceneObject? root;
    public Animator? backAnimator;

    private ViewRelocator? _relocator;

    protected override void Awake()
    {
        if (root != null)
            _relocator = new ViewRelocator(root.Transform);
    }

    public void SetActive(bool active) => root?.SetActive(active);

    public void SetBackgroundDark(bool dark) => backAnimator?.SetBool(DarkParameter, dark);

    public void RelocateViewToOverlay(Transform view) => _relocator?.RelocateView(view);

    public void RelocateViewBack() => _relocator?.RelocateViewBack();
}
