using System.Numerics;
using Propwash.Engine;

namespace Propwash.Game.Content;

/// <summary>"MissileShooter": a launcher truck standing at its position (raised onto the ground when given below it),
/// facing its heading, whose rack fires missiles. Fields: "timeBetweenRounds" (seconds, above 0), "speed" (the launch
/// force on a 1 kg missile, given for one physics step of 0.02 s: 15000 sends it off at 300 m/s), "lifeTime" (seconds
/// a missile flies, above 0) and "autoShoot" (optional, false: fire from the first frame without a trigger).</summary>
public sealed class MissileShooterKind : MissionObjectKind
{
    public override string Name => "MissileShooter";

    public override IReadOnlyList<Type> Receivers { get; } = [typeof(MissileShooter)];

    public override MissionObjectData Read(ContentEntry entry) =>
        new MissileShooterData(entry.Positive("timeBetweenRounds"), entry.Number("speed", 0f, 1e7f), entry.Positive("lifeTime"),
            entry.Has("autoShoot") && entry.Bool("autoShoot"));
}

/// <summary>A checked missile launcher.</summary>
public sealed record MissileShooterData(float TimeBetweenRounds, float Speed, float LifeTime, bool AutoShoot) : MissionObjectData
{
    public override GameObject Build(MissionSite site, MissionPlacement at)
    {
        var p = at.Position;
        var ground = new Vector3(p.X, MathF.Max(p.Y, site.GroundHeight(p.X, p.Z)), p.Z);
        var rack = LauncherModel.Build(site.Route, at.Name, ground, at.Heading);
        var shooter = rack.AddComponent<MissileShooter>();
        shooter.m_timeBetweenRounds = TimeBetweenRounds;
        shooter.m_speed = Speed;
        shooter.m_autoShoot = AutoShoot;
        shooter.m_flare = MissileModel.Template(LifeTime);
        return rack;
    }
}
