/*
 * Plays an endless showcase of ramp and landing gear when DemoStart is set. LandingMode and
 * TakeOffMode are coroutines that each set a pose, wait, start the other and end, so one is
 * pending at a time. The four public pose methods can also be called directly, and do nothing when
 * their animation component is missing.
 */
using System.Collections;
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Routines;

namespace Propwash.Game;

/// <summary>Showcase model animation: loops between a landing pose (ramp open, gear down) and a take-off pose
/// (gear up, ramp closed), five seconds each.</summary>
public sealed class C17Controller : Behaviour
{
    const string RampClip = "RampDoorsOpen";
    static readonly WaitForSeconds fiveSeconds = new(5f);

    public Animator? LocalAnimator;
    public Animation? RampDoors;
    public bool DemoStart;

    protected override void Start()
    {
        if (DemoStart) StartCoroutine(LandingMode());
    }

    IEnumerator LandingMode()
    {
        OpenDoors();
        GearDown();
        yield return fiveSeconds;
        StartCoroutine(TakeOffMode());
    }

    IEnumerator TakeOffMode()
    {
        GearUp();
        CloseDoors();
        yield return fiveSeconds;
        StartCoroutine(LandingMode());
    }

    public void GearUp()
    {
        if (LocalAnimator == null) return;
        // Both flags are written together so the animator never keeps the opposite request from
        // the previous pose.
        LocalAnimator.SetBool("GearUp", true);
        LocalAnimator.SetBool("GearDown", false);
    }

    public void GearDown()
    {
        if (LocalAnimator == null) return;
        LocalAnimator.SetBool("GearDown", true);
        LocalAnimator.SetBool("GearUp", false);
    }

    public void OpenDoors()
    {
        var state = RampDoors?[RampClip];
        if (state == null) return;
        state.Speed = 1f;
        state.Time = 0f;
        RampDoors!.Play(RampClip);
    }

    public void CloseDoors()
    {
        var state = RampDoors?[RampClip];
        if (state == null) return;
        state.Speed = -1f;
        // Closing is the opening clip run backwards, so playback has to begin at the clip's end;
        // from time 0 there would be nothing left to rewind.
        state.Time = state.Length;
        RampDoors!.Play(RampClip);
    }
}
