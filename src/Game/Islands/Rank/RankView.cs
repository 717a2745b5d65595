using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Islands.Rank;

/// <summary>One medal on the map's rank widget: its picture and the level under it.</summary>
public class RankView : Behaviour
{
    public Image? medal;
    public Text? levelText;

    public void SetSprite(Sprite? picture)
    {
        if (medal != null)
            medal.Sprite = picture;
    }

    public void SetText(string text)
    {
        if (levelText != null)
            levelText.Value = text;
    }

    public void SetLevel(int level) => SetText(level.ToString(CultureInfo.InvariantCulture));
}
