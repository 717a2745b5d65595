using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Events.Content;

/// <summary>Puts the content-event screens into the game scene's interface: the event panel over the victory
/// panels, the teaser and the fail popup among the popups, and the pre-game strip with the event's HUD widget.</summary>
public static class ContentEventUi
{
    public static void Install(UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ContentEventUiBuilder.EnsureRegistered(TemplateLibrary.Of(ui.Runtime));
        ui.SceneObject.AddComponent(new ContentEventResourcesProvider());
        var hud = Layer(ui, GameUiBuilder.HudLayer);
        var screens = Layer(ui, GameUiBuilder.ScreensLayer);
        var popups = Layer(ui, GameUiBuilder.PopupsLayer);
        ui.contentEventPanel = ContentEventUiBuilder.BuildPanel(screens);
        var teaser = ContentEventUiBuilder.BuildTeaser(popups);
        // the teaser stays under the gift panel and the other popups made before it
        teaser.Transform.SetSiblingIndex(0);
        ui.contentEventTeaser = teaser;
        var fail = ContentEventUiBuilder.BuildFailPopup(popups);
        fail.Transform.SetSiblingIndex(1);
        ui.contentEventFailPopup = fail;

        var strip = UiKit.Stretched("Pre Game Panel", hud);
        var preGame = strip.SceneObject.AddComponent(new PreGamePanel());
        preGame.contentEventHudWidget = ContentEventUiBuilder.BuildHudWidget(strip);
        ui.preGamePanel = preGame;
    }

    private static RectTransform Layer(UIManager ui, string name) =>
        ui.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!;
}
