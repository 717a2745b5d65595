using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// Each content event's own pictures, by path: the event's resources folder followed by a fixed name
/// ("bg-overlay", "hud-button", "win-screen-notification"). A picture the folder lacks keeps the screen's default look; the first miss
/// of each path is logged once.
/// </summary>
public sealed class ContentEventArt
{
    public const string BackOverlay = "bg-overlay";
    public const string HudButton = "hud-button";
    public const string HudButtonPressed = "hud-button-onclick";
    public const string WinScreenNotification = "win-screen-notification";

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The runtime's art, with the built-in events' pictures registered.</summary>
    public static ContentEventArt Of(Runtime runtime) => RuntimeSlot<ContentEventArt>.GetOrCreate(runtime, static () => BuiltIn());

    public void Register(string path, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(path);
        _sprites[path] = sprite ?? throw new ArgumentNullException(nameof(sprite));
    }

    public bool Exists(string? folder, string name) => !string.IsNullOrEmpty(folder) && _sprites.ContainsKey(folder + name);

    /// <summary>The picture at <paramref name="folder"/> + <paramref name="name"/>, or null (logged once per path).</summary>
    public Sprite? LoadOptional(string? folder, string name)
    {
        string path = (folder ?? "") + name;
        if (!string.IsNullOrEmpty(folder) && _sprites.TryGetValue(path, out var sprite))
            return sprite;
        if (_reported.Add(path))
            Log.Info($"content events: no picture \"{path}\"; the screen keeps its default look");
        return null;
    }

    // the jungle event brings its own lobby overlay and button; the juicy event keeps the default lobby;
    // each marks the victory panel's event button with its item
    private static ContentEventArt BuiltIn()
    {
        var art = new ContentEventArt();
        const string jungle = "Content Events/Jungle/";
        const string juicy = "Content Events/Juicy/";
        art.Register(jungle + BackOverlay, ContentEventIcons.JungleOverlay);
        art.Register(jungle + HudButton, ContentEventIcons.Pineapple);
        art.Register(jungle + HudButtonPressed, ContentEventIcons.PineapplePressed);
        art.Register(juicy + HudButton, ContentEventIcons.Apple);
        art.Register(jungle + WinScreenNotification, ContentEventIcons.Pineapple);
        art.Register(juicy + WinScreenNotification, ContentEventIcons.Apple);
        return art;
    }
}
