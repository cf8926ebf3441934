using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>An airfield as built: its info, its root object (at the runway centre, turned to the runway's frame), its
/// lights (pieces under one object), and where an aircraft lines up for each runway direction (first designator first).</summary>
public sealed record BuiltAirfield(AirfieldInfo Info, GameObject Root, GameObject Lights, IReadOnlyList<RunwayStart> Starts);

/// <summary>A runway direction: its designator, the line-up point on the surface and the heading in degrees.</summary>
public readonly record struct RunwayStart(string Designator, Vector3 Position, float Heading);
