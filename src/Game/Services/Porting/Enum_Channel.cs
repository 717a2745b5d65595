/*
 * Numbers the channels explicitly, so reordering members leaves their values unchanged.
 */
namespace Grainfall.Game.Services.Porting;

public enum Enum_Channel
{
    Self = 0,
    PingCe = 1,
    Vivo = 2,
    Oppo = 3,
}
