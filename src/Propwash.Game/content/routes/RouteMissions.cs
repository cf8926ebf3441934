using System.Globalization;
using System.Numerics;

namespace Propwash.Game.Content;

/// <summary>Reads a route file's optional "objects" and "triggers" lists. Every entry has a "name" (unique in the route
/// among objects and triggers), a "position", a "heading" (0 when left out) and a "size" (a trigger's box; an object's
/// volume, left out when it has none); an object names its "kind" and carries that kind's own fields; a trigger says
/// whether it reacts to "enter" (true when left out) and "exit" (false), whether it fires "oneShot" (false), and lists
/// the messages it sends.</summary>
internal static class RouteMissions
{
    static readonly string[] Steps = Enum.GetNames<Tutorial.TutorialSteps>();

    public static (List<RouteObjectInfo> Objects, List<TriggerInfo> Triggers) Read(ContentEntry root)
    {
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var objects = new List<RouteObjectInfo>();
        var entries = root.List("objects", optional: true);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var at = Placement(e, "objects", i, names, sizeRequired: false);
            string kindName = e.Text("kind");
            var kind = MissionKinds.Find(kindName)
                ?? throw e.Error("kind", $"names no kind of mission object: '{kindName}' (known: {string.Join(", ", MissionKinds.All.Select(static k => k.Name))})");
            var data = kind.Read(e);
            e.Done();
            objects.Add(new RouteObjectInfo(at, kind.Name, data));
        }

        var triggers = new List<TriggerInfo>();
        entries = root.List("triggers", optional: true);
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var at = Placement(e, "triggers", i, names, sizeRequired: true);
            bool enter = e.Bool("enter", true), exit = e.Bool("exit", false), oneShot = e.Bool("oneShot", false);
            var listeners = new List<ListenerInfo>();
            foreach (var l in e.List("listeners"))
            {
                l.Name = $"{e.Name}: {l.Name}";
                listeners.Add(Listener(l));
            }
            e.Done();
            triggers.Add(new TriggerInfo(at, enter, exit, oneShot, listeners));
        }
        return (objects, triggers);
    }

    /// <summary>The common fields; the entry is renamed after its name, e.g. <c>triggers[1] "T_Ceiling"</c>.</summary>
    static MissionPlacement Placement(ContentEntry e, string list, int index, Dictionary<string, string> names, bool sizeRequired)
    {
        string name = e.Text("name");
        e.Name = $"{list}[{index}] \"{name}\"";
        if (names.TryGetValue(name, out var first)) throw e.Error("name", $"repeats '{name}', the name of {first}");
        names.Add(name, e.Name);
        var position = e.Vector3("position");
        float heading = e.Number("heading", 0f, 0f, 360f);
        var size = sizeRequired || e.Has("size") ? e.Vector3("size") : Vector3.Zero;
        if ((sizeRequired || size != Vector3.Zero) && !(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw e.Error("size", string.Create(CultureInfo.InvariantCulture, $"must be three positive numbers, got [{size.X}, {size.Y}, {size.Z}]"));
        return new MissionPlacement(name, position, heading, size);
    }

    static ListenerInfo Listener(ContentEntry l)
    {
        string receiver = l.Text("receiver");
        string message = l.Text("message");
        Tutorial.TutorialSteps? argument = l.Has("argument") ? Enum.Parse<Tutorial.TutorialSteps>(l.Choice("argument", null, Steps)) : null;
        bool enable = l.Bool("enable", false);
        if (enable && argument != null) throw l.Error("enable", "applies only to a message sent without an argument");
        l.Done();
        return new ListenerInfo(receiver, message, argument, enable);
    }
}
