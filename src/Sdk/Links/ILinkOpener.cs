namespace Grainfall.Sdk.Links;

/// <summary>The system's way of opening a web address (a browser, or the store's app).</summary>
public interface ILinkOpener
{
    /// <summary>True when the address was handed on; an address that is not allowed is logged and refused.</summary>
    bool Open(string? address);
}
