using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Raylib;
using Rl = Raylib_cs.Raylib;

namespace Grainfall.VisualCheck;

/// <summary>
/// Taps keys through the X server on a real window, each press and release sent together (far shorter than a
/// frame): Escape must reach the game as the back key, F12 must save a screenshot, the Left arrow and Space must
/// each go down once, and Space must shake the keyboard's accelerometer in that frame.
/// </summary>
internal static class KeyCheck
{
    private const int Frames = 90;
    private const uint Escape = 0xff1b, F12 = 0xffc9, Left = 0xff51, Space = 0x20;   // X key symbols

    public static List<(string Name, bool Passed, string Detail)> Run()
    {
        using var keyboard = FakePointer.TryOpen();
        if (keyboard == null)
            return [("key taps shorter than a frame reach the game", false, "no X server or no XTest library (libXtst.so.6) to type with")];

        string shots = Path.Combine(Path.GetTempPath(), "grainfall-key-check-" + Environment.ProcessId);
        Directory.CreateDirectory(shots);
        var log = new EngineLog().AddSink(new ConsoleLogSink());
        var runtime = new Runtime(new RuntimeOptions { Log = log, Seed = 1 });
        Typist? typist = null;
        runtime.Scenes.Register("Keys", scene => typist = scene.Create("Typist").AddComponent(new Typist { Keyboard = keyboard }));
        runtime.Scenes.ActivateNow("Keys");
        int code = new RaylibHost(runtime, new RaylibHostOptions
        {
            Title = "Grainfall key check",
            MaxFrames = Frames,
            FixedDeltaTime = 1f / 60f,
            EnableAudio = false,
            ScreenshotFolder = shots,
        }).Run();
        int screenshots = Directory.GetFiles(shots, "*.png").Length;
        Directory.Delete(shots, recursive: true);
        var t = typist!;
        return
        [
            ("key taps shorter than a frame reach the game: Escape, F12, Left, Space",
                code == 0 && t.Backs == 1 && screenshots == 1 && t.Lefts == 1 && t.Spaces == 1 && t.Shakes == 1,
                $"back key {t.Backs} of 1, F12 screenshots {screenshots} of 1, Left {t.Lefts} of 1, Space {t.Spaces} of 1 (shaking {t.Shakes} of 1 frames), exit {code}"),
        ];
    }

    /// <summary>Types the taps at fixed frames, the pointer on the window first (the X server gives keys to the
    /// window under the pointer when no window manager sets the focus), and counts what the game saw.</summary>
    private sealed class Typist : Behaviour
    {
        public FakePointer Keyboard = null!;
        public int Backs, Lefts, Spaces, Shakes;

        protected override void Update()
        {
            var input = Runtime.Input;
            Backs += input.BackPressed ? 1 : 0;
            Lefts += input.WasKeyPressed(Key.Left) ? 1 : 0;
            Spaces += input.WasKeyPressed(Key.Space) ? 1 : 0;
            Shakes += input.Acceleration.Z > 1f ? 1 : 0;
            switch (Runtime.Time.FrameCount)
            {
                case 10:
                    var origin = Rl.GetWindowPosition();
                    Keyboard.MoveTo((int)origin.X + Rl.GetScreenWidth() / 2, (int)origin.Y + Rl.GetScreenHeight() / 2);
                    break;
                case 20: Keyboard.QuickKey(Escape); break;
                case 35: Keyboard.QuickKey(F12); break;
                case 50: Keyboard.QuickKey(Left); break;
                case 65: Keyboard.QuickKey(Space); break;
            }
        }
    }
}
