using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// A modal message ("connecting", "restoring purchases") that blocks input, optionally with a loading
/// indicator, and hides itself after a time of real time. Its animator's trigger "hide" plays the way out,
/// whose end (the animation event "HideCompleted") switches it off.
/// </summary>
public sealed class InteractionBlockerPopup : Behaviour, IAnimationEventListener
{
    public const string TriggerShow = "show";
    public const string TriggerHide = "hide";
    public const string HideCompletedEvent = "HideCompleted";

    private static readonly Dictionary<string, string> FixedTexts = new(StringComparer.Ordinal)
    {
        ["messages_popup_label_connecting"] = "connecting",
        ["messages_popup_label_error"] = "some error occured",
        ["messages_popup_label_restoring_purchases"] = "restoring purchases",
        ["messages_popup_label_no_ads_purchased"] = "thank you for your purchase!",
    };

    public SceneObject? secondCanvasBlocker;
    public Text? messageText;
    public SceneObject? loader;

    private float _hideAfter;
    private bool _hiding;
    private Animator? _animator;

    /// <summary>Seconds of real time left before it hides itself; 0 for none.</summary>
    public float HideAfter => _hideAfter;

    public void Show(float duration, string messageKey, bool showLoadingIndicator)
    {
        _hiding = false;
        if (SceneObject.ActiveSelf)
        {
            var animator = Animator();
            animator?.ResetTrigger(TriggerHide);
            // already on its way out: come back rather than vanish under the new message
            if (animator != null && animator.IsInState("Hidden"))
                animator.SetTrigger(TriggerShow);
        }
        else
        {
            SceneObject.SetActive(true);
            Animator()?.SetTrigger(TriggerShow);
        }
        secondCanvasBlocker?.SetActive(true);
        _hideAfter = duration;
        loader?.SetActive(showLoadingIndicator);
        if (messageText != null)
            messageText.Value = MessageFor(messageKey);
    }

    public void ShowLoading(float duration, string key) => Show(duration, key, true);

    public void ShowStatic(float duration, string key) => Show(duration, key, false);

    public void Hide()
    {
        _hideAfter = 0f;
        if (!SceneObject.ActiveSelf)
            return;
        _hiding = true;
        var animator = Animator();
        if (animator != null)
            animator.SetTrigger(TriggerHide);
        else
            HideCompleted();
    }

    public void HideCompleted()
    {
        // a Show after the hide began keeps the popup up
        if (!_hiding)
            return;
        _hiding = false;
        SceneObject.SetActive(false);
        secondCanvasBlocker?.SetActive(false);
    }

    protected override void Update()
    {
        if (_hideAfter <= 0f)
            return;
        _hideAfter -= Time.UnscaledDeltaTime;
        if (_hideAfter <= 0f)
            Hide();
    }

    public void OnAnimationEvent(string name)
    {
        if (name == HideCompletedEvent)
            HideCompleted();
    }

    /// <summary>The message for a key: the translation while translations are on, else the built-in text of
    /// the four known keys.</summary>
    public static string MessageFor(string key)
    {
        if (GameSettings.Config.translationsEnabled == 1)
            return LocalizedStrings.Get(key);
        if (key != null && FixedTexts.TryGetValue(key, out var text))
            return text;
        DDebug.LogError("Invalid key: " + key);
        return LocalizedStrings.Get(key ?? "");
    }

    protected override void Awake() => _animator = GetComponent<Animator>();

    private Animator? Animator() => _animator;

    /// <summary>The blocker under <paramref name="parent"/>: a dim that takes every pointer, a card with the
    /// message and a spinning loader; off until shown.</summary>
    public static InteractionBlockerPopup Create(RectTransform parent)
    {
        var rt = UiKit.Stretched("Interaction Blocker Popup", parent);
        var so = rt.SceneObject;
        so.SetActive(false);
        so.AddComponent(new CanvasGroup { Alpha = 0f });
        so.AddComponent(new InputBlocker());   // modal: it blocks input, the touches in progress too
        so.AddComponent(new Image { Color = UiPalette.Backdrop });
        var card = UiKit.Card("Card", rt, Vector2.Zero, new Vector2(760f, 360f), UiPalette.PanelBody);
        var message = UiKit.Place("Message", card, 40f, 40f, 680f, 160f);
        var text = UiKit.Label(message, "", 56f, UiPalette.Text);
        var loaderRect = UiKit.Centered("Loader", card, new Vector2(0f, -90f), new Vector2(90f, 90f));
        var ring = loaderRect.SceneObject.AddComponent(new Image
        {
            Color = UiPalette.Header,
            Sprite = Engine.Rendering.Sprite.Circle(2f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillAmount = 0.75f,
            RaycastTarget = false,
        });
        // the card-coloured hole turns the arc into a ring
        var hole = UiKit.Centered("Hole", loaderRect, Vector2.Zero, new Vector2(58f, 58f));
        hole.SceneObject.AddComponent(new Image { Color = UiPalette.PanelBody, Sprite = Engine.Rendering.Sprite.Circle(2f), RaycastTarget = false });
        loaderRect.SceneObject.AddComponent(new LoaderSpin { Target = ring.Transform });
        UiAnimations.AddFader(so, TriggerShow, "Shown", "", TriggerHide, "Hidden", HideCompletedEvent, duration: 0.2f);
        var popup = so.AddComponent(new InteractionBlockerPopup { messageText = text, loader = loaderRect.SceneObject });
        return popup;
    }
}
