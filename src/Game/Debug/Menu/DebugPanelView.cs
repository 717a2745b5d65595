using Grainfall.Engine;
using Grainfall.Engine.Tweens;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Debug.Menu;

/// <summary>
/// A debug panel built at run time: a column of text lines and a main list of menu buttons, each opening a
/// page of buttons and input rows with a back button to the main list. Items are made from the templates
/// the panel's builder placed in it, each after the earlier children of its container, and live as long as
/// the panel. The main list and the pages share one place: the one shown is opaque and takes the pointer.
/// </summary>
public sealed class DebugPanelView : Behaviour
{
    public const float FadeOutSeconds = 0.2f;
    public const float FadeInSeconds = 0.1f;

    public DebugTextView? textTemplate;
    public DebugButtonView? buttonTemplate;
    public DebugInputView? inputTemplate;
    public DebugMenuView? menuTemplate;
    public RectTransform? textItemsContainer;
    public RectTransform? buttonItemsContainer;
    public Button? closeButton;
    public CanvasGroup? mainDebugMenuGroup;

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The close button hides the panel; safe to call again.</summary>
    public void Init()
    {
        if (closeButton == null)
            return;
        closeButton.onClick.RemoveAllListeners();
        closeButton.onClick.AddListener(() => Show(false));
    }

    /// <summary>Shows or hides the whole panel; which page shows is left as it was.</summary>
    public void Show(bool value) => SceneObject.SetActive(value);

    public DebugTextView AddTextItem(string text)
    {
        var item = Create(Require(textTemplate, nameof(textTemplate)), textItemsContainer);
        item.SetText(text);
        return item;
    }

    /// <summary>A menu button in the main list and the hidden page it opens.</summary>
    public DebugMenuView AddDebugMenu(string menuName)
    {
        var menuButton = Create(Require(buttonTemplate, nameof(buttonTemplate)), buttonItemsContainer);
        var page = Create(Require(menuTemplate, nameof(menuTemplate)), SceneObject.GetComponent<RectTransform>());
        menuButton.InitButton(menuName, () => AnimatedSwap(mainDebugMenuGroup, page.CanvasGroup));
        page.BackButton?.onClick.AddListener(() => AnimatedSwap(page.CanvasGroup, mainDebugMenuGroup));
        if (page.CanvasGroup != null)
            CanvasGroupSetActive(page.CanvasGroup, false);
        return page;
    }

    public DebugButtonView AddButtonToDebugMenu(DebugMenuView menu, string buttonName, Action? action)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var item = Create(Require(buttonTemplate, nameof(buttonTemplate)), menu.Container);
        item.InitButton(buttonName, action);
        return item;
    }

    public DebugInputView AddInputToDebugMenu(DebugMenuView menu, string buttonName, Action<string>? action)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var item = Create(Require(inputTemplate, nameof(inputTemplate)), menu.Container);
        item.InitInput(buttonName, action);
        return item;
    }

    public static void CanvasGroupSetActive(CanvasGroup group, bool value)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.Alpha = value ? 1f : 0f;
        CanvasGroupSetInteractable(group, value);
    }

    public static void CanvasGroupSetInteractable(CanvasGroup group, bool value)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.Interactable = value;
        group.BlocksRaycasts = value;
    }

    /// <summary>The target takes the pointer at once; then the source fades out and the target in. Real
    /// time, so the panel still works while the game is paused.</summary>
    public static void AnimatedSwap(CanvasGroup? from, CanvasGroup? to)
    {
        if (from != null)
            CanvasGroupSetInteractable(from, false);
        if (to != null)
            CanvasGroupSetInteractable(to, true);
        var sequence = Tweens.Sequence().SetUnscaledTime();
        if (from != null)
            sequence.Append(from.TweenFade(0f, FadeOutSeconds));
        if (to != null)
            sequence.Append(to.TweenFade(1f, FadeInSeconds));
    }

    private static T Require<T>(T? template, string name)
        where T : Component =>
        template ?? throw new InvalidOperationException($"the debug panel has no {name}; build it with {nameof(DebugPanelTemplates)}");

    // the templates wait inactive in the panel; each item is an active copy placed last in its container
    private T Create<T>(T template, RectTransform? container)
        where T : Component
    {
        var parent = container?.Transform ?? Transform;
        var copy = SceneObject.Instantiate(template.SceneObject, parent);
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }
}
