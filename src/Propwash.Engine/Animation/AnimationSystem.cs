namespace Propwash.Engine.Animation;

/// <summary>Advances the enabled <see cref="Animation"/> components, then the enabled <see cref="Animator"/>s, once a
/// frame with scaled time (after Update and the routines, before LateUpdate); animations that animate physics advance
/// in every physics step instead.</summary>
public sealed class AnimationSystem : EngineModule
{
    readonly SlotList<Animation> animations = new(static a => ref a.systemSlot);
    readonly SlotList<Animator> animators = new(static a => ref a.systemSlot);

    /// <summary>The animation system of <paramref name="runtime"/>, added on first use.</summary>
    public static AnimationSystem Of(Runtime runtime) => runtime.GetModule<AnimationSystem>() ?? runtime.AddModule(new AnimationSystem());

    internal void Add(Animation a) => animations.Add(a);

    internal void Remove(Animation a) => animations.Remove(a);

    internal void Add(Animator a) => animators.Add(a);

    internal void Remove(Animator a) => animators.Remove(a);

    protected internal override void FixedStep(float dt) => TickAnimations(dt, physics: true);

    protected internal override void Animate(float deltaTime)
    {
        TickAnimations(deltaTime, physics: false);
        animations.Compact();
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            try { a.Tick(deltaTime); }
            catch (Exception e) { Guard.Report(e, a, "Animator"); }
        }
        animators.Compact();
    }

    void TickAnimations(float dt, bool physics)
    {
        for (int i = 0; i < animations.Count; i++)
        {
            var a = animations[i];
            if (a == null || a.AnimatePhysics != physics) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Guard.Report(e, a, "Animation"); }
        }
    }
}
