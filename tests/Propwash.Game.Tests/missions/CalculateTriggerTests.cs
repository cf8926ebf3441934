/*
 * Checks that CalculateTrigger logs the height of its box's top and warns on each step while the
 * aircraft is higher than that top less the warning distance, even above the box.
 */
using System.Numerics;
using Propwash.Engine;
using Propwash.Engine.Physics;
using Propwash.Engine.Services;
using Propwash.Game.Tests.flight;

namespace Propwash.Game.Tests.missions;

public class CalculateTriggerTests
{
    [Theory]
    [InlineData(140f, false)]
    [InlineData(160f, true)]
    [InlineData(260f, true)]
    public void A_200_m_box_at_100_m_warning_50_m_below_its_top_warns_every_frame_above_150_m(float height, bool warns)
    {
        using var f = new FlightHarness();
        var logged = new List<string>();
        void OnLog(LogLevel level, string line) => logged.Add(line);
        Log.Written += OnLog;
        try
        {
            var go = new GameObject("AltitudeLimit");
            go.Transform.Position = new Vector3(0f, 100f, -12000f);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            // Centred at y = 100 and 200 m tall, the box reaches up to 200 m, so warnings begin at
            // 200 − 50 = 150 m.
            box.Size = new Vector3(5000f, 200f, 5000f);
            go.AddComponent<CalculateTrigger>().m_warningDistance = 50f;
            f.Step();
            Assert.Contains("Height limit: 200", logged);

            f.Teleport(new Vector3(0f, height, -12000f), Engine.Maths.Rotation.Euler(0f, 90f, 0f), 0f);
            // Held still, or it would fall during the ten steps and leave the tested height.
            f.Body.IsKinematic = true;
            f.Warnings.Clear();
            f.Step(10);
            int special = f.Warnings.Count(w => w == WarnType.SpecialCase);
            Assert.Equal(warns ? 10 : 0, special);
        }
        finally
        {
            Log.Written -= OnLog;
        }
    }
}
