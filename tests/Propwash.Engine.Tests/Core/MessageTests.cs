/*
 * Tests sending messages by method name to the components of a game object. Receiver, Other,
 * Shapes and Counter hold private handlers that note what reached them, and the tests compare
 * those notes with what was sent. Send passes a typed argument and SendBoxed one typed as object,
 * and both must end in the handler that accepts it. The constructor builds a fresh target with two
 * components for each test.
 */
using Propwash.Engine.Services;
using System.Collections;
using Propwash.Engine;

namespace Propwash.Engine.Tests.Core;

public class MessageTests : EngineFixture
{
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        void OnPlay() => Got.Add("OnPlay()");
        void OnLevelSelected(GameObject sender) => Got.Add($"OnLevelSelected({sender.Name})");
        void Gear(float v) => Got.Add($"Gear({v})");
        void Warn(Kind k) => Got.Add($"Warn({k})");
        void Overload(int i) => Got.Add($"Overload(int {i})");
        void Overload(string s) => Got.Add($"Overload(string {s})");
        /// <summary>
        /// A setter is a method named set_Steps, so a message with that name can assign the
        /// property.
        /// </summary>
        public int Steps { set => Got.Add($"Steps={value}"); }
        /// <summary>
        /// Calling an iterator method runs none of its body, so an entry in Got proves that the
        /// returned routine was really started.
        /// </summary>
        IEnumerator Delayed()
        {
            Got.Add("Delayed start");
            yield return null;
            Got.Add("Delayed resumed");
        }
    }

    sealed class Other : Behaviour
    {
        public int Plays;
        void OnPlay() => Plays++;
    }

    enum Kind { Stall = 3 }

    readonly GameObject target;
    readonly Receiver receiver;
    readonly Other other;

    public MessageTests()
    {
        target = new GameObject("target");
        receiver = target.AddComponent<Receiver>();
        other = target.AddComponent<Other>();
    }

    [Fact]
    public void Delivers_to_every_component_with_argument_or_to_parameterless_handlers()
    {
        var sender = new GameObject("button");
        target.SendMessage("OnPlay", sender);          // parameterless handler still called with a value
        target.SendMessage("OnLevelSelected", sender);
        target.SendMessage("Gear", -1f);
        Messages.SendBoxed(target, "Warn", Kind.Stall);
        target.SendMessage("Overload", 7);
        target.SendMessage("Overload", "x");
        target.SendMessage("set_Steps", 4);
        Assert.Equal(new[] { "OnPlay()", "OnLevelSelected(button)", "Gear(-1)", "Warn(Stall)", "Overload(int 7)", "Overload(string x)", "Steps=4" }, receiver.Got);
        // Other handles just OnPlay; the messages it has no method for pass it by without an
        // error.
        Assert.Equal(1, other.Plays);
    }

    [Fact]
    public void Inactive_destroyed_or_missing_targets_receive_nothing_and_no_receiver_is_fine()
    {
        target.SetActive(false);
        target.SendMessage("OnPlay");
        target.SetActive(true);
        receiver.Enabled = false;              // disabled components still receive
        target.SendMessage("OnPlay");
        target.SendMessage("NobodyHandlesThis");
        Messages.Send(null, "OnPlay");
        EngineObject.DestroyImmediate(target);
        Messages.Send(target, "OnPlay");
        // Of the four OnPlay messages, the ones to the inactive, null and destroyed targets are
        // dropped, which leaves the one sent while the component was disabled. Got can still be
        // read, because destroying the component doesn't clear the C# object.
        Assert.Equal(new[] { "OnPlay()" }, receiver.Got);
    }

    [Fact]
    public void A_required_receiver_that_is_missing_is_logged_as_an_error()
    {
        var errors = new List<string>();
        void Listen(LogLevel level, string line)
        {
            // Log.Written is static, so lines from other tests may arrive here, even on other
            // threads. The name filter leaves those out and the lock guards the list.
            if (level == LogLevel.Error && line.Contains("NobodyHere")) lock (errors) errors.Add(line);
        }
        Log.Written += Listen;
        try
        {
            target.SendMessage("NobodyHere", SendMessageOptions.RequireReceiver);
            target.SendMessage("NobodyHere");
        }
        finally
        {
            Log.Written -= Listen;
        }
        // Two sends went unanswered, but just the one with RequireReceiver may log an error.
        Assert.Single(errors);
    }

    [Fact]
    public void Routine_handler_is_started_as_a_routine()
    {
        target.SendMessage("Delayed");
        // The routine runs up to its first yield within the send itself, and the next frame
        // resumes it.
        Assert.Equal(new[] { "Delayed start" }, receiver.Got);
        Frames(1);
        Assert.Equal(new[] { "Delayed start", "Delayed resumed" }, receiver.Got);
    }

    /// <summary>
    /// One handler for each kind of parameter or return value: exact type, base class, object,
    /// interface, nullable, value type, enum, result and typed iterator. The names differ, so an
    /// entry shows which conversion worked.
    /// </summary>
    class Shapes : Behaviour
    {
        public readonly List<string> Got = new();
        void Exact(GameObject g) => Got.Add($"Exact({g.Name})");
        void Wider(EngineObject o) => Got.Add($"Wider({o.Name})");
        void Boxed(object o) => Got.Add($"Boxed({o})");
        void Interface(IComparable c) => Got.Add($"Interface({c})");
        void Lifted(float? v) => Got.Add($"Lifted({v})");
        void Unboxed(int i) => Got.Add($"Unboxed({i})");
        void UnboxedEnum(Kind k) => Got.Add($"UnboxedEnum({k})");
        bool Answer() { Got.Add("Answer()"); return true; }
        int AnswerWith(int i) { Got.Add($"AnswerWith({i})"); return i; }
        IEnumerator<int> Typed(int n)
        {
            Got.Add($"Typed({n})");
            yield return n;
        }
        protected virtual void Hook() => Got.Add("Shapes.Hook()");
    }

    sealed class DerivedShapes : Shapes
    {
        protected override void Hook() => Got.Add("DerivedShapes.Hook()");
    }

    [Fact]
    public void Handlers_take_the_argument_with_the_conversion_a_cast_would_make()
    {
        var go = new GameObject("shapes");
        // The component is of the derived class while most handlers are private to Shapes, so the
        // lookup has to include the private methods of base classes.
        var shapes = go.AddComponent<DerivedShapes>();
        var arg = new GameObject("arg");
        Messages.Send(go, "Exact", arg);
        Messages.Send(go, "Wider", arg);
        Messages.Send(go, "Boxed", 5);
        Messages.Send(go, "Interface", 6);
        Messages.Send(go, "Lifted", 1.5f);
        Messages.SendBoxed(go, "Exact", arg);
        Messages.SendBoxed(go, "Boxed", 7);
        Messages.SendBoxed(go, "Interface", 8);
        Messages.SendBoxed(go, "Lifted", 2.5f);
        Messages.SendBoxed(go, "Unboxed", 9);
        Messages.SendBoxed(go, "UnboxedEnum", Kind.Stall);
        Messages.Send(go, "Answer");
        Messages.Send(go, "AnswerWith", 10);
        Messages.Send(go, "Typed", 11);
        // Both classes declare Hook, yet the list below holds it once: the override runs and the
        // base method is not called as a second handler.
        Messages.Send(go, "Hook");
        Assert.Equal(new[]
        {
            "Exact(arg)", "Wider(arg)", "Boxed(5)", "Interface(6)", "Lifted(1.5)",
            "Exact(arg)", "Boxed(7)", "Interface(8)", "Lifted(2.5)", "Unboxed(9)", "UnboxedEnum(Stall)",
            "Answer()", "AnswerWith(10)", "Typed(11)", "DerivedShapes.Hook()",
        }, shapes.Got);
    }

    [Fact]
    public void A_boxed_value_reaches_only_a_handler_whose_parameter_takes_its_type()
    {
        var go = new GameObject("shapes");
        var shapes = go.AddComponent<Shapes>();
        Messages.SendBoxed(go, "Exact", 3);
        Messages.SendBoxed(go, "Unboxed", "text");
        // Null fits the object parameter and formats as nothing, hence "Boxed()". The int sent to
        // a GameObject parameter and the string sent to an int are dropped without an exception.
        Messages.SendBoxed(go, "Boxed", null);
        Assert.Equal(new[] { "Boxed()" }, shapes.Got);
    }

    sealed class Counter : Behaviour
    {
        public float Sum;
        void Add(float v) => Sum += v;
    }

    [Fact]
    public void A_prepared_message_costs_nothing_on_its_first_send()
    {
        var counter = new GameObject("counter").AddComponent<Counter>();
        // Does the one-time work for this name and argument type ahead of the measurement, so the
        // first Send has nothing left to allocate.
        Messages.Prepare<float>(counter.GameObject, "Add");
        // The counter belongs to the current thread, so tests running on other threads don't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Messages.Send(counter.GameObject, "Add", 2.5f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the message arrived; a send that did nothing would allocate nothing as well.
        Assert.Equal(2.5f, counter.Sum);
    }
}
