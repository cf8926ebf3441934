using Propwash.Engine;
using Propwash.Engine.Physics;

namespace Propwash.Game;

/// <summary>A trigger volume that sends its listeners' named messages when something enters or leaves it: tutorial
/// steps, the arrow, message line and fire switches, the altitude-limit failure, a hazard's start and stop.</summary>
public sealed class EventTrigger : Behaviour
{
    /// <summary>One message to send: its receiver, its name, and the tutorial step sent as its argument when
    /// <see cref="m_sendObject"/> is set.</summary>
    public record struct Listeners
    {
        public GameObject? m_reciever;
        public string m_functionName;
        public Tutorial.TutorialSteps m_objectName;
        public bool m_sendObject;
        public bool m_enableDisabledGO;
    }

    public Listeners[] m_listeners = [];
    public bool m_oneShot;
    public bool m_onTriggerEnter = true;
    public bool m_onTriggerExit;
    bool m_sent;

    // The handlers are looked up and compiled now rather than when the aircraft first crosses the volume in flight.
    protected override void Start()
    {
        for (int i = 0; i < m_listeners.Length; i++)
        {
            ref readonly var l = ref m_listeners[i];
            if (l.m_reciever == null) continue;
            if (l.m_sendObject) Messages.Prepare<Tutorial.TutorialSteps>(l.m_reciever, l.m_functionName);
            else Messages.Prepare(l.m_reciever, l.m_functionName);
        }
    }

    void OnTriggerEnter(Collider other)
    {
        if (!m_onTriggerEnter) return;
        React(enter: true);
    }

    void OnTriggerExit(Collider other)
    {
        if (!m_onTriggerExit) return;
        React(enter: false);
    }

    /// <summary>A one-shot trigger reacts to the first event of either kind only.</summary>
    void React(bool enter)
    {
        if (m_oneShot && m_sent) return;
        if (m_oneShot) m_sent = true;
        MissionTelemetry.Trigger(Name, enter);
        SendMessages();
    }

    /// <summary>Sends every listener's message in order; a receiver without a handler is logged and the next one is sent.</summary>
    public void SendMessages()
    {
        for (int i = 0; i < m_listeners.Length; i++)
        {
            ref readonly var l = ref m_listeners[i];
            if (l.m_sendObject)
            {
                Messages.Send(l.m_reciever, l.m_functionName, l.m_objectName, SendMessageOptions.RequireReceiver);
                continue;
            }
            if (l.m_reciever == null) continue;
            if (l.m_enableDisabledGO) l.m_reciever.SetActive(true);
            if (l.m_reciever.ActiveInHierarchy) Messages.Send(l.m_reciever, l.m_functionName, SendMessageOptions.RequireReceiver);
        }
    }
}
