using System.Diagnostics.CodeAnalysis;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// A popup with four views for restoring a cloud backup of the progress: ask to restore, nothing to restore,
/// success, error. Every button answers its caller, then hides the popup; a press anywhere else hides it too.
/// No backup service drives it yet.
/// </summary>
public class CloudSavePanel : Behaviour, IPointerClickHandler, IBackKeyHandler
{
    public const string TriggerAppear = "appear";
    public const string TriggerDisappear = "disappear";

    public SceneObject? RestoreUi;
    public Text? RestoreText;
    public Button? RestoreYesButton;
    public Button? RestoreNoButton;
    public SceneObject? NothingToRestoreUi;
    public Button? NothingToRestoreOkButton;
    public SceneObject? SuccessUi;
    public Button? SuccessOkButton;
    public SceneObject? ErrorUi;
    public Button? ErrorOkButton;
    public Animator? animator;

    public static CloudSavePanel? Instance => RuntimeSlot<CloudSavePanel>.Get();

    protected override void Awake() => RuntimeSlot<CloudSavePanel>.Set(this);

    protected override void OnDestroy() => RuntimeSlot<CloudSavePanel>.Clear(this);

    public void Init()
    {
        SceneObject.SetActive(false);
        animator ??= GetComponent<Animator>();
    }

    /// <param name="level">Not shown.</param>
    /// <param name="hoursAfterLastSave">Not shown.</param>
    [SuppressMessage("Style", "IDE0060:Remove unused parameter", Justification = "The restore question is asked with the save's level and age; the panel's text does not show them")]
    public void ShowRestoreUi(int level, float hoursAfterLastSave, Action<bool>? resultCallback)
    {
        Appear(RestoreUi);
        Answer(RestoreYesButton, () => resultCallback?.Invoke(true));
        Answer(RestoreNoButton, () => resultCallback?.Invoke(false));
    }

    public void ShowNothingToRestoreUi(Action? uiClosedCallback)
    {
        Appear(NothingToRestoreUi);
        Answer(NothingToRestoreOkButton, uiClosedCallback);
    }

    public void ShowSuccessUi(Action? uiClosedCallback)
    {
        Appear(SuccessUi);
        Answer(SuccessOkButton, uiClosedCallback);
    }

    public void ShowErrorUi(Action? uiClosedCallback)
    {
        Appear(ErrorUi);
        Answer(ErrorOkButton, uiClosedCallback);
    }

    public void Hide() => animator?.SetTrigger(TriggerDisappear);

    public void OnPointerClick(PointerEventData eventData) => Hide();

    public void OnBackKey() => Hide();

    protected override void OnEnable() => UiInput.Of(Runtime).PushBackHandler(this);

    protected override void OnDisable() => UiInput.Of(Runtime).RemoveBackHandler(this);

    private void Appear(SceneObject? view)
    {
        SceneObject.SetActive(true);
        animator ??= GetComponent<Animator>();
        animator?.SetTrigger(TriggerAppear);
        RestoreUi?.SetActive(false);
        NothingToRestoreUi?.SetActive(false);
        SuccessUi?.SetActive(false);
        ErrorUi?.SetActive(false);
        view?.SetActive(true);
    }

    // Each show answers only its own caller: the listeners of an earlier show are dropped first.
    private void Answer(Button? button, Action? action)
    {
        if (button == null)
            return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            action?.Invoke();
            Hide();
        });
    }
}
