namespace Grainfall.Game.Services.Links;

/// <summary>The system's link opener: a web address or store page in the browser.</summary>
public interface ILinkOpener
{
    void Open(string address);
}
