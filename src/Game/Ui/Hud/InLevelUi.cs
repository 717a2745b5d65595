using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Engine.UI;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Skills;
using Grainfall.Game.Ui.Finish;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Ui.Hud;

/// <summary>
/// Puts the in-level interface into the game scene's canvas: the HUD, the stars bar, a content event's item
/// slots, the digging hint, the skills timer, the finish overlay, the income popup and the forced-restart
/// popup, in that drawing order, linked to each other and handed to the interface root before it starts.
/// </summary>
public static class InLevelUi
{
    public static void EnsureTemplates(Runtime runtime)
    {
        var library = TemplateLibrary.Of(runtime);
        InLevelHudTemplates.EnsureRegistered(library);
        LevelFinishTemplates.EnsureRegistered(library);
        IncomePanelTemplates.EnsureRegistered(library);
        InGameSkillsPanelTemplates.EnsureRegistered(library);
        ContentEventTemplates.EnsureRegistered(library);
    }

    /// <summary>
    /// Instantiates the panels under <paramref name="canvas"/> and, when <paramref name="uiManager"/> is given,
    /// sets its fields. Call before the root's first frame, which sets the panels up. The popup backdrop must
    /// sit below the forced-restart popup: create it first.
    /// </summary>
    public static Panels Install(RectTransform canvas, UIManager? uiManager)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var runtime = canvas.Runtime;
        EnsureTemplates(runtime);
        var library = TemplateLibrary.Of(runtime);

        var hud = Make<InGameHud>(library, InLevelHudTemplates.InGameHudPath, canvas);
        var stars = Make<StarsProgressBlock>(library, InLevelHudTemplates.StarsProgressPath, canvas);
        var contentItems = Make<ContentEventProgressBlock>(library, ContentEventTemplates.ProgressBlockPath, canvas);
        var tutorial = Make<TutorialHud>(library, InLevelHudTemplates.TutorialHudPath, canvas);
        var skills = Make<InGameSkillsPanel>(library, InGameSkillsPanelTemplates.InGameSkillsPanelPath, canvas);
        var finish = Make<LevelFinishPanel>(library, LevelFinishTemplates.LevelFinishPanelPath, canvas);
        var income = Make<GemsIncomePanel>(library, IncomePanelTemplates.GemsIncomePanelPath, canvas);
        var forceRestart = Make<ForceRestartPanel>(library, LevelFinishTemplates.ForceRestartPanelPath, canvas);
        hud.tutorialHud = tutorial;
        tutorial.inGameHud = hud;
        hud.levelFinishPanel = finish;

        if (uiManager != null)
        {
            uiManager.inGameHud = hud;
            uiManager.StarsProgress = stars;
            uiManager.contentEventProgress = contentItems;
            uiManager.tutorialHud = tutorial;
            uiManager.SkillsPanel = skills;
            uiManager.levelFinishPanel = finish;
            uiManager.gemsIncomePanel = income;
            uiManager.forceRestartPanel = forceRestart;
        }
        return new Panels(hud, stars, tutorial, skills, finish, income, forceRestart, contentItems);
    }

    private static T Make<T>(TemplateLibrary library, string path, RectTransform canvas) where T : class
    {
        var instance = library.Instantiate(path, canvas.Transform)
                       ?? throw new InvalidOperationException($"The template \"{path}\" did not build; register it with {nameof(EnsureTemplates)}.");
        return instance.GetComponent<T>()
               ?? throw new InvalidOperationException($"The template \"{path}\" has no {typeof(T).Name} at its root.");
    }

    /// <summary>The in-level panels of one canvas.</summary>
    public sealed record Panels(
        InGameHud Hud,
        StarsProgressBlock StarsProgress,
        TutorialHud TutorialHud,
        InGameSkillsPanel SkillsPanel,
        LevelFinishPanel LevelFinishPanel,
        GemsIncomePanel GemsIncomePanel,
        ForceRestartPanel ForceRestartPanel,
        ContentEventProgressBlock ContentEventProgress);
}
