/*
 * Checks that a pair of rings follows a moving carrier, faces along its nose and returns home when
 * the carrier is hidden. Each test builds a CargoRig, shows the escort with BringEscort, and runs
 * a frame before reading the rings, since they are moved per frame.
 */
using System.Numerics;
using Propwash.Engine.Maths;

namespace Propwash.Game.Tests.missions;

public class DragCheckpointsTests
{
    [Fact]
    public void Carried_rings_stay_100_m_above_the_carrier_either_side_of_it_facing_its_heading_as_it_turns_and_climbs()
    {
        using var rig = new CargoRig();
        rig.BringEscort();
        // Half of the rings' first offset, which keeps its world direction whatever the carrier does.
        var half = (CargoRig.Ring1Home - CargoRig.Ring2Home) / 2f;
        (Vector3 at, Quaternion facing)[] poses =
        {
            (new Vector3(0f, 400f, 0f), Rotation.Euler(0f, 0f, 0f)),
            (new Vector3(350f, 450f, 800f), Rotation.Euler(0f, 90f, 0f)),
            (new Vector3(-200f, 380f, 1500f), Rotation.Euler(-10f, 215f, 0f)),
        };
        foreach (var (at, facing) in poses)
        {
            rig.Escort.SetPositionAndRotation(at, facing);
            rig.Frames(1);
            var up = new Vector3(0f, 100f, 0f);
            // The pair's midpoint sits 100 m above the carrier. With half = (-20, 5, 0), the
            // second pose puts ring 1 at (330, 555, 800): the offset does not turn with the
            // heading of 90 degrees.
            Assert.True(Vector3.Distance(at + half + up, rig.Ring1.Position) < 1e-3f);
            Assert.True(Vector3.Distance(at - half + up, rig.Ring2.Position) < 1e-3f);
            var nose = Vector3.Transform(Vector3.UnitZ, facing);
            // A dot product above 0.99999 allows about a quarter of a degree. The last pose is
            // also pitched, so the rings must follow the nose up or down.
            Assert.True(Vector3.Dot(nose, rig.Ring1.Forward) > 0.99999f);
            Assert.True(Vector3.Dot(nose, rig.Ring2.Forward) > 0.99999f);
            // Level rings: the carrier's roll never tips them.
            Assert.Equal(0f, rig.Ring1.Right.Y, 1e-4f);
        }
    }

    [Fact]
    public void Rings_wait_at_their_own_places_until_the_carrier_shows_and_go_back_there_when_it_is_hidden()
    {
        using var rig = new CargoRig();
        rig.Frames(5);
        Assert.Equal(CargoRig.Ring1Home, rig.Ring1.Position);
        rig.BringEscort();
        rig.Frames(1);
        // Averaging the two heights cancels the rings' 5 m offsets above and below the midpoint.
        Assert.Equal(CargoRig.EscortStart.Y + 100f, (rig.Ring1.Position.Y + rig.Ring2.Position.Y) / 2f, 1e-3f);
        rig.Escort.GameObject.SetActive(false);
        // No frame runs after the hiding, so the rings must be put back within the SetActive call
        // itself.
        Assert.Equal(CargoRig.Ring1Home, rig.Ring1.Position);
        Assert.Equal(CargoRig.Ring2Home, rig.Ring2.Position);
    }
}
