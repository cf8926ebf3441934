using System.Numerics;
using System.Text;
using Propwash.Engine;
using Propwash.Engine.Rendering;
using Propwash.Engine.Services;

namespace Propwash.Game;

/// <summary>Helpers every part of the game uses: platform flags, real frame time, named-message receivers,
/// selective edits of vector components, and a diagnostic log of crash markers.</summary>
public static class Useful
{
    /// <summary>Which components of a 3-vector an edit replaces.</summary>
    public enum ElemName
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        XYZ = 6,
    }

    /// <summary>A receiver object and the name of the message it gets; configured in the scene.</summary>
    [Serializable]
    public struct EventReceivers
    {
        public GameObject? ReceiverObject;
        public string? CallbackFunction;

        public EventReceivers(GameObject? receiverObject, string? callbackFunction)
        {
            ReceiverObject = receiverObject;
            CallbackFunction = callbackFunction;
        }

        /// <summary>Delivers the message to the receiver, or to <paramref name="senderObject"/> when no receiver is set;
        /// with <paramref name="value"/> as its argument when one is given. Nobody handling it is not an error.</summary>
        public readonly void SendNamedMessage(object? value = null, GameObject? senderObject = null)
        {
            if (string.IsNullOrEmpty(CallbackFunction) || Target(senderObject) is not { } target) return;
            if (value != null) Messages.SendBoxed(target, CallbackFunction, value);
            else Messages.Send(target, CallbackFunction);
        }

        /// <summary>Readies the handlers that sending a value of <paramref name="argType"/> will call, so that the first
        /// send in flight makes no garbage.</summary>
        public readonly void Prepare(Type argType, GameObject? senderObject = null)
        {
            if (string.IsNullOrEmpty(CallbackFunction) || Target(senderObject) is not { } target) return;
            Messages.PrepareBoxed(target, CallbackFunction, argType);
        }

        readonly GameObject? Target(GameObject? senderObject) => ReceiverObject ? ReceiverObject : senderObject ? senderObject : null;
    }

    /// <summary>One crash marker: the branch given at its last set and how often it was set since the last reset.</summary>
    public sealed class CrashMarker(string name, int branch)
    {
        public string Name { get; } = name;
        public int Branch { get; set; } = branch;
        public int Iteration { get; set; } = 1;
    }

    /// <summary>Switches the crash-marker log on; the shipped game leaves it off.</summary>
    public static bool CrashMonitoringEnabled;

    static readonly List<CrashMarker> crashMarkers = new();
    static readonly StringBuilder sb = new();

    /// <summary>True when the game runs as a desktop program: Windows and macOS, and Linux, which behaves the same.</summary>
    public static bool IsDesktopApp { get; set; } = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() || OperatingSystem.IsLinux();

    /// <summary>True when the on-screen touch controls are used instead of keyboard and mouse; set by the game-flow controller.</summary>
    public static bool UseTouchControls { get; set; }

    /// <summary>Real seconds between the last two frames, measured by the main camera's <see cref="RealDTUpdate"/>; 0.01 without one.</summary>
    public static float RealDT
    {
        get
        {
            var cam = Camera.Main;
            var meter = cam ? cam!.GetComponent<RealDTUpdate>() : null;
            return meter != null ? meter.RealDT : 0.01f;
        }
    }

    public static void ChangeTransformPos(GameObject obj, ElemName elemName, params float[] vals)
    {
        var t = obj.Transform;
        t.Position = ModifyVector3(t.Position, elemName, vals);
    }

    public static void ChangeTransformLocalPos(GameObject obj, ElemName elemName, params float[] vals)
    {
        var t = obj.Transform;
        t.LocalPosition = ModifyVector3(t.LocalPosition, elemName, vals);
    }

    public static void ChangeTransformLocalScale(GameObject obj, ElemName elemName, params float[] vals)
    {
        var t = obj.Transform;
        t.LocalScale = ModifyVector3(t.LocalScale, elemName, vals);
    }

    /// <summary>Returns <paramref name="p"/> with the components named by <paramref name="elemName"/> replaced, in x, y, z order,
    /// by the values of <paramref name="vals"/>; a selector outside 0..6 leaves it unchanged.</summary>
    public static Vector3 ModifyVector3(Vector3 p, ElemName elemName, params float[] vals)
    {
        int needed = elemName switch
        {
            ElemName.X or ElemName.Y or ElemName.Z => 1,
            ElemName.XY or ElemName.XZ or ElemName.YZ => 2,
            ElemName.XYZ => 3,
            _ => 0,
        };
        if (vals.Length < needed)
            throw new ArgumentException($"{elemName} replaces {needed} components but {vals.Length} values were given", nameof(vals));
        switch (elemName)
        {
            case ElemName.X: p.X = vals[0]; break;
            case ElemName.Y: p.Y = vals[0]; break;
            case ElemName.Z: p.Z = vals[0]; break;
            case ElemName.XY: p.X = vals[0]; p.Y = vals[1]; break;
            case ElemName.XZ: p.X = vals[0]; p.Z = vals[1]; break;
            case ElemName.YZ: p.Y = vals[0]; p.Z = vals[1]; break;
            case ElemName.XYZ: p.X = vals[0]; p.Y = vals[1]; p.Z = vals[2]; break;
        }
        return p;
    }

    /// <summary>Records that the marker was reached on <paramref name="branch"/>; the marker moves to the end of the list.</summary>
    public static void SetCrashMarker(string name, int branch, bool printHere = false)
    {
        if (!CrashMonitoringEnabled) return;
        var marker = crashMarkers.Find(m => string.Equals(m.Name, name, StringComparison.Ordinal));
        if (marker == null)
        {
            marker = new CrashMarker(name, branch);
        }
        else
        {
            marker.Branch = branch;
            marker.Iteration++;
            crashMarkers.Remove(marker);
        }
        crashMarkers.Add(marker);
        if (printHere) PrintCrashMarkersInfo();
    }

    public static void ResetAllCrashMarkersIterations()
    {
        if (!CrashMonitoringEnabled) return;
        foreach (var m in crashMarkers) m.Iteration = 0;
    }

    /// <summary>Writes every marker as "name | B:branch | I:iteration", one per line, as one log entry.</summary>
    public static void PrintCrashMarkersInfo()
    {
        sb.Clear();
        foreach (var m in crashMarkers) sb.AppendFormat("{0} | B:{1} | I:{2}\n", m.Name, m.Branch, m.Iteration);
        Log.Info(sb.ToString());
    }

    /// <summary>The markers in list order (most recently set last).</summary>
    public static IReadOnlyList<CrashMarker> CrashMarkers => crashMarkers;

    /// <summary>Forgets all markers; for tests.</summary>
    internal static void ClearCrashMarkers() => crashMarkers.Clear();
}
