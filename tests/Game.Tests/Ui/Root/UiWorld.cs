using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Resources;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Tests.Common.GameLogic;
using Grainfall.Sdk.Strings;

namespace Grainfall.Game.Tests.Ui.Root;

/// <summary>
/// A headless game whose view is the 1080×1920 reference (canvas units are pixels), an overlay canvas, the
/// English strings of a small table, and helpers to tap elements and press the back key through the UI input.
/// </summary>
internal sealed class UiWorld : IDisposable
{
    public UiWorld(bool failOnLoggedError = true, string? stringsJson = null)
    {
        Game = TestGame.Create(failOnLoggedError);
        Runtime.Input.ScreenWidth = 1080;
        Runtime.Input.ScreenHeight = 1920;
        Canvas = Game.Host.Scene.Create("Canvas").AddComponent(new Canvas());
        Strings = StringTable.Parse(stringsJson ?? "{}", "test strings", Runtime.Log);
        Runtime.SetService<ILocalizedStrings>(new TableStrings(Strings));
    }

    public TestGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;
    public StringTable Strings { get; }

    public List<string> Errors => Game.At(LogLevel.Error);
    public List<string> Warnings => Game.At(LogLevel.Warning);

    /// <summary>Whether an error line holds <paramref name="text"/> (the game's logger wraps it in colour tags).</summary>
    public bool HasError(string text) => Errors.Any(line => line.Contains(text, StringComparison.Ordinal));

    public bool HasWarning(string text) => Warnings.Any(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Player data as a game scene root produces it, registered as the live game scene.</summary>
    public FakeSceneRoot EnterGameScene()
    {
        ResourceManager.ResetAllResourceObservables();
        var data = GameDataProducer.Produce(null);
        var root = FakeSceneRoot.With(data);
        root.VisualData = new GameVisualData(data);
        SceneRoots.Register(SceneRootKind.Game, root);
        return root;
    }

    public void Step(int frames = 1) => Game.Host.Step(frames);

    public void StepSeconds(float seconds) => Game.Host.StepSeconds(seconds);

    /// <summary>Down and up on the centre of <paramref name="element"/>, a frame each.</summary>
    public void Tap(Component element)
    {
        UiSystem.Of(Runtime).UpdateLayout();
        TapAt(element.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    public void TapAt(Vector2 screen)
    {
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Down, 0, screen));
        Step();
        Runtime.Input.Post(new PointerEvent(PointerEventKind.Up, 0, screen));
        Step();
    }

    public void PressBack()
    {
        Runtime.Input.PostBack();
        Step();
    }

    public void Dispose() => Game.Dispose();

    private sealed class TableStrings(StringTable table) : ILocalizedStrings
    {
        public string GetLocalizedString(string key, params string[] values) => table.Get(key, values);
    }
}
