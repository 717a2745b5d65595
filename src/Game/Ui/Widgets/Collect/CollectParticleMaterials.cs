using Grainfall.Engine;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Ui.Widgets.Collect;

/// <summary>The particle materials of the collect animation by path, painted in code.</summary>
public static class CollectParticleMaterials
{
    public const string Hard = "UI/CollectAnimation/Materials/Hard";
    public const string Soft = "UI/CollectAnimation/Materials/Soft";
    public const string Hint = "UI/CollectAnimation/Materials/Hint";
    public const string Energy = "UI/CollectAnimation/Materials/Energy";
    public const string Fire = "UI/CollectAnimation/Materials/Fire";
    public const string Metal = "UI/CollectAnimation/Materials/Metal";

    /// <summary>The material at <paramref name="path"/>, or null when there is none.</summary>
    public static CollectParticleMaterial? Load(string path) => path switch
    {
        Hard => new(InLevelIcons.Gem, Color.White),
        Soft => new(InLevelIcons.Coin, Color.White),
        Hint => new(InLevelIcons.Hint, Color.White),
        Energy => new(InLevelIcons.Energy, Color.White),
        Fire => new(SkillIcons.Icon("fire-balls"), Color.White),
        Metal => new(SkillIcons.Icon("metal"), Color.White),
        _ => null,
    };
}
