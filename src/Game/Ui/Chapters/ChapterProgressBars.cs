/*
 * Wraps bar objects so that callers reach their parts through typed properties instead of child
 * positions. Each constructor walks the hierarchy once, from the root to its first child and on to
 * that child's children, and keeps what it found, so later changes to the hierarchy are not picked
 * up. The order of the children is therefore the contract with the layout. A missing child or
 * component leaves a null property. The star bar can also be switched between its passed and
 * future looks.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Chapters;

/// <summary>The bars of the chapter strip, each read from its root: the root's first child carries its animator.</summary>
public static class ChapterProgressBars
{
    /// <summary>
    /// Gives null for a missing parent or an index past the last child, which lets lookups nest:
    /// with a single grandchild, index 0 finds it and index 1 yields null.
    /// </summary>
    private static Transform? Child(Transform? parent, int index) =>
        parent != null && index < parent.ChildCount ? parent.GetChild(index) : null;

    private static Animator? AnimatorOf(SceneObject root) => Child(root.Transform, 0)?.SceneObject.GetComponent<Animator>();

    public sealed class BarCurrent
    {
        public BarCurrent(SceneObject root)
        {
            Root = root;
            Animator = AnimatorOf(root);
            TopBarImage = Child(Child(root.Transform, 0), 0)?.SceneObject.GetComponent<Image>();
        }

        public SceneObject Root { get; }
        public Animator? Animator { get; }
        public Image? TopBarImage { get; }
    }

    public sealed class BarCurrentStar
    {
        public BarCurrentStar(SceneObject root)
        {
            Root = root;
            Animator = AnimatorOf(root);
            Star = Child(Child(root.Transform, 0), 0)?.SceneObject.GetComponent<RectTransform>();
        }

        public SceneObject Root { get; }
        public Animator? Animator { get; }
        public RectTransform? Star { get; }
    }

    public sealed class BarFilled
    {
        public BarFilled(SceneObject root)
        {
            Root = root;
            Animator = AnimatorOf(root);
        }

        public SceneObject Root { get; }
        public Animator? Animator { get; }
    }

    public sealed class BarStar
    {
        public BarStar(SceneObject root)
        {
            Root = root;
            Animator = AnimatorOf(root);
            BarFuture = Child(Child(root.Transform, 0), 0)?.SceneObject;
            BarPassed = Child(Child(root.Transform, 0), 1)?.SceneObject;
        }

        public SceneObject Root { get; }
        public Animator? Animator { get; }
        public SceneObject? BarFuture { get; }
        public SceneObject? BarPassed { get; }

        /// <summary>
        /// Keeps the two pictures and the animator in step: Setup(true) hides BarFuture, shows
        /// BarPassed and sets the bool to true. A part that was not found is skipped.
        /// </summary>
        public void Setup(bool passed)
        {
            BarFuture?.SetActive(!passed);
            BarPassed?.SetActive(passed);
            Animator?.SetBool(ChapterProgressWidget.BoolPassed, passed);
        }
    }
}
