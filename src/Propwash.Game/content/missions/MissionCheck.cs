using System.Reflection;

namespace Propwash.Game.Content;

/// <summary>Checks a route's mission objects and triggers against the world and each other: every volume stands on the
/// map, and every message a trigger sends has a receiver (an object of the same route or a global object of the scene)
/// with a handler of that name among its components.</summary>
internal static class MissionCheck
{
    const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void Run(string file, RouteInfo route, WorldInfo world, List<string> problems)
    {
        for (int i = 0; i < route.Objects.Count; i++)
            OnMap(file, $"objects[{i}] \"{route.Objects[i].At.Name}\"", route.Objects[i].At, world, problems);
        for (int i = 0; i < route.Triggers.Count; i++)
        {
            var trigger = route.Triggers[i];
            string where = $"{file}: triggers[{i}] \"{trigger.Name}\"";
            OnMap(file, $"triggers[{i}] \"{trigger.Name}\"", trigger.At, world, problems);
            for (int j = 0; j < trigger.Listeners.Count; j++)
            {
                var l = trigger.Listeners[j];
                var types = ReceiverTypes(route, l.Receiver);
                if (types == null)
                    problems.Add($"{where}: listeners[{j}]: receiver '{l.Receiver}' names no object of the route and no global object (globals: {string.Join(", ", MissionGlobals.Receivers.Keys)})");
                else if (!Handles(types, l.Message, l.Argument != null))
                    problems.Add($"{where}: listeners[{j}]: receiver '{l.Receiver}' has no handler for message '{l.Message}'"
                        + (l.Argument is { } a ? $" taking no argument or a tutorial step ({a})" : ""));
            }
        }
    }

    static void OnMap(string file, string entry, MissionPlacement at, WorldInfo world, List<string> problems)
    {
        float half = world.Size / 2f;
        if (MathF.Abs(at.Position.X) > half || MathF.Abs(at.Position.Z) > half)
            problems.Add($"{file}: {entry}: field 'position' lies off the map (±{(int)half} m)");
    }

    /// <summary>The component types of the receiver a trigger names: a route object's kind, else a global object.</summary>
    static IReadOnlyList<Type>? ReceiverTypes(RouteInfo route, string name)
    {
        foreach (var o in route.Objects)
            if (o.At.Name == name) return MissionKinds.Find(o.Kind)?.Receivers;
        return MissionGlobals.Receivers.GetValueOrDefault(name);
    }

    /// <summary>Whether a named message reaches a method on one of the types: an instance method of that name (public or
    /// not, a routine too) taking nothing, or, when the trigger sends a tutorial step, taking that step.</summary>
    static bool Handles(IReadOnlyList<Type> types, string message, bool withStep)
    {
        foreach (var type in types)
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var m in t.GetMethods(Methods))
                {
                    if (m.Name != message || m.IsGenericMethodDefinition) continue;
                    var ps = m.GetParameters();
                    if (ps.Length == 0) return true;
                    if (withStep && ps.Length == 1 && Fits(ps[0].ParameterType)) return true;
                }
        return false;
    }

    static bool Fits(Type parameter) =>
        parameter.IsAssignableFrom(typeof(Tutorial.TutorialSteps)) || Nullable.GetUnderlyingType(parameter) == typeof(Tutorial.TutorialSteps);
}
