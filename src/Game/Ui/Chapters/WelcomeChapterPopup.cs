using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Chapters;

namespace Grainfall.Game.Ui.Chapters;

/// <summary>
/// Greets the player in a new chapter of the older flow with the chapter's artwork and an OK button. Only
/// the five first chapters have artwork; any other is logged and the caller goes on at once.
/// </summary>
public class WelcomeChapterPopup : Behaviour
{
    public Button? buttonOk;
    public SceneObject? chapterJungle;
    public SceneObject? chapterFruit;
    public SceneObject? chapterWater;
    public SceneObject? chapterUnderground;
    public SceneObject? chapterCandy;

    private Action? _onHideAction;

    public void Init() => buttonOk?.onClick.AddListener(OnOkClick);

    public void Show(Action? onHideAction)
    {
        foreach (var artwork in new[] { chapterJungle, chapterFruit, chapterWater, chapterUnderground, chapterCandy })
            artwork?.SetActive(false);
        string? id = GameLogicUtil.ResolveActiveGameData()?.GetChaptersData().GetCurrentChapter().GetId();
        var shown = id switch
        {
            ChapterId.Jungle => chapterJungle,
            ChapterId.Fruit => chapterFruit,
            ChapterId.Water => chapterWater,
            ChapterId.Underground => chapterUnderground,
            ChapterId.Candy => chapterCandy,
            _ => null,
        };
        if (shown == null)
        {
            DDebug.LogError("Popup is not adapted for requested chapter " + id);
            onHideAction?.Invoke();
            return;
        }
        shown.SetActive(true);
        _onHideAction = onHideAction;
        SceneObject.SetActive(true);
    }

    public void OnOkClick()
    {
        SceneObject.SetActive(false);
        var action = _onHideAction;
        _onHideAction = null;
        action?.Invoke();
    }
}
