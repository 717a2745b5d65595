using System.Reflection;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Boosters;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Ui.Common;
using Grainfall.Game.Ui.Shop;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Core.Loading;

/// <summary>
/// Paints the icons the first game scene's HUD, panels and skill bar show into the icon painter's cache, for a
/// worker while the loading curtain shows: the scene's build then finds them painted. The pictures are the
/// same either way, and one painted by both at once is kept once.
/// </summary>
internal static class FirstSceneIcons
{
    // the colours the scene's round and pill buttons are tinted with
    private static readonly Color[] ButtonColours = [UiPalette.PanelBody, UiPalette.Primary, UiPalette.Secondary, UiPalette.Danger, UiPalette.Text];

    // classes whose static picture properties the scene reads after its HUD, skill bar and boosters
    private static readonly Type[] LaterHolders = [typeof(ContentEventIcons), typeof(SkillIcons), typeof(ShopPictures), typeof(IslandIcons)];

    /// <summary>Paints them in about the order the scene's build reaches them, so a build that starts before
    /// this is done finds its first pictures painted; returns every picture painted or found painted.</summary>
    public static IReadOnlyList<Sprite> PaintAhead()
    {
        var painted = new List<Sprite>();
        // the faces first: nearly every button of the HUD sits on one
        foreach (var colour in ButtonColours)
        {
            painted.Add(InLevelIcons.RoundFace(colour));
            painted.Add(InLevelIcons.PillFace(colour));
        }
        AddHeld(typeof(InLevelIcons), painted);
        // the HUD's travel counter, the skill bar, the boosters, the daily missions, the insufficient-funds offers
        painted.Add(TravelIcons.Piece);
        foreach (string skill in SkillCatalogue.Names)
        {
            painted.Add(SkillIcons.Icon(skill));
            painted.Add(SkillIcons.Disabled(skill));
        }
        painted.AddRange(BoosterTemplates.Icons);
        var missions = DailyMissionsBuilder.Icons();
        painted.AddRange(typeof(DailyMissionsIconManager.DailyMissionIcons).GetFields().Select(f => f.GetValue(missions)).OfType<Sprite>());
        painted.AddRange(InsufficientFundsTemplates.BuyFaces);
        foreach (var holder in LaterHolders)
            AddHeld(holder, painted);
        return painted;
    }

    private static void AddHeld(Type holder, List<Sprite> painted)
    {
        foreach (var property in holder.GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (property.PropertyType == typeof(Sprite) && property.GetIndexParameters().Length == 0)
                painted.Add((Sprite)property.GetValue(null)!);
        }
    }
}
