/*
 * Checks the helpers in Useful: replacing chosen vector components, sending named messages to game
 * objects, and recording crash markers. The marker list and its enabling flag are static, so
 * Dispose switches monitoring off and empties the list before the next test. The scene tests need
 * the Runtime that each test instance creates.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Game;

namespace Propwash.Game.Tests.core;

[Collection(StaticGameState.Name)]
public class UsefulTests : IDisposable
{
    readonly Runtime rt = new();

    public void Dispose()
    {
        Useful.CrashMonitoringEnabled = false;
        Useful.ClearCrashMarkers();
        rt.Dispose();
    }

    /// <summary>
    /// Each row starts from (1, 2, 3). Values are used up in X, Y, Z order, so XZ with 5 and 7
    /// gives (5, 2, 7). A selector outside the enum, such as 7 or −1, changes nothing and doesn't
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(Useful.ElemName.X, new[] { 5f }, 5, 2, 3)]
    [InlineData(Useful.ElemName.Y, new[] { 5f }, 1, 5, 3)]
    [InlineData(Useful.ElemName.Z, new[] { 5f }, 1, 2, 5)]
    [InlineData(Useful.ElemName.XY, new[] { 5f, 7f }, 5, 7, 3)]
    [InlineData(Useful.ElemName.XZ, new[] { 5f, 7f }, 5, 2, 7)]
    [InlineData(Useful.ElemName.YZ, new[] { 5f, 7f }, 1, 5, 7)]
    [InlineData(Useful.ElemName.XYZ, new[] { 5f, 7f, 9f }, 5, 7, 9)]
    [InlineData((Useful.ElemName)7, new[] { 5f, 7f }, 1, 2, 3)]
    [InlineData((Useful.ElemName)(-1), new[] { 5f }, 1, 2, 3)]
    public void ModifyVector3_replaces_the_named_components_in_order(Useful.ElemName sel, float[] vals, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Useful.ModifyVector3(new Vector3(1, 2, 3), sel, vals));
    }

    [Fact]
    public void Transform_edits_keep_the_other_components()
    {
        var go = new GameObject("o");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(4, 5, 6);
        Useful.ChangeTransformPos(go, Useful.ElemName.Y, 9);
        Useful.ChangeTransformLocalScale(go, Useful.ElemName.XZ, 0, 0);
        Assert.Equal(new Vector3(1, 9, 3), go.Transform.Position);
        Assert.Equal(new Vector3(0, 5, 0), go.Transform.LocalScale);
        // Three components are named but only two values given; this must throw instead of leaving
        // Z as it was.
        Assert.Throws<ArgumentException>(() => Useful.ModifyVector3(Vector3.Zero, Useful.ElemName.XYZ, 1, 2));
    }

    /// <summary>
    /// Records each call with its argument. The handlers are private and are called by name through
    /// the message system, so renaming one breaks the test without a compile error.
    /// </summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> Got = new();
        void OnWarn() => Got.Add("OnWarn()");
        void OnValue(int v) => Got.Add($"OnValue({v})");
    }

    [Fact]
    public void Event_receivers_send_to_receiver_else_sender_else_nobody()
    {
        var receiver = new GameObject("r").AddComponent<Listener>();
        var sender = new GameObject("s").AddComponent<Listener>();
        new Useful.EventReceivers(receiver.GameObject, "OnValue").SendNamedMessage(3, sender.GameObject);
        // With no receiver the message falls back to the sender; the next line has neither and
        // must do nothing.
        new Useful.EventReceivers(null, "OnValue").SendNamedMessage(4, sender.GameObject);
        new Useful.EventReceivers(null, "OnWarn").SendNamedMessage();
        // An empty, null or unknown handler name is dropped silently, so none of these three adds
        // an entry.
        new Useful.EventReceivers(receiver.GameObject, "").SendNamedMessage(5);
        new Useful.EventReceivers(receiver.GameObject, null).SendNamedMessage(5);
        new Useful.EventReceivers(receiver.GameObject, "NoSuchHandler").SendNamedMessage(5);
        new Useful.EventReceivers(receiver.GameObject, "OnWarn").SendNamedMessage();
        Assert.Equal(new[] { "OnValue(3)", "OnWarn()" }, receiver.Got);
        Assert.Equal(new[] { "OnValue(4)" }, sender.Got);
    }

    [Fact]
    public void Crash_markers_count_iterations_and_move_to_the_end_only_while_enabled()
    {
        // Monitoring is still off, so nothing may be stored.
        Useful.SetCrashMarker("ignored", 1);
        Assert.Empty(Useful.CrashMarkers);
        Useful.CrashMonitoringEnabled = true;
        Useful.SetCrashMarker("a", 1);
        Useful.SetCrashMarker("b", 1);
        Useful.SetCrashMarker("a", 2);
        Useful.SetCrashMarker("a", 3);
        Assert.Equal(new[] { "b", "a" }, Useful.CrashMarkers.Select(m => m.Name));
        // "a" was set three times, so its iteration is 3; its branch is 3 because that was the
        // last value passed. Setting it again also moved it behind "b".
        Assert.Equal((3, 3), (Useful.CrashMarkers[1].Branch, Useful.CrashMarkers[1].Iteration));
        // Only the counts return to 0; the markers stay in the list.
        Useful.ResetAllCrashMarkersIterations();
        Assert.All(Useful.CrashMarkers, m => Assert.Equal(0, m.Iteration));
        Assert.Equal(2, Useful.CrashMarkers.Count);
    }
}
