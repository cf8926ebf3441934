using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Particles;

namespace Propwash.Game.Content;

/// <summary>How the game's effects make a particle system of their own: on a new child object placed under its parent
/// and on the parent's layer, and only looked at, so that without a window its particles keep their timing but are
/// not moved.</summary>
public static class EffectChild
{
    public static ParticleSystem Add(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Main.CullingMode = ParticleCullingMode.MoveOnlyWhenDrawn;
        return ps;
    }
}
