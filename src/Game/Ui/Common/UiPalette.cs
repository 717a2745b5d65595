/*
 * Colours kept as static readonly fields, each built once when the type is first used.
 * Panel-building code such as LevelFinishTemplates reads them directly, so a change here recolours
 * each element that names the field when it is built.
 */
using Grainfall.Engine;

namespace Grainfall.Game.Ui.Common;

/// <summary>The interface's warm sand colours, shared by every panel built in code.</summary>
public static class UiPalette
{
    /// <summary>
    /// The fourth component is the opacity: at 0.62 the scene behind stays visible but dimmed.
    /// </summary>
    public static readonly Color Backdrop = new(0.10f, 0.06f, 0.03f, 0.62f);
    public static readonly Color PanelBody = Color.FromBytes(0xFF, 0xF4, 0xDF);
    public static readonly Color PanelEdge = Color.FromBytes(0xE0, 0xB2, 0x78);
    /// <summary>
    /// At 0.35 opacity the shadow tints what lies under it and does not cover it.
    /// </summary>
    public static readonly Color PanelShadow = new(0.28f, 0.16f, 0.06f, 0.35f);
    public static readonly Color Header = Color.FromBytes(0xF0, 0x9A, 0x48);
    public static readonly Color HeaderText = Color.White;
    public static readonly Color Text = Color.FromBytes(0x5A, 0x3A, 0x1E);
    public static readonly Color TextSoft = Color.FromBytes(0x8E, 0x6C, 0x4A);
    public static readonly Color Row = Color.FromBytes(0xF8, 0xE6, 0xC6);
    public static readonly Color Primary = Color.FromBytes(0x5C, 0xB6, 0x5B);
    public static readonly Color Secondary = Color.FromBytes(0xF2, 0xB1, 0x3B);
    public static readonly Color Danger = Color.FromBytes(0xE2, 0x63, 0x4C);
    public static readonly Color ButtonText = Color.White;
    public static readonly Color Track = Color.FromBytes(0xE6, 0xD0, 0xAC);
    public static readonly Color Fill = Color.FromBytes(0xF5, 0xA6, 0x23);
    /// <summary>
    /// Same bytes as Primary but held separately, so recolouring the primary buttons leaves the
    /// toggles as they are.
    /// </summary>
    public static readonly Color ToggleOn = Color.FromBytes(0x5C, 0xB6, 0x5B);
    public static readonly Color ToggleOff = Color.FromBytes(0xC9, 0xB4, 0x96);
    public static readonly Color Knob = Color.White;

    // the follow buttons, in their networks' own colours
    public static readonly Color FacebookBlue = Color.FromBytes(0x3B, 0x5B, 0x9A);
    public static readonly Color InstagramPink = Color.FromBytes(0xD6, 0x3C, 0x7E);
}
