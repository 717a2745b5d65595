using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Root;

/// <summary>
/// The game scene's stack of full-screen screens, keyed by string, changed through named transitions
/// ("black", "instant"). At most one hide callback waits at a time: the one given when a screen was shown
/// (or when hiding), run once after the next <see cref="HideCurrentScreen(string)"/> pops the stack, whoever
/// calls it. The stack never calls <see cref="ScreenTransition.AnimateIn"/>. Main thread only.
/// </summary>
public sealed class ScreenManager
{
    public const string NoActiveScreenError = "Trying to hide screen when no active screen was set";

    private readonly Dictionary<string, UiScreen> _screensRegistry = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScreenTransition> _transitionsRegistry = new(StringComparer.Ordinal);
    private readonly Stack<UiScreen> _screens = new();
    private Action? _screenHideCallback;

    /// <summary>The number of screens shown.</summary>
    public int Count => _screens.Count;

    /// <summary>Whether a hide callback is waiting for the next hide.</summary>
    public bool HasPendingHideCallback => _screenHideCallback != null;

    /// <summary>Adds a screen; a key already present keeps its first screen and the duplicate is logged.</summary>
    public void RegisterScreen(string screenKey, UiScreen? screen)
    {
        ArgumentNullException.ThrowIfNull(screenKey);
        if (screen == null)
        {
            DDebug.LogWarning($"No screen for \"{screenKey}\": its panel is not in the scene, so the key stays unregistered");
            return;
        }
        if (!_screensRegistry.TryAdd(screenKey, screen))
            DDebug.LogError("Duplicate screen: " + screenKey);
    }

    /// <summary>Adds a transition; a key already present keeps its first transition and the duplicate is logged.</summary>
    public void RegisterTransition(string transitionKey, ScreenTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transitionKey);
        ArgumentNullException.ThrowIfNull(transition);
        if (!_transitionsRegistry.TryAdd(transitionKey, transition))
            DDebug.LogError("Duplicate transition: " + transitionKey);
    }

    public bool HasScreen(string screenKey) => _screensRegistry.ContainsKey(screenKey);

    /// <summary>Whether the screen is registered and, when made on demand, its panel can be made: a button
    /// that leads to a screen is offered only when this holds.</summary>
    public bool CanShowScreen(string screenKey) =>
        screenKey != null && _screensRegistry.TryGetValue(screenKey, out var screen) && screen is not UiScreenProvider { CanOpen: false };

    public void ShowScreen(string screenKey, string transitionKey, bool hideCurrentScreen) =>
        ShowScreen(screenKey, transitionKey, null, null, hideCurrentScreen);

    /// <summary>
    /// Under the transition: pops and hides the current screen when <paramref name="hideCurrentScreen"/>, runs
    /// <paramref name="screenShowCallback"/>, then pushes and shows the screen. <paramref name="screenHideCallback"/>
    /// becomes the pending hide callback at once (also when null), replacing any earlier one.
    /// </summary>
    /// <exception cref="ArgumentException">A key that is not registered; nothing changes.</exception>
    public void ShowScreen(string screenKey, string transitionKey, Action? screenShowCallback, Action? screenHideCallback, bool hideCurrentScreen)
    {
        var screen = FindScreen(screenKey);
        var transition = FindTransition(transitionKey);
        // a panel that cannot be made would leave an empty screen on the stack with no way on
        if (screen is UiScreenProvider { CanOpen: false })
        {
            DDebug.LogError($"Screen \"{screenKey}\" could not open: its panel did not load; the stack stays as it was");
            return;
        }
        _screenHideCallback = screenHideCallback;
        transition.AnimateOut(() =>
        {
            if (hideCurrentScreen && _screens.Count > 0)
                _screens.Pop().Hide();
            screenShowCallback?.Invoke();
            _screens.Push(screen);
            screen.Show();
        });
    }

    public void HideCurrentScreen(string transitionKey)
    {
        var transition = FindTransition(transitionKey);
        transition.AnimateOut(() =>
        {
            if (_screens.Count > 0)
                _screens.Pop().Hide();
            else
                DDebug.LogError(NoActiveScreenError);
            var callback = _screenHideCallback;
            if (callback != null)
            {
                _screenHideCallback = null;
                callback();
            }
        });
    }

    /// <summary>Makes <paramref name="hideCallback"/> the pending hide callback (replacing any), then hides as
    /// <see cref="HideCurrentScreen(string)"/>.</summary>
    public void HideCurrentScreen(string transitionKey, Action? hideCallback)
    {
        FindTransition(transitionKey);
        _screenHideCallback = hideCallback;
        HideCurrentScreen(transitionKey);
    }

    /// <summary>The top of the stack, or null when no screen is shown.</summary>
    public UiScreen? GetCurrentScreen() => _screens.Count > 0 ? _screens.Peek() : null;

    private UiScreen FindScreen(string screenKey)
    {
        if (screenKey == null || !_screensRegistry.TryGetValue(screenKey, out var screen))
            throw new ArgumentException("Invalid screen key: " + screenKey, nameof(screenKey));
        return screen;
    }

    private ScreenTransition FindTransition(string transitionKey)
    {
        if (transitionKey == null || !_transitionsRegistry.TryGetValue(transitionKey, out var transition))
            throw new ArgumentException("Invalid transition key: " + transitionKey, nameof(transitionKey));
        return transition;
    }
}
