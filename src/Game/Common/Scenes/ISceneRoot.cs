namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What a scene root hands to the rules facade: whether it lives, and its parts. Each root fills
/// <see cref="SceneRootParts"/> from its own members, registers itself with <see cref="SceneRoots.Register"/>
/// when it wakes and unregisters when it is destroyed.
/// </summary>
public interface ISceneRoot
{
    /// <summary>False once the root's object has been destroyed; a destroyed root counts as absent.</summary>
    bool IsAlive { get; }

    /// <summary>The root's parts as they are now, filled afresh on every read.</summary>
    SceneRootParts Parts { get; }
}
