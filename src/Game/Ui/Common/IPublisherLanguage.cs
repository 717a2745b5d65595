namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The publisher SDK's language switch (changeLanguage), which the font manager calls. The desktop SDK serves
/// English texts only and has no switch yet, so without a registered service the call changes nothing.
/// </summary>
public interface IPublisherLanguage
{
    void changeLanguage(SystemLanguage language);
}
