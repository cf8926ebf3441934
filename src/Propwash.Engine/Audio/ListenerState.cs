using System.Numerics;

namespace Propwash.Engine.Audio;

/// <summary>Where the ears are this frame; without a listener nothing is heard.</summary>
internal readonly record struct ListenerState(bool Present, Vector3 Position, Vector3 Right, Vector3 Velocity);
