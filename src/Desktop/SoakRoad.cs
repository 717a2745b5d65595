using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Debug.PuzzleMode;
using Grainfall.Game.Economy.Rewards.BallOffer;
using Grainfall.Game.Economy.Rewards.LuckyBox;
using Grainfall.Game.Islands.Gifts;
using Grainfall.Game.Islands.Root;
using Grainfall.Game.Puzzle.Root;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Desktop;

/// <summary>
/// --soak: drives the player's road round and round for the given minutes through the real scenes, with
/// the game's own calls where a finger would play: the island's play, a level won and a content event's
/// level, that won and a puzzle event's level in the puzzle scene, that won and back to the island's levels,
/// a level won and the next started in place, that won and the island opened again. Each stop waits for its
/// scene to arrive; one that does not within <see cref="StallSeconds"/> is logged and the road starts again
/// from the island's levels. <see cref="SoakMeter"/> logs the memory and frames each minute; at the end the
/// game quits as if the window were closed.
/// </summary>
internal sealed class SoakRoad : Behaviour
{
    private const float PlaySeconds = 2f;
    private const float WinSeconds = 2.5f;
    private const float IslandSeconds = 3f;
    private const float StallSeconds = 30f;
    private const float SecondsPerMinute = 60f;
    private const float PressSeconds = 1f;

    // the island first: a player past its tutorial starts there
    private enum Stop { Island, LevelThenEvent, EventLevel, PuzzleLevel, LevelThenNext, LevelThenIsland }

    private enum Phase { Arriving, Playing, Won }

    private static readonly int StopCount = Enum.GetValues<Stop>().Length;

    private SoakMeter _meter = null!;
    private float _seconds;
    private float _begin = float.NaN, _since;
    private int _minutesLogged;
    private Stop _stop;
    private Phase _phase;
    private object? _wonLevel;
    private float _pressed = float.NegativeInfinity;
    private int _laps, _stalls;
    private bool _done;
    private readonly HashSet<Stop> _noEventTold = new();

    public static void AddTo(Runtime runtime, double minutes)
    {
        // a fresh player is sent back to the island until the first building stands; the soak plays one past that
        if (!runtime.Store.HasKey(IslandsTutorialData.KeyTutorialPart))
        {
            runtime.Store.SetInt(IslandsTutorialData.KeyTutorialPart, (int)IslandsTutorialData.IslandTutorialPart.Passed);
            runtime.Log.Info("soak: the island tutorial is marked passed on this fresh store");
        }
        var holder = new SceneObject("[Soak Road]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new SoakRoad { _seconds = (float)(minutes * SecondsPerMinute), _meter = new SoakMeter(runtime.Log) });
        runtime.Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"soak: cycling island -> level -> win -> event level -> win -> puzzle level -> win -> level -> win -> next level -> win -> island for {minutes:0.##} minutes (--soak)"));
    }

    protected override void Update()
    {
        if (_done)
            return;
        float now = Runtime.Time.UnscaledTime;
        if (float.IsNaN(_begin))
        {
            _begin = _since = now;
            _meter.Start();
            return;
        }
        _meter.Frame();
        float elapsed = now - _begin;
        while (elapsed >= (_minutesLogged + 1) * SecondsPerMinute && (_minutesLogged + 1) * SecondsPerMinute <= _seconds)
            _meter.Report(++_minutesLogged, _laps, _stalls);
        if (elapsed >= _seconds)
        {
            if (_seconds > _minutesLogged * SecondsPerMinute)
                _meter.Report(_seconds / SecondsPerMinute, _laps, _stalls);
            _meter.Finish(_seconds / SecondsPerMinute, _laps, _stalls);
            _done = true;
            Runtime.RequestQuit();
            return;
        }
        Drive(now);
    }

    private void Drive(float now)
    {
        float since = now - _since;
        switch (_phase)
        {
            case Phase.Arriving when Arrived():
                // the first lap tells each stop, so a log shows the road was really travelled
                if (_laps == 0)
                    Runtime.Log.Info($"soak: at {_stop} in scene '{Runtime.Scenes.ActiveScene.Name}'{(GameManager.Instance?.SessionData.IsContentEventLevel == true ? ", a content event's level" : "")}");
                Next(Phase.Playing, now);
                break;
            case Phase.Playing when since >= (_stop == Stop.Island ? IslandSeconds : PlaySeconds):
                if (Win())
                    Next(Phase.Won, now);
                else
                    Stall(now, "the win was refused");
                break;
            case Phase.Won when since >= WinSeconds && ReadyToLeave():
                Leave();
                if (_stop == Stop.LevelThenIsland)
                    _laps++;
                _stop = (Stop)(((int)_stop + 1) % StopCount);
                Next(Phase.Arriving, now);
                break;
            default:
                if (since > StallSeconds)
                    Stall(now, _phase == Phase.Arriving ? "its scene never arrived" : "it never became ready to leave" + Panels());
                break;
        }
    }

    private void Next(Phase phase, float now)
    {
        _phase = phase;
        _since = now;
    }

    private bool Arrived() => _stop switch
    {
        Stop.Island => IslandSceneManager.Instance is { QueueRuns: true },
        Stop.PuzzleLevel => PuzzleGameManager.Instance is { currentLevel: not null },
        // a new level playing, past the black fade that brings it
        _ => Runtime.Scenes.ActiveScene.Name == GameScene.Name && GameManager.Instance is { } manager && manager.IsPlayingState() && manager.GetCurrentLevel() is { } level
            && !ReferenceEquals(level, _wonLevel) && UIManager.Instance?.blackPanel is not { IsBlockingInput: true },
    };

    private bool Win()
    {
        switch (_stop)
        {
            case Stop.Island:
                return true;
            case Stop.PuzzleLevel:
                if (PuzzleGameManager.Instance is not IPuzzleDebugHost puzzle)
                    return false;
                puzzle.SetGoalsFinishedForDebug();
                puzzle.CheckLevelCompleted();
                return true;
            default:
                var manager = GameManager.Instance;
                if (manager == null || !manager.IsPlayingState())
                    return false;
                _wonLevel = manager.GetCurrentLevel();
                manager.SkipLevelForDebug(3);
                return true;
        }
    }

    private bool ReadyToLeave()
    {
        // a gift before the victory panel (a reward of the endless levels) is opened and claimed, as a player must
        if (_stop is not (Stop.Island or Stop.PuzzleLevel) && UIManager.Instance?.GiftPanel is GiftPanel { IsShowing: true } gift)
        {
            if (gift.State == GiftPanel.GiftState.Shown)
                Press(gift.giftClickArea);
            else if (gift.State == GiftPanel.GiftState.Granted && !Press(gift.buttonClaim))
                Press(gift.rewardClickArea);
            return false;
        }
        switch (_stop)
        {
            case Stop.LevelThenNext:
                var ui = UIManager.Instance;
                // a lucky box before the victory panel is declined, as a player who wants to play on does
                if (ui?.luckyBoxPanel is LuckyBoxPanel { SceneObject.ActiveSelf: true } box)
                {
                    if (box.NoThanksShown)
                        Press(box.noThanksButton);
                    return false;
                }
                // so is a ball offer over the victory panel
                if (ui?.GetScreenManager().GetCurrentScreen() is BallOfferPanel offer)
                {
                    Press(offer.buttonNoThanks);
                    return false;
                }
                // a bonus level's own panel: the player takes its way home
                if (ui?.GetScreenManager().GetCurrentScreen() is BonusWinPanel { IsNoButtonShown: true })
                    return true;
                if (ui?.LoadedWinPanel is not WinPanel panel)
                    return false;
                // a car filled up: its panel waits for the player, who takes the car
                if (panel.carStandPanel?.NewCarPanel is { SceneObject.ActiveInHierarchy: true } car)
                {
                    if (!Press(car.buttonClaim))
                        Press(car.buttonNoThanks);
                    return false;
                }
                return Shown(panel.ButtonNext) || Shown(panel.ButtonBuild) || Shown(panel.ButtonBuildIsland);
            case Stop.Island or Stop.PuzzleLevel:
                return true;
            default:
                return GameManager.Instance is { } manager && !manager.IsPlayingState();
        }
    }

    private void Leave()
    {
        switch (_stop)
        {
            case Stop.LevelThenNext:
                if (UIManager.Instance?.GetScreenManager().GetCurrentScreen() is BonusWinPanel bonus)
                {
                    if (!Press(bonus.homeButton))
                        GameLogicUtil.OpenIslandScene();
                    _stop = Stop.LevelThenIsland;
                    break;
                }
                if (Press(((WinPanel)UIManager.Instance!.LoadedWinPanel!).ButtonNext))
                    break;
                // the panel offers only the way to the island (a building, a mission, an event to introduce)
                GameLogicUtil.OpenIslandScene();
                _stop = Stop.LevelThenIsland;
                break;
            case Stop.LevelThenIsland:
                GameLogicUtil.OpenIslandScene();
                break;
            case Stop.LevelThenEvent when ActiveContentEvent() is { } content:
                // the event panel's play: the event's own next level, an energy point from the refill advert when none is left
                if (content.GetEnergy() < 1)
                    content.ChangeEnergy(GameSettings.Config.contentEventEnergyForAds);
                LevelSwitchManager.PlayContentEvent(content.Id, content.GetLevelProgress());
                break;
            case Stop.EventLevel when PlayablePuzzleEvent() is { } puzzle:
                LevelSwitchManager.PlayPuzzleEvent(puzzle.Id);
                break;
            case Stop.LevelThenEvent or Stop.EventLevel:
                // said once a kind: with every piece earned the road stays without that event for the rest of the run
                if (_noEventTold.Add(_stop))
                    Runtime.Log.Info($"soak: no event a player could play after {_stop}; the road goes back to the island's levels while none is");
                _stop = Stop.PuzzleLevel;
                LevelSwitchManager.PlayNormalFlow();
                break;
            default:
                LevelSwitchManager.PlayNormalFlow();
                break;
        }
    }

    // what the screen shows, for a stall's line
    private static string Panels()
    {
        var ui = UIManager.Instance;
        if (ui == null)
            return "";
        string panel = ui.LoadedWinPanel is WinPanel win
            ? $"victory panel {(win.SceneObject.ActiveInHierarchy ? "shown" : "hidden")}, next {Shown(win.ButtonNext)}, build {Shown(win.ButtonBuild)}, island {Shown(win.ButtonBuildIsland)}"
            : $"level-end panel {ui.LoadedWinPanel?.GetType().Name ?? "none"}";
        string screen = ui.GetScreenManager().GetCurrentScreen()?.GetType().Name ?? "none";
        return $" ({panel}; screen {screen})";
    }

    private static bool Shown(Button? button) => button is { SceneObject.ActiveInHierarchy: true };

    // one press a second at most, so a panel that closes slowly is not pressed twice
    private bool Press(Button? button)
    {
        float now = Runtime.Time.UnscaledTime;
        if (!Shown(button) || !button!.IsInteractable() || now - _pressed < PressSeconds)
            return false;
        _pressed = now;
        button.onClick.Invoke();
        return true;
    }

    private void Stall(float now, string why)
    {
        _stalls++;
        Runtime.Log.Warning($"soak: stalled at {_stop} ({_phase}): {why}; the road starts again from the island's levels");
        _stop = Stop.LevelThenEvent;
        Next(Phase.Arriving, now);
        LevelSwitchManager.PlayNormalFlow();
    }

    // only the running event has a play button; on a day none is scheduled the first is started as its day would
    private ContentEventData? ActiveContentEvent()
    {
        if (GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData() is not { } events)
            return null;
        if (!events.HasActiveEvent() && events.GetEvents().FirstOrDefault(e => e.GetState() == ContentEventState.Locked) is { } first)
        {
            events.ActivateEvent(first, Runtime.Clock.UtcNow);
            Runtime.Log.Info($"soak: no content event runs today; event {first.Id} is started as its scheduled day would start it");
        }
        return events.HasActiveEvent() ? events.GetActiveEvent() : null;
    }

    // the event panel's play button: a playable event still short of its last piece
    private static PuzzleEventData? PlayablePuzzleEvent() =>
        GameLogicUtil.ResolveActiveGameData()?.GetPuzzleEventsData().GetEvents()
            .FirstOrDefault(e => e.IsInPlayableState() && e.GetUnlockedPuzzlePieces() < PuzzleEventsData.PuzzlePiecesInOneCountry);
}
