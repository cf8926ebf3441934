using System.Globalization;
using Propwash.Engine;
using Propwash.Engine.Services;

namespace Propwash.Game.Content;

/// <summary>A route's mission objects and triggers in its scene object: the objects under "Objects" in file order (each
/// may reach the ones before it), then one <see cref="EventTrigger"/> box per trigger under "Triggers", its listeners'
/// receivers found among the route's objects first and the scene's globals second.</summary>
internal static class RouteMissionBuilder
{
    public static void Build(RouteInfo info, Transform route, Transform rings, IReadOnlyDictionary<string, GameObject> globals)
    {
        var site = new MissionSite(route, id => rings.Find("CP_" + id.ToString(CultureInfo.InvariantCulture)), globals, GroundHeight);
        if (info.Objects.Count > 0)
        {
            var objects = Holder(route, "Objects");
            foreach (var o in info.Objects)
            {
                // A kind builds under the route's root (where it may look for the start or the rings); the holder keeps
                // the route's own parts apart from its mission objects.
                var go = o.Data.Build(site, o.At);
                go.Transform.SetParent(objects, worldPositionStays: true);
                site.Add(go);
            }
        }
        if (info.Triggers.Count > 0)
        {
            var triggers = Holder(route, "Triggers");
            foreach (var t in info.Triggers) Trigger(t, triggers, site, route.Name);
        }
    }

    static void Trigger(TriggerInfo info, Transform parent, MissionSite site, string route)
    {
        var trigger = MissionVolume.Box(parent, info.At).AddComponent<EventTrigger>();
        trigger.m_onTriggerEnter = info.Enter;
        trigger.m_onTriggerExit = info.Exit;
        trigger.m_oneShot = info.OneShot;
        var listeners = new EventTrigger.Listeners[info.Listeners.Count];
        for (int i = 0; i < listeners.Length; i++)
        {
            var l = info.Listeners[i];
            var receiver = site.Object(l.Receiver) ?? site.Global(l.Receiver);
            if (receiver == null) Log.Warning($"{route}: trigger '{info.Name}': receiver '{l.Receiver}' is not in the scene");
            listeners[i] = new EventTrigger.Listeners
            {
                m_reciever = receiver,
                m_functionName = l.Message,
                m_objectName = l.Argument ?? default,
                m_sendObject = l.Argument != null,
                m_enableDisabledGO = l.Enable,
            };
        }
        trigger.m_listeners = listeners;
    }

    /// <summary>The routes all lie in the shipped world, whose height map is made once, when an object first asks.</summary>
    static float GroundHeight(float x, float z) => World.Heights(WorldInfo.Shipped).HeightAt(x, z);

    static Transform Holder(Transform route, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(route, worldPositionStays: false);
        return go.Transform;
    }
}
