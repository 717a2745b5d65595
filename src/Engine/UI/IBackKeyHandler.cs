namespace Grainfall.Engine.UI;

/// <summary>Takes the back key (Escape) while it is the topmost handler registered with <see cref="UiInput.PushBackHandler"/>.</summary>
public interface IBackKeyHandler
{
    void OnBackKey();
}
