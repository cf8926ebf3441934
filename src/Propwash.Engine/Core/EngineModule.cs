namespace Propwash.Engine;

/// <summary>A subsystem plugged into the frame loop (input, physics, animation, audio, UI, drawing).
/// Each hook is called once per frame (or per fixed step) in the engine's frame order.</summary>
public abstract class EngineModule
{
    /// <summary>The runtime this module belongs to; set when added.</summary>
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Called when the module is added to a runtime.</summary>
    protected internal virtual void Attached() { }

    /// <summary>First thing of a frame: read devices and scripted input.</summary>
    protected internal virtual void PollInput() { }

    /// <summary>After every behaviour's FixedUpdate: the physics step and its callbacks.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the fixed step's callbacks (per-step bookkeeping such as key latches).</summary>
    protected internal virtual void AfterFixedStep() { }

    /// <summary>After Update and the routines, before LateUpdate: animation, particles and other time-driven state.</summary>
    protected internal virtual void Animate(float deltaTime) { }

    /// <summary>After LateUpdate: draw the frame.</summary>
    protected internal virtual void Render() { }

    /// <summary>Last thing of a frame, after deferred destroys (flush settings, advance audio, ...).</summary>
    protected internal virtual void EndFrame() { }

    /// <summary>Before a scene load destroys the old scene's objects.</summary>
    protected internal virtual void SceneUnloading() { }

    /// <summary>When the runtime shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
