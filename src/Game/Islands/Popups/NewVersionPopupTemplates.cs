/*
 * Supplies the object tree that NewVersionPopup.QueueIfDue asks the resource provider for, under
 * the same PrefabPath. EnsureRegistered hands Build to the template library as the factory for
 * that path. Build puts the NewVersionPopup component on the root and fills its three public
 * fields, which the popup's Init and Show then use to bind the clicks and play the entrance.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Islands.Popups;

/// <summary>The new-version popup built in code: a dim that takes every touch, a card with an upward arrow
/// badge, the title and description, the update button and the close cross.</summary>
public static class NewVersionPopupTemplates
{
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(NewVersionPopup.PrefabPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = InLevelHudTemplates.FullScreen("New Version Popup", runtime);
        var popup = root.SceneObject.AddComponent(new NewVersionPopup());
        UiKit.Fill(root, UiPalette.Backdrop);
        root.SceneObject.AddComponent(new InputBlocker());

        var card = UiKit.Card("Content", root, new Vector2(0f, 20f), new Vector2(880f, 860f), UiPalette.PanelBody, 60f);
        // Show scales this node from zero to one, so the card pops in while the backdrop on the
        // root stays at full size.
        popup.contentAnimatorNode = card;
        var ribbon = UiKit.Centered("Title", card, new Vector2(0f, 380f), new Vector2(680f, 120f));
        // The ribbon is centred 380 above the card's middle and 120 high, so its top reaches 440,
        // ten past the card's edge at 430.
        UiKit.Fill(ribbon, UiPalette.Header, 56f).RaycastTarget = false;
        UiKit.LocalizedLabel(UiKit.Stretched("Text", ribbon, 10f), "new_version_popup_label_title", "New version!", 60f, UiPalette.HeaderText, bold: true);

        var badge = UiKit.Centered("Badge", card, new Vector2(0f, 140f), new Vector2(260f));
        // 130 is half the badge's side of 260, which rounds the square into a disc.
        UiKit.Fill(badge, UiPalette.Primary, 130f).RaycastTarget = false;
        UiKit.Label(UiKit.Stretched("Arrow", badge), "↑", 170f, Color.White, bold: true);
        UiKit.LocalizedLabel(UiKit.Centered("Description", card, new Vector2(0f, -90f), new Vector2(760f, 160f)),
            "new_version_popup_label_description", "A new version of the game is out. Update to get the latest islands and fixes!", 42f, UiPalette.TextSoft, bold: true);

        popup.buttonUpdate = UiKit.Button("Update", card, new Vector2(0f, -300f), new Vector2(520f, 150f), UiPalette.Primary, "Update", "new_version_popup_button_update", 64f);
        popup.buttonClose = ContentEventUiKit.IconButton(card, "Close", new Vector2(390f, 380f), 110f, UiPalette.Danger, null, "×");
        popup.buttonClose.SceneObject.AddComponent(new EscapableButton());
        return root.SceneObject;
    }
}
