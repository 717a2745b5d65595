using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Core.Schemes;

/// <summary>
/// One look of a level: the materials of the back plate, the sand and its frame, the walls and gravel, the
/// bottom, the finish place, the white parts, the island's two accents and the 3D texts, plus an optional
/// digging spray, dig sound and decor. Applying it copies its materials into the manager's shared ones.
/// </summary>
public class ColorScheme
{
    public string name = "";

    public Material? Back;
    public Material? BackBeforeDepthMask;
    public Material? Bottom;
    public Material? FinishPlace;
    public Material? Obstacle;
    public Material? Sand;
    public Material? SandFrame;
    public Material? WhiteParts;
    public Material? CustomChapterMaterial1;
    public Material? CustomChapterMaterial2;
    public Material? TextMaterialOverride;

    /// <summary>A digging spray template whose root carries an <see cref="IDiggingEffect"/>.</summary>
    public SceneObject? DiggingEffectPrefab;

    public AudioClip? DigLoopSound;
    public LevelDecor? LevelDecor;

    /// <summary>
    /// Copies the scheme into <paramref name="manager"/>'s shared materials: textures, then every colour and
    /// number, the dig sound, the accents it has, and last the digging spray, which replaces the old one.
    /// </summary>
    public virtual void Apply(ColorSchemeManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);

        // main textures
        TakeTexture(manager.Back, Back);
        TakeTexture(manager.BackBeforeDepthMask, BackBeforeDepthMask);
        TakeTexture(manager.Bottom, Bottom);
        TakeTexture(manager.Obstacle, Obstacle);
        TakeTexture(manager.Sand, Sand);
        TakeTexture(manager.FinishPlace, FinishPlace);
        if (CustomChapterMaterial1 != null)
            TakeTexture(manager.CustomChapterMaterial1, CustomChapterMaterial1);

        // colours and numbers
        TakeValues(manager.Back, Back, nameof(Back));
        TakeValues(manager.BackBeforeDepthMask, BackBeforeDepthMask, nameof(BackBeforeDepthMask));
        TakeValues(manager.Bottom, Bottom, nameof(Bottom));
        TakeValues(manager.FinishPlace, FinishPlace, nameof(FinishPlace));
        TakeValues(manager.Obstacle, Obstacle, nameof(Obstacle));
        TakeValues(manager.Sand, Sand, nameof(Sand));
        TakeValues(manager.SandFrame, SandFrame, nameof(SandFrame));
        TakeValues(manager.WhiteParts, WhiteParts, nameof(WhiteParts));
        TakeValues(manager.TextMaterial, TextMaterialOverride ?? manager.DefaultTextMaterial, nameof(TextMaterialOverride));

        if (DigLoopSound != null && GameSoundsManager.Instance?.DigLoopSound is { IsAlive: true } digLoop)
            digLoop.Clip = DigLoopSound;

        // a scheme without accents leaves them as the one before set them
        if (CustomChapterMaterial1 != null)
            TakeValues(manager.CustomChapterMaterial1, CustomChapterMaterial1, nameof(CustomChapterMaterial1));
        if (CustomChapterMaterial2 != null)
            TakeValues(manager.CustomChapterMaterial2, CustomChapterMaterial2, nameof(CustomChapterMaterial2));

        manager.ReplaceDiggingEffect(DiggingEffectPrefab);
    }

    /// <summary>What leaving the scheme undoes; the plain scheme leaves nothing behind.</summary>
    public virtual void Remove(ColorSchemeManager manager) { }

    public override string ToString() => $"colour scheme '{name}'";

    private static void TakeTexture(Material? shared, Material? own)
    {
        if (shared != null && own != null)
            shared.MainTexture = own.MainTexture;
    }

    private void TakeValues(Material? shared, Material? own, string part)
    {
        if (shared == null)
            return;
        if (own == null)
        {
            DDebug.LogWarning($"{this} has no {part} material; the level keeps the previous scheme's. Give the scheme one");
            return;
        }
        shared.LerpTowards(own, 1f);
    }
}
