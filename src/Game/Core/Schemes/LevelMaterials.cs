using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// The materials every level of a runtime draws with: the sand and its frame, the back plate, the walls and
/// gravel, the finish place and the decor's accents. The templates built in code take these instances, and
/// the colour-scheme manager copies the current scheme into them, so a whole level changes look at once
/// without touching its objects. Made on first use in the first island's first scheme, which is what a scene
/// without a scheme manager (the level tools, the tests) shows.
/// </summary>
public sealed class LevelMaterials
{
    private LevelMaterials()
    {
        var look = BuiltInColorSchemes.DefaultColors;
        Back = SchemeMaterial.Lit("Back", look.Back);
        BackBeforeDepthMask = SchemeMaterial.Lit("BackBeforeDepthMask", SchemeMaterial.Darker(look.Back));
        Bottom = SchemeMaterial.Lit("Bottom", look.Bottom);
        FinishPlace = SchemeMaterial.Lit("FinishPlace", look.FinishPlace);
        Obstacle = SchemeMaterial.Lit("Obstacle", look.Obstacle);
        Sand = SchemeMaterial.Lit("Sand", look.Sand, look.SandShadow);
        SandFrame = SchemeMaterial.Lit("SandFrame", look.Frame, look.FrameShadow);
        WhiteParts = SchemeMaterial.Lit("WhiteParts", look.WhiteParts);
        CustomChapterMaterial1 = SchemeMaterial.Lit("CustomChapterMaterial1", look.Accent1);
        CustomChapterMaterial2 = SchemeMaterial.Lit("CustomChapterMaterial2", look.Accent2);
        TextMaterial = SchemeMaterial.Text("TextMaterial", SchemeMaterial.DefaultText);
    }

    public Material Back { get; }
    public Material BackBeforeDepthMask { get; }
    public Material Bottom { get; }
    public Material FinishPlace { get; }
    public Material Obstacle { get; }
    public Material Sand { get; }
    public Material SandFrame { get; }
    public Material WhiteParts { get; }
    public Material CustomChapterMaterial1 { get; }
    public Material CustomChapterMaterial2 { get; }
    public Material TextMaterial { get; }

    /// <summary>The runtime's shared level materials, made on first use.</summary>
    public static LevelMaterials Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return RuntimeSlot<LevelMaterials>.GetOrCreate(runtime, static () => new LevelMaterials());
    }
}
