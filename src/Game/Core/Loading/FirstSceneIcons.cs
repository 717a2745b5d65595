using System.Reflection;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Looks;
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

    public static void PaintAhead()
    {
        foreach (var holder in Holders)
        {
            foreach (var property in holder.GetProperties(BindingFlags.Public | BindingFlags.Static))
            {
                if (property.PropertyType == typeof(Sprite) && property.GetIndexParameters().Length == 0)
                    property.GetValue(null);
            }
        }
        foreach (string skill in SkillCatalogue.Names)
        {
            SkillIcons.Icon(skill);
            SkillIcons.Disabled(skill);
        }
    }
}
