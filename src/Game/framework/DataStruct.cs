using BallArc.Engine;

namespace Varn;

/// <summary>A behaviour without fields or operations.</summary>
public class DataStruct : Behaviour
{
}
