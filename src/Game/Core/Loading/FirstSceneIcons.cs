using System.Reflection;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Economy.Missions.Views;
using Grainfall.Game.Events.Content;
using Grainfall.Game.Events.Puzzle;
using Grainfall.Game.Islands.LevelsPanel;
using Grainfall.Game.Islands.Map;
using Grainfall.Game.Islands.Rank;
using Grainfall.Game.Islands.Ui;
using Grainfall.Game.Puzzle.Travel;
using Grainfall.Game.Skills;
using Grainfall.Game.Skills.Bar;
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

    // classes whose static picture properties the scene may read later (other panels, other scenes)
    private static readonly Type[] LaterHolders = [typeof(ContentEventIcons), typeof(SkillIcons), typeof(ShopPictures), typeof(IslandIcons)];

    /// <summary>Paints them in about the order the scene's build reaches them, so a build that starts before
    /// this is done finds its first pictures painted, and only then those the first scene does not hold;
    /// returns every picture painted or found painted.</summary>
    public static IReadOnlyList<Sprite> PaintAhead()
    {
        var painted = new List<Sprite>();
        // the faces first: nearly every button of the HUD sits on one
        foreach (var colour in ButtonColours)
        {
            if (colour != UiPalette.Text)
                painted.Add(InLevelIcons.RoundFace(colour));
            if (colour != UiPalette.Danger)
                painted.Add(InLevelIcons.PillFace(colour));
        }
        AddHeld(typeof(InLevelIcons), painted);
        // the HUD's travel counter, the skill bar, the boosters, the daily missions, the insufficient-funds offers
        painted.Add(TravelIcons.Piece);
        var barSkills = SkillActivationPanel.DefaultSkills.Split(',');
        AddSkills(barSkills, painted);
        painted.AddRange(BoosterTemplates.Icons);
        AddMissionIcons(painted);
        painted.AddRange(InsufficientFundsTemplates.BuyFaces);
        painted.AddRange([ContentEventIcons.Apple, ContentEventIcons.Pineapple, ContentEventIcons.Slot, SkillIcons.Hand, SkillIcons.Plus, SkillIcons.Lock,
            ShopPictures.NoAds, IslandIcons.Gift, IslandIcons.HardChest, IslandIcons.Clock]);

        // what the first scene holds none of: painted now all the same, so later panels find it ready
        painted.Add(InLevelIcons.RoundFace(UiPalette.Text));
        painted.Add(InLevelIcons.PillFace(UiPalette.Danger));
        AddSkills(SkillCatalogue.Names.Except(barSkills), painted);
        foreach (var holder in LaterHolders)
            AddHeld(holder, painted);
        return painted;
    }

    /// <summary>What an island scene's build paints that the game scene's does not come to first: the buttons'
    /// faces, the island's and the level's icons its HUD and panels show, the rank medals and the event widgets'
    /// icons.</summary>
    public static IReadOnlyList<Sprite> PaintIslandAhead()
    {
        var painted = new List<Sprite>();
        foreach (var colour in ButtonColours)
        {
            painted.Add(InLevelIcons.RoundFace(colour));
            painted.Add(InLevelIcons.PillFace(colour));
        }
        painted.AddRange(IslandUiBuilder.PaintFaces());
        painted.AddRange([InLevelIcons.RoundFace(UiPalette.FacebookBlue), InLevelIcons.RoundFace(UiPalette.InstagramPink), InLevelIcons.RoundFace(IslandLevelsPanelBuilder.CloseRed)]);
        AddMissionIcons(painted);
        AddHeld(typeof(IslandIcons), painted);
        AddHeld(typeof(InLevelIcons), painted);
        painted.AddRange(LevelsRanks.Build().SelectMany(rank => new[] { rank.medal!, rank.disabledMedal! }));
        painted.AddRange([TravelIcons.Piece, SkillIcons.Hand, ContentEventIcons.Slot, ContentEventIcons.Apple, ContentEventIcons.Pineapple, PuzzleEventIcons.Piece]);
        return painted;
    }

    /// <summary>What the island's two hidden maps paint, built in the frames after its first: the islands' stars,
    /// the travel map's own icons and its posters. Not waited for: it only has to be done before those frames.</summary>
    public static IReadOnlyList<Sprite> PaintIslandMapsAhead()
    {
        var painted = new List<Sprite>();
        for (int island = 0; island < MapPanelBuilder.IslandEntries; island++)
            painted.Add(IslandStarIcons.For(island));
        AddHeld(typeof(TravelIcons), painted);
        foreach (var country in TravelPosters.BuiltIn().GetAllValues())
            painted.Add(country.Image!);
        return painted;
    }

    private static void AddMissionIcons(List<Sprite> painted)
    {
        var missions = DailyMissionsBuilder.Icons();
        painted.AddRange(typeof(DailyMissionsIconManager.DailyMissionIcons).GetFields().Select(f => f.GetValue(missions)).OfType<Sprite>());
    }

    private static void AddSkills(IEnumerable<string> skills, List<Sprite> painted)
    {
        foreach (string skill in skills)
        {
            painted.Add(SkillIcons.Icon(skill));
            painted.Add(SkillIcons.Disabled(skill));
        }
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
