using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Ui.Common;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>A completed event's whole picture and the country's name.</summary>
public class PuzzleEventCompletedView : Behaviour
{
    public Image? countryImage;
    public LocalizedText? countryTitle;

    private PuzzleEventData? _data;

    public void Init(PuzzleEventData data)
    {
        _data = data;
        if (countryImage != null)
            countryImage.Sprite = null;
        countryTitle?.SetKeyAndRefresh(data.NameKey);
    }

    public void SetActive(bool active)
    {
        // the whole picture is painted only for a page that shows it
        if (active && countryImage != null && countryImage.Sprite == null && _data != null)
            countryImage.Sprite = PuzzleEventResourcesProvider.Instance.ResolvePuzzleEventInfo(_data.Id).Image;
        SceneObject.SetActive(active);
    }
}
