using Propwash.Engine;

namespace Propwash.Game;

/// <summary>A ring of a route; the object's forward axis is the direction of flight through it.</summary>
public sealed class FlightCheckpoint : Behaviour
{
    public enum State { Inactive = 0, Active = 1, Disabled = 2 }

    public int Id;
    public Transform? OuterRing, InnerRing;

    public void SetNextState(bool reset = false) => throw new NotImplementedException();
}
