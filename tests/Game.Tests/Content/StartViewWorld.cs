using System.Numerics;
using System.Text.Json;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.UI;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Economy.Rewards;
using Grainfall.Game.Skills.Bar;
using Grainfall.Game.Skills.Pickups;
using Grainfall.Game.Tests.Core;
using Grainfall.Game.Ui.Hud;
using Grainfall.Game.Ui.Root;

namespace Grainfall.Game.Tests.Content;

/// <summary>
/// The real game scene, with its own interface, playing one level template as a level of the first
/// island, stepped until the camera has moved to the level's start view and come to rest: what a player
/// sees before the first touch.
/// </summary>
internal sealed class StartViewWorld : IDisposable
{
    private const float MaxSettleSeconds = 30f;
    private const float RestPerFrame = 0.0005f;   // world units: well under a pixel
    private const int RestFrames = 15;

    private readonly GameSceneWorld _world;
    private readonly List<PocketCircle> _pockets = new();

    /// <param name="entry">The template played.</param>
    /// <param name="overallLevel">Where it is played in the island's list; the finger's path shows below 2.</param>
    /// <param name="chunks">The chunk list a generated entry is built from (another table's).</param>
    public StartViewWorld(string entry, int overallLevel = 2, int screenWidth = 540, int screenHeight = 960, string[]? chunks = null)
    {
        var main = IslandSandLevelsConfig.DefaultValue.levels;
        // the first island's list with the entry in its place, so Next has a level to go on to
        var levels = main.Take(overallLevel).Append(entry).Concat(main.Skip(overallLevel + 1)).ToArray();
        _world = new GameSceneWorld(gameContent: true, tutorialPassed: true, stored: store =>
        {
            GameSceneWorld.AtLevel(store, overallLevel);
            // the bonus decision would put a bonus level in its place
            store.SetInt(GameLogicUtil.KeyLastCompletedBonusLevel, overallLevel);
        });
        GameSettings.Config.islandSandLevels = JsonSerializer.Serialize(new Dictionary<string, string[]>
        {
            ["levels"] = levels,
            ["bonusLevels"] = IslandSandLevelsConfig.DefaultValue.bonusLevels,
            ["fallbackLevels"] = IslandSandLevelsConfig.DefaultValue.fallbackLevels,
            ["chunks"] = chunks ?? Array.Empty<string>(),
        });
        var input = _world.Runtime.Input;
        input.ScreenWidth = screenWidth;
        input.ScreenHeight = screenHeight;
        _world.Runtime.Scenes.ActivateNow(GameScene.Name);
        // the pockets as the level starts, before any ball has moved
        _world.Manager.GetEvents().LevelStarted += () =>
        {
            _pockets.Clear();
            LevelPockets.Collect(_world.Level, _pockets);
        };
        _world.Host.Step();
        Settled = Settle();
    }

    public GameSceneWorld World => _world;
    public Level Level => _world.Level;
    public Camera Camera => Camera.Main ?? throw new InvalidOperationException("the game scene has no main camera");
    public UIManager Ui => UIManager.Instance ?? throw new InvalidOperationException("the game scene has no interface root");
    public InGameHud Hud => (InGameHud)Ui.inGameHud!;
    public TutorialHud Hint => (TutorialHud)Ui.tutorialHud!;

    /// <summary>The camera came to rest within the bound.</summary>
    public bool Settled { get; }

    /// <summary>The level's pockets and balls as it started, on the game view now: centre and radius in pixels.</summary>
    public List<(PocketCircle Pocket, Vector2 Centre, float Radius)> PocketsOnScreen()
    {
        float pixelsPerUnit = PixelsPerUnit;
        return _pockets.Select(p =>
        {
            var at = Camera.WorldToScreenPoint(new Vector3(p.Centre, 0f));
            return (p, new Vector2(at.X, at.Y), p.Radius * pixelsPerUnit);
        }).ToList();
    }

    /// <summary>The level's machines small enough to dodge (cannons, bombs, drills, teleports...), the sand's own parts
    /// left out, on the game view, by path.</summary>
    public List<(string Name, Rect Rect)> MechanismsOnScreen()
    {
        var found = new List<(string, Rect)>();
        var seen = new HashSet<SceneObject>();
        var sand = Level.GroundController!.Transform;
        foreach (var part in Level.SceneObject.GetComponentsInChildren<Behaviour>())
        {
            if (part.Transform.IsChildOf(sand) || part.GetType().Namespace?.StartsWith("Grainfall.Game.Mechanics", StringComparison.Ordinal) != true || !seen.Add(part.SceneObject))
                continue;
            if (TruckBounds.Of(part) is { Width: <= 4f, Height: <= 4f } box)
                found.Add((part.SceneObject.Path, OnScreen(box)));
        }
        return found;
    }

    /// <summary>The level's pickups (the skill points a ball or a tap takes) on the game view: centre and radius in pixels.</summary>
    public List<(string Name, Vector2 Centre, float Radius)> PickupsOnScreen()
    {
        float pixelsPerUnit = PixelsPerUnit;
        var points = Level.SceneObject.GetComponentsInChildren<SkillActivationPointNew>().Select(p => (Component)p)
            .Concat(Level.SceneObject.GetComponentsInChildren<SkillActivationPoint>().Where(p => p.GetComponent<SkillActivationPointNew>() == null))
            // a reward spot holds a pickup once the preparator has laid a key or an event item on it
            .Concat(Level.SceneObject.GetComponentsInChildren<LevelRewardSpot>().Where(s => s.Transform.Children.Any(c => c.SceneObject.ActiveSelf)));
        return points.Where(p => p.SceneObject.ActiveInHierarchy).Select(p =>
        {
            var at = Camera.WorldToScreenPoint(p.Transform.Position);
            float radius = (p.GetComponent<CircleCollider2D>()?.Radius ?? SkillPointTemplates.Radius) * MathF.Abs(p.Transform.LossyScale.X);
            return (p.SceneObject.Path, new Vector2(at.X, at.Y), radius * pixelsPerUnit);
        }).ToList();
    }

    /// <summary>Each gravel band's openings on the game view: the upright line the hole is dug along and its radius, in pixels.</summary>
    public List<(string Name, Vector2 Top, Vector2 Bottom, float Radius)> BandOpeningsOnScreen()
    {
        float pixelsPerUnit = PixelsPerUnit;
        var openings = new List<(string, Vector2, Vector2, float)>();
        foreach (var band in Level.SceneObject.GetComponentsInChildren<GravelBand>())
        {
            float y = band.Transform.Position.Y, half = 0.5f * band.height;
            foreach (float gap in band.gaps)
            {
                float x = band.GapX(gap);
                var top = Camera.WorldToScreenPoint(new Vector3(x, y + half, 0f));
                var bottom = Camera.WorldToScreenPoint(new Vector3(x, y - half, 0f));
                openings.Add((band.SceneObject.Path, new Vector2(top.X, top.Y), new Vector2(bottom.X, bottom.Y), 0.5f * band.gapWidth * pixelsPerUnit));
            }
        }
        return openings;
    }

    public float PixelsPerUnit => Camera.PixelHeight / (2f * Camera.OrthographicSize);

    /// <summary>The digging hint's box on the game view: its label, and the finger's path while it shows.</summary>
    public Rect HintBox()
    {
        var group = Hint.hintGroup ?? throw new InvalidOperationException("the digging hint has no group");
        var rects = group.Transform.Children
            .Where(c => c.SceneObject.ActiveSelf)
            .Select(c => c.SceneObject.GetComponent<RectTransform>()!.ScreenRect)
            .ToList();
        return Union(rects);
    }

    /// <summary>The box round the truck on the game view.</summary>
    public Rect TruckOnScreen() => OnScreen(TruckBounds.Of(Level.FinishBucket!) ?? throw new InvalidOperationException("the truck draws nothing"));

    /// <summary>The sand on the game view.</summary>
    public Rect SandOnScreen()
    {
        var sand = Level.GroundController!;
        var centre = sand.Transform.Position2D;
        return OnScreen(new Rect(centre.X - sand.size.X / 2f, centre.Y - sand.size.Y / 2f, sand.size.X, sand.size.Y));
    }

    private Rect OnScreen(Rect world)
    {
        var low = Camera.WorldToScreenPoint(new Vector3(world.X, world.Y, 0f));
        var high = Camera.WorldToScreenPoint(new Vector3(world.XMax, world.YMax, 0f));
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    private static Rect Union(List<Rect> rects)
    {
        float x0 = rects.Min(r => r.X), y0 = rects.Min(r => r.Y);
        float x1 = rects.Max(r => r.XMax), y1 = rects.Max(r => r.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    public List<Rect> HudRects()
    {
        var rects = new List<Rect>();
        Hud.CollectCoveredRects(rects);
        return rects;
    }

    /// <summary>Every part of the interface over the level at the start view, by name, on the game view: the
    /// HUD's own (the skip and report buttons where they slide in to), the skill bar, the pre-game button and
    /// the missions list.</summary>
    public List<(string Name, Rect Rect)> HudParts()
    {
        var parts = new List<(string, Rect)>();
        var hud = Hud;
        void Add(string name, SceneObject? part)
        {
            if (part is { ActiveInHierarchy: true } && part.GetComponent<RectTransform>() is { } rect)
                parts.Add((name, rect.ScreenRect));
        }
        Add("restart", hud.restartButton);
        Add("title", hud.levelText?.SceneObject);
        Add("settings", hud.SettingsButton?.SceneObject);
        Add("keys", hud.keysGroup);
        Add("puzzles", hud.puzzlesGroup);
        if (hud.ScrollLevelSlider is ScrollLevelSlider { IsShown: true } scroller)
            Add("scroller", scroller.SceneObject);
        foreach (var (name, button, shownY) in new[] { ("skip", hud.skipButton, InGameHud.SkipShownY), ("report", hud.reportButton, InGameHud.ReportShownY) })
        {
            if (button == null)
                continue;
            var at = button.AnchoredPosition;
            button.AnchoredPosition = new Vector2(at.X, shownY);
            Add(name, button.SceneObject);
            button.AnchoredPosition = at;
        }
        if (SkillBarRect() is { } bar)
            parts.Add(("skill bar", bar));
        if (Ui.preGamePanel is { } pre)
        {
            Add("shop button", pre.buttonShop?.SceneObject);
            if (pre.contentEventHudWidget is Component widget)
                Add("event button", widget.SceneObject);
        }
        if (Ui.dailyMissionsWidget is Component missions)
            Add("missions", missions.SceneObject);
        return parts;
    }

    /// <summary>The skill bar's buttons on the game view, once the bar shows; none before.</summary>
    public Rect? SkillBarRect()
    {
        if (SkillActivationPanel.Instance is not { IsShown: true } bar || bar.buttons.Count == 0)
            return null;
        return Union(bar.buttons.Select(b => b.SceneObject.GetComponent<RectTransform>()!.ScreenRect).ToList());
    }

    private bool Settle()
    {
        var camera = Camera;
        float last = camera.Transform.Position.Y;
        int still = 0;
        int frames = (int)(MaxSettleSeconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            _world.Host.Step();
            float y = camera.Transform.Position.Y;
            // the camera holds still for a moment after the start before it follows the balls
            still = i > 30 && MathF.Abs(y - last) < RestPerFrame ? still + 1 : 0;
            last = y;
            if (still >= RestFrames)
                return true;
        }
        return false;
    }

    public void Dispose() => _world.Dispose();
}
