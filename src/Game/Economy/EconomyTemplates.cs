using Grainfall.Engine.Templates;
using Grainfall.Game.Economy.Offers.StarterPacks;
using Grainfall.Game.Economy.Offers.Views;

namespace Grainfall.Game.Economy;

/// <summary>The economy's panels built in code that the game and island scenes make on demand.</summary>
public static class EconomyTemplates
{
    /// <summary>Registers every builder once per library; safe to call again.</summary>
    public static void EnsureRegistered(TemplateLibrary library)
    {
        OfferTemplates.EnsureRegistered(library);
        StarterPackTemplates.EnsureRegistered(library);
    }
}
