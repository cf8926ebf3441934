using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Animation;
using Propwash.Engine.Rendering;

namespace Propwash.Game.Content.Showcase;

/// <summary>The showcase's transport as a model with moving parts: the gear, driven by an animator with the "GearUp" and
/// "GearDown" switches, and the rear ramp with its "RampDoorsOpen" clip; <see cref="C17Controller"/> loops it between
/// the landing pose (ramp open, gear down) and the take-off pose (gear up, ramp closed).</summary>
internal static class ShowcaseTransport
{
    /// <summary>How far the gear rises into the fairings and the nose, and how long it takes, seconds.</summary>
    const float GearTravel = 1.15f, GearTime = 3f, RampTime = 2.5f;
    /// <summary>The open ramp's pitch, degrees: its end rests just above the runway.</summary>
    const float RampOpenPitch = -5f;

    public static GameObject Build(Material material, bool demo)
    {
        var root = Part("Transport", null, ShowcaseAircraft.Build(), material);
        Part("Gear", root.Transform, ShowcaseAircraft.Gear(), material);
        var hinge = new GameObject("RampHinge");
        hinge.Transform.SetParent(root.Transform, false);
        hinge.Transform.LocalPosition = ShowcaseAircraft.RampHinge;
        Part("Hold", hinge.Transform, ShowcaseAircraft.Hold(), material).Transform.LocalEulerAngles = new Vector3(-ShowcaseAircraft.RampClosedPitch, 0f, 0f);
        var ramp = Part("Ramp", hinge.Transform, ShowcaseAircraft.Ramp(), material);
        ramp.Transform.LocalEulerAngles = new Vector3(-ShowcaseAircraft.RampClosedPitch, 0f, 0f);

        var doors = root.AddComponent<Animation>();
        doors.PlayAutomatically = false;
        doors.AddClip(new AnimationClip("RampDoorsOpen")
            .AddEuler("RampHinge/Ramp", 0f, new Vector3(-ShowcaseAircraft.RampClosedPitch, 0f, 0f), Interpolation.Smooth)
            .AddEuler("RampHinge/Ramp", RampTime, new Vector3(-RampOpenPitch, 0f, 0f), Interpolation.Smooth));

        var down = Vector3.Zero;
        var up = new Vector3(0f, GearTravel, 0f);
        var controller = new AnimatorController("transport gear")
            .AddState("Parked", new AnimationClip("GearParked").AddPosition("Gear", 0f, down))
            .AddState("Up", Travel("GearRaise", down, up))
            .AddState("Down", Travel("GearLower", up, down))
            .AddBool("GearUp").AddBool("GearDown");
        controller.AddTransition("Parked", "Up").When("GearUp", true);
        controller.AddTransition("Down", "Up").When("GearUp", true);
        controller.AddTransition("Up", "Down").When("GearDown", true);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var c17 = root.AddComponent<C17Controller>();
        c17.LocalAnimator = animator;
        c17.RampDoors = doors;
        c17.DemoStart = demo;
        return root;
    }

    static AnimationClip Travel(string name, Vector3 from, Vector3 to) =>
        new AnimationClip(name).AddPosition("Gear", 0f, from, Interpolation.Smooth).AddPosition("Gear", GearTime, to, Interpolation.Smooth);

    static GameObject Part(string name, Transform? parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.CastShadows = true;
        return go;
    }
}
