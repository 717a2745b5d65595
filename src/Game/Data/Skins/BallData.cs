using Grainfall.Engine.Rendering;

namespace Grainfall.Game.Data.Skins;

/// <summary>One ball skin: how it is obtained, its tier, whether it is owned, and its picture and mesh.</summary>
public class BallData
{
    public const int TierDefault = 0;
    public const int TierOne = 1;
    public const int TierTwo = 2;

    public readonly int id;

    private readonly Sprite? _sprite;
    private readonly Mesh? _mesh;
    private readonly UnlockType _unlockType;
    private bool _isOwned;
    private bool _fromChristmasPack;
    private int _tier;

    public BallData(int id, Sprite? sprite, Mesh? mesh, UnlockType unlockType)
    {
        this.id = id;
        _sprite = sprite;
        _mesh = mesh;
        _unlockType = unlockType;
    }

    public bool IsOwned() => _isOwned;

    /// <summary>In memory only; <see cref="BallsData.SetBallOwned(int)"/> stores it.</summary>
    public void SetOwned(bool isOwned) => _isOwned = isOwned;

    public Sprite? GetSprite() => _sprite;

    public Mesh? GetMesh() => _mesh;

    public UnlockType GetUnlockType() => _unlockType;

    public int GetTier() => _tier;

    public void SetTier(int tier) => _tier = tier;

    public bool IsFromChristmasPack() => _fromChristmasPack;

    public void SetFromChristmasPack() => _fromChristmasPack = true;
}
