using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Raylib;
using Grainfall.Engine.UI;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.VisualCheck;

/// <summary>
/// Clicks through the X server on a button in a real window: two clicks whose press and release arrive
/// together (far shorter than a frame), one click held for several frames, and a quick click off the window,
/// which must not count. Every click on the button must reach its listener once.
/// </summary>
internal static class ClickCheck
{
    private const int Frames = 100;
    private const int ClicksOnTheButton = 3;

    public static List<(string Name, bool Passed, string Detail)> Run()
    {
        using var pointer = FakePointer.TryOpen();
        if (pointer == null)
            return [("clicks through the window reach their button", false, "no X server or no XTest library (libXtst.so.6) to click with")];

        var log = new EngineLog().AddSink(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeOptions { Log = log, Seed = 1 });
        Clicker? clicker = null;
        runtime.Scenes.Register("Clicks", scene =>
        {
            var canvas = scene.Create("Canvas").AddComponent(new Canvas());
            var rt = RectTransform.Create("Button", canvas.RectTransform);
            rt.SizeDelta = new Vector2(500f, 500f);
            rt.SceneObject.AddComponent(new Image { Color = Color.White });
            var button = rt.SceneObject.AddComponent(new Button());
            clicker = scene.Create("Clicker").AddComponent(new Clicker { Pointer = pointer, Button = button });
            button.onClick.AddListener(() => clicker.Clicks++);
        });
        runtime.Scenes.ActivateNow("Clicks");
        int code = new RaylibHost(runtime, new RaylibHostOptions
        {
            Title = "Grainfall click check",
            MaxFrames = Frames,
            FixedDeltaTime = 1f / 60f,
            EnableAudio = false,
        }).Run();
        int clicks = clicker?.Clicks ?? 0;
        return
        [
            ("clicks through the window reach their button, the short ones too", code == 0 && clicks == ClicksOnTheButton,
                $"{clicks} of {ClicksOnTheButton} clicks on the button counted, exit {code}"),
        ];
    }

    /// <summary>Plays the clicks at fixed frames, the pointer placed on the button's centre first.</summary>
    private sealed class Clicker : Behaviour
    {
        public FakePointer Pointer = null!;
        public Button Button = null!;
        public int Clicks;

        protected override void Update()
        {
            switch (Runtime.Time.FrameCount)
            {
                case 10: PointAt(Button.RectTransform.ScreenRect.Center); break;
                case 20: Pointer.QuickClick(); break;
                case 35: Pointer.QuickClick(); break;
                case 50: Pointer.Left(true); break;
                case 56: Pointer.Left(false); break;
                case 65: Pointer.MoveTo(2, 2); break;   // the window is centred on the screen, so off it
                case 70: Pointer.QuickClick(); break;
                case 75: PointAt(Button.RectTransform.ScreenRect.Center); break;
            }
        }

        private void PointAt(Vector2 viewPoint)
        {
            var view = Grainfall.Engine.Hosts.GameView.Fit(Rl.GetScreenWidth(), Rl.GetScreenHeight());
            var window = ViewTransform.ViewToWindow(viewPoint, view);
            var origin = Rl.GetWindowPosition();
            Pointer.MoveTo((int)(origin.X + window.X), (int)(origin.Y + window.Y));
        }
    }
}
