/*
 * Tests how clips are built from keys and events, and what they do to an object when sampled. The
 * sampling tests go through SampleAt, which poses a new object at one moment without running the
 * engine's clock, so samples cannot influence one another. The remaining tests cover a clip's
 * length, the input it refuses and the clip list of the Animation component.
 */
using System.Numerics;
using Propwash.Engine.Animation;
using Propwash.Engine.Maths;

namespace Propwash.Engine.Tests.Animation;

using Animation = Propwash.Engine.Animation.Animation;

public class AnimationClipTests : EngineFixture
{
    /// <summary>Samples <paramref name="clip"/> at <paramref name="time"/> on a fresh object with a child "Part".</summary>
    static Transform SampleAt(AnimationClip clip, float time)
    {
        var root = new GameObject("Root");
        var part = new GameObject("Part");
        part.Transform.SetParent(root.Transform);
        var anim = root.AddComponent<Animation>();
        // Playing is switched off so that the pose comes only from the state's time set below and
        // the explicit Sample call.
        anim.PlayAutomatically = false;
        anim.Clip = clip;
        var state = anim[clip.Name]!;
        state.Enabled = true;
        state.Time = time;
        anim.Sample();
        return part.Transform;
    }

    /// <summary>
    /// The mode is given on the first key alone, since it governs the stretch up to the next key.
    /// Linear at 0.5 s is a quarter of the way, so x is 4 × 0.25 = 1; Step still holds 0 at 1.9 s.
    /// </summary>
    static AnimationClip TwoKeys(Interpolation interpolation) => new AnimationClip("Move")
        .AddPosition("Part", 0f, Vector3.Zero, interpolation)
        .AddPosition("Part", 2f, new Vector3(4f, 0f, 0f));

    [Theory]
    [InlineData(Interpolation.Linear, 0.5f, 1f)]
    [InlineData(Interpolation.Step, 1.9f, 0f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.625f)] // flat end tangents: 4 × smoothstep(0.25)
    [InlineData(Interpolation.Smooth, 1f, 2f)]
    [InlineData(Interpolation.Linear, 5f, 4f)] // past the last key: the last value
    public void Position_keys_interpolate_by_the_earlier_keys_mode(Interpolation interpolation, float time, float expectedX)
    {
        Assert.Equal(expectedX, SampleAt(TwoKeys(interpolation), time).LocalPosition.X, 4);
    }

    [Fact]
    public void Smooth_keys_pass_through_interior_keys_with_a_continuous_slope()
    {
        // Unevenly spaced values, 0, 1 and 3, make the two stretches differ: straight lines would
        // have slopes 1 and 2. The expected slope at the middle key is that between its
        // neighbours, (3 - 0) / (2 - 0) = 1.5.
        var clip = new AnimationClip("S")
            .AddPosition("Part", 0f, Vector3.Zero, Interpolation.Smooth)
            .AddPosition("Part", 1f, Vector3.UnitX, Interpolation.Smooth)
            .AddPosition("Part", 2f, 3f * Vector3.UnitX);
        Assert.Equal(1f, SampleAt(clip, 1f).LocalPosition.X, 5);
        // Slopes are estimated from samples 0.001 s apart on either side of the key, hence the
        // tolerance of one decimal.
        float before = (SampleAt(clip, 1f).LocalPosition.X - SampleAt(clip, 0.999f).LocalPosition.X) / 0.001f;
        float after = (SampleAt(clip, 1.001f).LocalPosition.X - SampleAt(clip, 1f).LocalPosition.X) / 0.001f;
        Assert.Equal(1.5f, before, 1);
        Assert.Equal(1.5f, after, 1);
    }

    [Fact]
    public void Rotations_slerp_while_euler_keys_can_turn_all_the_way_round()
    {
        var slerp = new AnimationClip("Q")
            .AddRotation("Part", 0f, Quaternion.Identity)
            .AddRotation("Part", 1f, Rotation.Euler(0f, 90f, 0f));
        Assert.Equal(45f, SampleAt(slerp, 0.5f).LocalEulerAngles.Y, 3);

        // Euler keys blend the angles themselves, so half of 360 is 180. As quaternions both ends
        // would be the same orientation and the part would not turn.
        var spin = new AnimationClip("E").AddEuler("Part", 0f, Vector3.Zero).AddEuler("Part", 1f, new Vector3(0f, 360f, 0f));
        Assert.Equal(180f, SampleAt(spin, 0.5f).LocalEulerAngles.Y, 3);
        Assert.Equal(270f, SampleAt(spin, 0.75f).LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Active_keys_switch_the_target_at_their_time_and_scale_keys_apply()
    {
        var clip = new AnimationClip("Show")
            .AddActive("Part", 0f, false).AddActive("Part", 0.5f, true)
            .AddScale("Part", 0f, Vector3.One).AddScale("Part", 1f, 3f * Vector3.One);
        // The pair 0.49 and 0.5 pins down the switch: the key takes effect exactly at its own
        // time, not after it.
        Assert.False(SampleAt(clip, 0.49f).GameObject.ActiveSelf);
        var part = SampleAt(clip, 0.5f);
        Assert.True(part.GameObject.ActiveSelf);
        // Halfway between scales 1 and 3 is 2.
        Assert.Equal(2f * Vector3.One, part.LocalScale);
    }

    [Fact]
    public void Length_comes_from_the_last_key_or_event_unless_set()
    {
        // The event at 1.5 s lies after the only key at 0.5 s, so it decides the length until the
        // scale key at 2 s is added.
        var clip = new AnimationClip("L").AddPosition("a", 0.5f, Vector3.One).AddEvent(1.5f, "Ping");
        Assert.Equal(1.5f, clip.Length);
        clip.AddScale("b/c", 2f, Vector3.One);
        Assert.Equal(2f, clip.Length);
        // A length set by hand wins even when it is shorter than the last key's time.
        clip.Length = 0.75f;
        Assert.Equal(0.75f, clip.Length);
        // Counts the position curve on "a" and the scale curve on "b/c"; the event is not a curve.
        Assert.Equal(2, clip.CurveCount);
    }

    [Fact]
    public void Authoring_mistakes_are_refused_with_a_clear_message()
    {
        var clip = new AnimationClip("Bad").AddRotation("Door", 0f, Quaternion.Identity);
        // "Door" already has quaternion keys, and one target cannot mix them with Euler keys. The
        // message must name the target so that an author can find it.
        var mixed = Assert.Throws<InvalidOperationException>(() => clip.AddEuler("Door", 1f, Vector3.One));
        Assert.Contains("'Door'", mixed.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddPosition("Door", -1f, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(float.NaN, "Gear"));
        Assert.Throws<ArgumentException>(() => clip.AddEvent(1f, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Length = -1f);
    }

    [Fact]
    public void Clip_list_can_be_managed_by_name()
    {
        var anim = new GameObject("Gun").AddComponent<Animation>();
        var shoot = new AnimationClip("Shoot") { Length = 1f };
        anim.AddClip(shoot);
        // The same clip under a second name is a separate entry, so the count is 2.
        anim.AddClip(shoot, "ShootAgain");
        anim.Clip = shoot;
        Assert.Equal(2, anim.ClipCount);
        Assert.Same(shoot, anim.GetClip("ShootAgain"));

        var replacement = new AnimationClip("Other") { Length = 2f };
        // Adding under a name in use replaces that entry: its length goes from 1 to 2.
        anim.AddClip(replacement, "ShootAgain");
        Assert.Equal(2f, anim["ShootAgain"]!.Length);
        // Removing the entry also clears the default clip, which was this same clip, so Play has
        // nothing to start and returns false. Only "ShootAgain" is left.
        anim.RemoveClip("Shoot");
        Assert.Null(anim["Shoot"]);
        Assert.Null(anim.Clip);
        Assert.False(anim.Play());
        Assert.Single(anim.States);
    }
}
