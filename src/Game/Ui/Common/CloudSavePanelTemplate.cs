/*
 * Builds the object tree of the cloud-save popup in code and hands its parts to a CloudSavePanel
 * component. The views, buttons and animator are made first, because the panel's fields are filled
 * with references to them. The views start inactive, and the panel's show methods later activate
 * the one they need. No button gets a listener here; the panel attaches those each time it shows a
 * view.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Ui.Common;

/// <summary>The cloud-save panel's template "UI/Cloud Save Panel": one card, four views, each with its message
/// and buttons; it pops in and out with the animator's "appear" and "disappear". Call the copy's Init once made.</summary>
public static class CloudSavePanelTemplate
{
    public const string Path = "UI/Cloud Save Panel";

    public const string KeyRestore = "cloud_save_restore";
    public const string KeyNothingToRestore = "cloud_save_nothing";
    public const string KeySuccess = "cloud_save_success";
    public const string KeyError = "cloud_save_error";
    public const string KeyYes = "common_yes";
    public const string KeyNo = "common_no";
    public const string KeyOk = "common_ok";

    /// <summary>
    /// In layout units; View derives the message width from it, so the text follows a change of the
    /// card's width, while the button offsets are fixed numbers.
    /// </summary>
    private static readonly Vector2 CardSize = new(820f, 620f);

    public static SceneObject Build(Runtime runtime)
    {
        var root = RectTransform.CreateTemplate("Cloud Save Panel", runtime);
        root.Stretch();
        root.SceneObject.AddComponent(new InputBlocker());   // modal: nothing under the panel takes a press
        UiKit.Fill(UiKit.Stretched("Background", root), UiPalette.Backdrop);
        var card = UiKit.Card("Card", root, Vector2.Zero, CardSize, UiPalette.PanelBody, 56f);

        var restore = View(card, "Restore", KeyRestore, "A saved game was found in the cloud. Restore it?");
        // The two buttons sit 380 apart and are 320 wide, which leaves a gap of 60 between them.
        var yes = UiKit.Button("Yes Button", restore, new Vector2(-190f, -190f), new Vector2(320f, 140f), UiPalette.Primary, "Yes", KeyYes);
        var no = UiKit.Button("No Button", restore, new Vector2(190f, -190f), new Vector2(320f, 140f), UiPalette.Danger, "No", KeyNo);
        var nothing = View(card, "Nothing To Restore", KeyNothingToRestore, "There is no saved game to restore.");
        var nothingOk = OkButton(nothing);
        var success = View(card, "Success", KeySuccess, "Your progress was restored.");
        var successOk = OkButton(success);
        var error = View(card, "Error", KeyError, "Something went wrong. Please try again later.");
        var errorOk = OkButton(error);

        // Unscaled time lets the popup animate even while game time is slowed or stopped.
        var animator = root.SceneObject.AddComponent(new Animator { UnscaledTime = true, DefaultState = "Idle" });
        animator.AddState("Idle", AnimationRecipes.Idle);
        animator.AddState("Appear", AnimationRecipes.Appear);
        animator.AddState("Disappear", AnimationRecipes.Disappear);
        // Both transitions start from "*" instead of a named state, so neither trigger depends on
        // which animation played last. The trigger names come from CloudSavePanel, which fires
        // them, so the two sides cannot drift apart.
        animator.AddTriggerTransition("*", "Appear", CloudSavePanel.TriggerAppear);
        animator.AddTriggerTransition("*", "Disappear", CloudSavePanel.TriggerDisappear);

        root.SceneObject.AddComponent(new CloudSavePanel
        {
            RestoreUi = restore.SceneObject,
            RestoreText = restore.SceneObject.Transform.Find("Message")?.SceneObject.GetComponent<Text>(),
            RestoreYesButton = yes,
            RestoreNoButton = no,
            NothingToRestoreUi = nothing.SceneObject,
            NothingToRestoreOkButton = nothingOk,
            SuccessUi = success.SceneObject,
            SuccessOkButton = successOk,
            ErrorUi = error.SceneObject,
            ErrorOkButton = errorOk,
            animator = animator,
        });
        // active, so a copy wakes (and becomes the Instance) when it is made; its Init switches it off
        return root.SceneObject;
    }

    /// <summary>
    /// Makes one full-card view with its localized message. The child's name "Message" matters:
    /// Build finds the restore text by it, and after a rename RestoreText would be null.
    /// </summary>
    private static RectTransform View(RectTransform card, string name, string key, string text)
    {
        var view = UiKit.Stretched(name, card);
        // The width is 820 - 120 = 700, which leaves 60 on each side of the card.
        var message = UiKit.Place("Message", view, 60f, 60f, CardSize.X - 120f, 300f);
        UiKit.LocalizedLabel(message, key, text, 58f, UiPalette.Text);
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Shared by the three views that only need acknowledging; each call makes a separate button,
    /// so each view can carry its own callback.
    /// </summary>
    private static Button OkButton(RectTransform view) =>
        UiKit.Button("Ok Button", view, new Vector2(0f, -190f), new Vector2(360f, 140f), UiPalette.Primary, "OK", KeyOk);
}
