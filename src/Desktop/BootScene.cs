using Grainfall.Engine;

namespace Grainfall.Desktop;

/// <summary>The scene the desktop build opens at start-up.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Register(Runtime runtime) =>
        runtime.Scenes.Register(Name, static scene => scene.Create("Start Screen", new StartScreen()));
}
