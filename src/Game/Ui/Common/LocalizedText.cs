using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The companion of a translated label: a localisation key and two substitution values, shown through the
/// strings service when the remote <c>translationsEnabled</c> is 1 (otherwise the label keeps its layout
/// text). Runs <see cref="RefreshView"/> once when it starts; later changes show after RefreshView or
/// <see cref="SetKeyAndRefresh"/>. Plain labels take the font manager's language font on every SetText.
/// </summary>
public class LocalizedText : Behaviour, ILocalizedText, ITextView
{
    public const string MissingKeyError = "You forgot to set localization key";
    public const string MissingKeyText = "KEY IS MISSING";
    public const string NoFontManagerWarning = "FontManager.Instance is null, please add FontManager to the scene";

    public string? key;

    /// <summary>The element written to; the one on the same object when left empty.</summary>
    public Text? text;

    private string? _val1;
    private string? _val2;

    /// <summary>What the label shows now (empty before it is bound).</summary>
    public string Shown => text?.Value ?? "";

    protected override void Awake() => EnsureReady();

    protected override void Start() => RefreshView();

    public void EnsureReady()
    {
        if (text == null || !text.IsAlive)
            text = GetComponent<Text>();
    }

    public void SetKey(string value) => key = value;

    public void SetVal1(string value) => _val1 = value;

    public void SetVal2(string value) => _val2 = value;

    public void SetKeyAndRefresh(string value)
    {
        key = value;
        RefreshView();
    }

    public void RefreshView()
    {
        EnsureReady();
        if (GameSettings.Config.translationsEnabled != 1)
            return;
        if (key == null)
        {
            DDebug.LogError(MissingKeyError);
            SetText(MissingKeyText);
            return;
        }
        SetText(LocalizedStrings.Get(key, _val1!, _val2!));
    }

    public void SetText(string value)
    {
        EnsureReady();
        ApplyLanguageFont();
        if (text != null)
            text.Value = value ?? "";
    }

    /// <summary>A plain label follows the device language's font.</summary>
    protected virtual void ApplyLanguageFont()
    {
        var manager = FontManager.Instance;
        if (manager == null)
        {
            DDebug.LogWarning(NoFontManagerWarning);
            return;
        }
        var font = manager.GetLanguageFont();
        if (text != null && font != null)
            text.Font = font;
    }
}
