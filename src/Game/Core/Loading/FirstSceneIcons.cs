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
    // classes whose static picture properties the scene reads as it builds, the HUD's first
    private static readonly Type[] Holders =
        [typeof(InLevelIcons), typeof(SkillIcons), typeof(IslandIcons), typeof(ContentEventIcons), typeof(ShopPictures)];

    // the colours the scene's round and pill buttons are tinted with
    private static readonly Color[] ButtonColours = [UiPalette.PanelBody, UiPalette.Primary, UiPalette.Secondary, UiPalette.Danger, UiPalette.Text];

    /// <summary>Paints them and returns every picture painted or found painted.</summary>
    public static IReadOnlyList<Sprite> PaintAhead()
    {
        var painted = new List<Sprite>();
        // the faces first: nearly every button of the HUD sits on one
        foreach (var colour in ButtonColours)
        {
            painted.Add(InLevelIcons.RoundFace(colour));
            painted.Add(InLevelIcons.PillFace(colour));
        }
        foreach (var holder in Holders)
        {
            foreach (var property in holder.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                if (property.PropertyType == typeof(Sprite) && property.GetIndexParameters().Length == 0)
                    painted.Add((Sprite)property.GetValue(null)!);
            }
        }
        foreach (string skill in SkillCatalogue.Names)
        {
            painted.Add(SkillIcons.Icon(skill));
            painted.Add(SkillIcons.Disabled(skill));
        }
        painted.AddRange(BoosterTemplates.Icons);
        painted.AddRange(InsufficientFundsTemplates.BuyFaces);
        var missions = DailyMissionsBuilder.Icons();
        painted.AddRange(typeof(DailyMissionsIconManager.DailyMissionIcons).GetFields().Select(f => f.GetValue(missions)).OfType<Sprite>());
        // the HUD's travel counter
        painted.Add(TravelIcons.Piece);
        return painted;
    }
}
