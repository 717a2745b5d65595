namespace Grainfall.Game.Services.Porting;

/// <summary>Tells the store channels apart, so channel-specific buttons show only where they belong.</summary>
public static class Channel
{
    /// <summary>Vivo or Oppo for exactly "vivo" or "oppo"; Self for anything else (PingCe is never answered).</summary>
    public static Enum_Channel GetChannel()
    {
        if (PortingBridge.GetStoreChannel() == "vivo")
            return Enum_Channel.Vivo;
        if (PortingBridge.GetStoreChannel() == "oppo")
            return Enum_Channel.Oppo;
        return Enum_Channel.Self;
    }
}
