/*
 * Moves a physics body in and out of a trigger box and checks which messages reach which
 * receivers, and in what order. Trigger builds the box with its listeners, Pass makes the visits,
 * and Recorder notes each call it handles. Error lines from the static log are gathered in a list,
 * so a test can also check that a message failed, or that none did.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;

namespace Propwash.Game.Tests.missions;

/// <summary>A trigger box at the origin and a small body moved into and out of it, with receivers that write down what
/// they were sent.</summary>
public class EventTriggerTests : IDisposable
{
    readonly Runtime rt = new();
    readonly List<string> log = new();
    readonly Rigidbody body;

    public EventTriggerTests()
    {
        Log.Written += OnLog;
        PhysicsWorld.Of(rt);
        body = new GameObject("probe").AddComponent<Rigidbody>();
        // Without gravity the body stays where a test puts it between ticks.
        body.UseGravity = false;
        body.GameObject.AddComponent<SphereCollider>().Radius = 1f;
        body.Position = Outside;
        rt.Tick(0.02f);
    }

    /// <summary>
    /// The box reaches 10 m from the origin and the body has a 1 m radius, so at 50 m they are well
    /// apart.
    /// </summary>
    static readonly Vector3 Outside = new(0f, 0f, -50f);

    public void Dispose()
    {
        // The event is static and would otherwise keep calling this instance during later tests.
        Log.Written -= OnLog;
        rt.Dispose();
    }

    void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Error) log.Add(line);
    }

    sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Private on purpose of the test's needs: messages find their handler by name, not by
        /// access.
        /// </summary>
        void Ping() => Calls.Add("Ping");

        public void SetTutorialState(Tutorial.TutorialSteps step) => Calls.Add($"SetTutorialState {(int)step}");
    }

    EventTrigger Trigger(bool enter, bool exit, bool oneShot, params EventTrigger.Listeners[] listeners)
    {
        var go = new GameObject("T_Test");
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(20f, 20f, 20f);
        var t = go.AddComponent<EventTrigger>();
        t.m_onTriggerEnter = enter;
        t.m_onTriggerExit = exit;
        t.m_oneShot = oneShot;
        t.m_listeners = listeners;
        return t;
    }

    static Recorder Receiver(string name) => new GameObject(name).AddComponent<Recorder>();

    static EventTrigger.Listeners Send(Recorder to, string message) => new() { m_reciever = to.GameObject, m_functionName = message };

    /// <summary>
    /// Each visit gives one enter and one exit, with two ticks after every move for the physics
    /// step to notice the change and the messages to go out. Two passes with both directions
    /// enabled therefore make four sends.
    /// </summary>
    void Pass(int times)
    {
        for (int i = 0; i < times; i++)
        {
            body.Position = Vector3.Zero;
            rt.Tick(0.02f);
            rt.Tick(0.02f);
            body.Position = Outside;
            rt.Tick(0.02f);
            rt.Tick(0.02f);
        }
    }

    /// <summary>
    /// In the last row the disabled enter does not use up the single shot: the first exit still
    /// sends, and the second pass sends nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 2)]
    [InlineData(false, true, false, 2)]
    [InlineData(true, true, false, 4)]
    // One shot: the first enter sends, the exit after it and every later pass send nothing.
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 1)]
    public void Enter_and_exit_each_send_when_enabled_and_a_one_shot_trigger_sends_once(bool enter, bool exit, bool oneShot, int sends)
    {
        var r = Receiver("r");
        Trigger(enter, exit, oneShot, Send(r, "Ping"));
        Pass(2);
        Assert.Equal(sends, r.Calls.Count);
    }

    [Fact]
    public void Listeners_are_sent_in_order_with_the_tutorial_step_and_the_inactive_receiver_woken_only_when_asked()
    {
        var r = Receiver("r");
        var sleeping = Receiver("sleeping");
        sleeping.GameObject.SetActive(false);
        var woken = Receiver("woken");
        woken.GameObject.SetActive(false);
        Trigger(true, false, false,
            new EventTrigger.Listeners { m_reciever = r.GameObject, m_functionName = "SetTutorialState", m_sendObject = true, m_objectName = Tutorial.TutorialSteps.LeftRight },
            Send(sleeping, "Ping"),
            Send(woken, "Ping") with { m_enableDisabledGO = true },
            Send(r, "Ping"));
        Pass(1);
        // LeftRight has the value 1. The receiver is named by the first and last listeners, so
        // this also shows that the two between them did not stop the sending.
        Assert.Equal(["SetTutorialState 1", "Ping"], r.Calls);
        Assert.Empty(sleeping.Calls);
        Assert.False(sleeping.GameObject.ActiveSelf);
        Assert.Equal(["Ping"], woken.Calls);
        Assert.True(woken.GameObject.ActiveSelf);
        // A message to an inactive receiver is dropped without an error, unlike one that an active
        // receiver has no handler for.
        Assert.Empty(log);
    }

    [Fact]
    public void A_message_nobody_handles_is_logged_and_the_next_listener_still_gets_its_own()
    {
        var r = Receiver("Ctrl");
        Trigger(true, false, false, Send(r, "GameOvr"), Send(r, "Ping"));
        Pass(1);
        Assert.Equal(["SendMessage GameOvr has no receiver on 'Ctrl'!"], log);
        Assert.Equal(["Ping"], r.Calls);
    }
}
