using System.Reflection;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Propwash.Engine.Physics;

/// <summary>Turns an awake dynamic body about its centre of mass the way Jitter2's orientation setter does (world
/// inertia, contact cache, activation), less the broad-phase update: the next step refreshes the proxies of every awake
/// body anyway, and the flight model turns the aircraft every step, where that update was a fifth of the step.
/// Should a Jitter2 version lack the members used here, the setter is used.</summary>
internal static class InPlaceTurn
{
    static readonly Action<RigidBody>? updateWorldInertia = Method("UpdateWorldInertia");
    static readonly Action<RigidBody>? clearContactCache = Method("ClearContactCache");
    static readonly Action<Jitter2.World, RigidBody, bool>? activateNextStep =
        typeof(Jitter2.World).GetMethod("ActivateBodyNextStep", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(RigidBody), typeof(bool)]) is { } m
            ? (Action<Jitter2.World, RigidBody, bool>)Delegate.CreateDelegate(typeof(Action<Jitter2.World, RigidBody, bool>), m)
            : null;

    static Action<RigidBody>? Method(string name) =>
        typeof(RigidBody).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes) is { } m
            ? (Action<RigidBody>)Delegate.CreateDelegate(typeof(Action<RigidBody>), m)
            : null;

    /// <summary>False when this Jitter2 lacks the members used, and every turn goes through the setter.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(updateWorldInertia), nameof(clearContactCache), nameof(activateNextStep))]
    public static bool Available => updateWorldInertia is not null && clearContactCache is not null && activateNextStep is not null;

    public static void Turn(RigidBody body, JQuaternion orientation)
    {
        ref var d = ref body.Data;
        if (!Available || !d.IsActive || d.MotionType != MotionType.Dynamic)
        {
            body.Orientation = orientation;
            return;
        }
        d.Orientation = orientation;
        updateWorldInertia(body);
        clearContactCache(body);
        activateNextStep(body.World, body, true);
    }
}
