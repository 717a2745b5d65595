using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Ui.Common;

/// <summary>
/// The scene's font chooser for plain interface texts: one font per device language, each falling back to
/// <see cref="defaultFont"/> when left empty. The manager that woke last is <see cref="Instance"/>; an older
/// one loses its component. Each runtime has its own.
/// </summary>
public sealed class FontManager : Behaviour
{
    public Font? defaultFont;
    public Font? fontEn;
    public Font? fontRu;
    public Font? fontDe;
    public Font? fontFr;
    public Font? fontEs;
    public Font? fontIt;
    public Font? fontPt;
    public Font? fontJa;
    public Font? fontZh;
    public Font? fontKo;
    public Font? fontAr;

    /// <summary>The live manager; it is not cleared when its scene ends (the next scene's replaces it), but a
    /// destroyed one reads as null.</summary>
    public static FontManager? Instance
    {
        get => RuntimeSlot<FontManager>.Get();
        set => RuntimeSlot<FontManager>.Set(value);
    }

    protected override void Awake()
    {
        var older = RuntimeSlot<FontManager>.Get(Runtime);
        if (older != null && older != this)
            SceneObject.Destroy(older);
        RuntimeSlot<FontManager>.Set(this);
    }

    /// <summary>The font for the device's system language.</summary>
    public Font? GetLanguageFont() => GetLanguageFont(SystemLanguages.Device);

    public Font? GetLanguageFont(SystemLanguage language)
    {
        // The porting build serves the SDK's Chinese strings from the first plain label on, whatever the device says.
        RuntimeSlot<IPublisherLanguage>.Get()?.changeLanguage(SystemLanguage.Chinese);
        Log.Debug("language" + language);
        var font = language switch
        {
            SystemLanguage.Arabic => fontAr,
            SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => fontZh,
            SystemLanguage.English => fontEn,
            SystemLanguage.French => fontFr,
            SystemLanguage.German => fontDe,
            SystemLanguage.Italian => fontIt,
            SystemLanguage.Japanese => fontJa,
            SystemLanguage.Korean => fontKo,
            SystemLanguage.Portuguese => fontPt,
            SystemLanguage.Russian => fontRu,
            SystemLanguage.Spanish => fontEs,
            _ => defaultFont,
        };
        return IfPresent(font);
    }

    /// <summary>A language font the layout left empty gives way to the default font.</summary>
    private Font? IfPresent(Font? font) => font ?? defaultFont;
}
