namespace Grainfall.Game.Core.Finish;

/// <summary>The content event's progress block over the truck; the live-events screens provide it.</summary>
public interface IContentEventFinishProgressBlock
{
    /// <summary>Outside the content-event flow the block hides itself.</summary>
    void Init();

    /// <summary>Releases the block's listeners before the level is destroyed.</summary>
    void BeforeDestroy();
}
