/*
 * Feeds made-up flight readings to the indicators and checks the texts, colours, sprites and
 * needle that result. Flying builds a reading from defaults, so a test names only what it is
 * about, and Show is called with 0.02 s a time to advance the blinking. Fifty calls therefore
 * stand for one second. Texts must be reused while the visible number stays the same, a rule that
 * the test for allocations depends on.
 */
using System.Numerics;
using Propwash.Game.Content;

namespace Propwash.Game.Tests.ui;

[Collection(StaticGameState.Name)]
public class InstrumentPanelTests
{
    /// <summary>
    /// Speed is given in km/h and divided by 3.6 for the reading, so the default 400 becomes about
    /// 111 m/s. The 100 after it is the speed that the gear test places its value just above.
    /// </summary>
    static FlightReadings Flying(float throttle = 0.5f, float altitude = 300f, float ground = 250f, bool brakes = false, bool gear = false,
        float kmh = 400f, bool stalling = false) =>
        new(throttle, altitude, ground, brakes, gear, kmh / 3.6f, 100f, stalling);

    [Theory]
    [InlineData(0.456f, 10f, 4.4f, "46%", "10m", "4m")]
    [InlineData(1f, -3.4f, 2.5f, "100%", "-3m", "2m")]
    [InlineData(0f, 1234.6f, -0.4f, "0%", "1235m", "-0m")]
    public void Read_outs_show_whole_numbers_with_their_unit(float throttle, float altitude, float ground, string thr, string alt, string gnd)
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        ind.Show(Flying(throttle, altitude, ground), 0.02f);
        Assert.Equal((thr, alt, gnd), (ind.ThrottleLabel!.Text, ind.AltitudeLabel!.Text, ind.GroundDistLabel!.Text));
        // Ties the table to .NET's own F0 format, which decides the two awkward cases: 2.5 shows
        // as 2 and -0.4 keeps its sign as -0.
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:F0}m", ground), gnd);
    }

    [Fact]
    public void A_value_that_shows_the_same_number_keeps_the_same_text()
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        ind.Show(Flying(throttle: 0.456f, altitude: 120.2f), 0.02f);
        var thr = ind.ThrottleLabel!.Text;
        var alt = ind.AltitudeLabel!.Text;
        var gear = ind.GearLabel!.Text;
        // 0.456 and 0.4561 both show 46%, and 120.2 and 119.9 both show 120m. Same compares
        // references, so an equal but newly built string would fail.
        ind.Show(Flying(throttle: 0.4561f, altitude: 119.9f), 0.02f);
        Assert.Same(thr, ind.ThrottleLabel.Text);
        Assert.Same(alt, ind.AltitudeLabel.Text);
        Assert.Same(gear, ind.GearLabel.Text);
        ind.Show(Flying(throttle: 0.47f, altitude: 119.9f), 0.02f);
        Assert.Equal("47%", ind.ThrottleLabel.Text);
    }

    /// <summary>
    /// The angle is 120 minus 240 times the speed over 1000. At 500 that is 0; at 1000 it is -120,
    /// which reads back as 240. At 1600 the needle stays at the end of the dial.
    /// </summary>
    [Theory]
    [InlineData(0f, 120f)]
    [InlineData(500f, 0f)]
    [InlineData(1000f, 240f)]
    [InlineData(1600f, 240f)]
    public void The_needle_turns_from_plus_120_to_minus_120_degrees_over_the_dial(float kmh, float degrees)
    {
        using var f = new MenusFixture();
        f.Indicators.Show(Flying(kmh: kmh), 0.02f);
        float z = f.Indicators.SpeedIndicator!.LocalEulerAngles.Z;
        // An angle of zero may read back as slightly less than 360, for example 359.999, and is
        // folded to -0.001 so that the row for 500 km/h compares properly.
        Assert.Equal(degrees, z > 359.5f ? z - 360f : z, 2);
    }

    [Fact]
    public void Steady_flight_with_the_hud_on_screen_allocates_nothing_per_frame()
    {
        using var f = new MenusFixture();
        f.Show(f.Ctrl.InGame!);
        f.Ctrl.MessageLabel!.Text = "Checkpoint Collected!";
        f.Indicators.StallLabel!.Enabled = true;
        var steady = Flying(throttle: 0.8f, altitude: 512.3f, brakes: true, gear: true, kmh: 520f, stalling: true);
        // Warm-up rounds, so that what is allocated once on first use falls before the starting
        // count.
        for (int i = 0; i < 5; i++)
        {
            f.Indicators.Show(steady, 0.02f);
            f.Tick();
        }
        // Counts this thread only, so the work of other threads does not disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // The altitude creeps from 512.3 to 512.399 and always shows 512m. The value changes
            // on each frame while the text does not, so no new string is due.
            f.Indicators.Show(steady with { Altitude = 512.3f + i * 0.001f }, 0.02f);
            f.Tick();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Gear_captions_are_orange_when_down_and_blink_when_down_at_high_speed()
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        var normal = ind.GearLabel!.Color;
        var seen = new HashSet<Vector4>();
        // Half a second, which is one full blink cycle; a single colour in the set proves that the
        // caption is steady at this speed.
        for (int i = 0; i < 25; i++)
        {
            ind.Show(Flying(gear: true, kmh: 200f), 0.02f);
            seen.Add(ind.GearLabel.Color);
            Assert.Equal(ind.GearLabel.Color, ind.GearButtonLabel!.Color);
        }
        Assert.Equal(new[] { FlightParamsIndicators.WarningColor }, seen);
        Assert.Equal(GameAtlas.SwitchOn, ind.m_gearBtnSprite!.SpriteName);

        seen.Clear();
        for (int i = 0; i < 25; i++)
        {
            // 370 km/h is about 102.8 m/s, just over the 100 in the reading, and that is enough to
            // start the blinking.
            ind.Show(Flying(gear: true, kmh: 100f * 3.6f + 10f), 0.02f);
            seen.Add(ind.GearLabel.Color);
        }
        Assert.Equal(new HashSet<Vector4> { normal, FlightParamsIndicators.WarningColor }, seen);

        ind.Show(Flying(gear: false), 0.02f);
        Assert.Equal((normal, "UP", GameAtlas.SwitchOff), (ind.GearLabel.Color, ind.GearLabel.Text, ind.m_gearBtnSprite.SpriteName));
    }

    [Fact]
    public void Brake_captions_blink_twice_a_second_and_the_stall_line_shows_only_while_stalling()
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        var normal = ind.BrakesLabel!.Color;
        int changes = 0;
        // Starts from the normal colour, so a blink that begins with orange counts its first call
        // as a change. Two cycles then give four changes, or three if one falls outside the
        // second.
        var last = normal;
        for (int i = 0; i < 50; i++)
        {
            ind.Show(Flying(brakes: true, stalling: true), 0.02f);
            if (ind.BrakesLabel.Color != last) changes++;
            last = ind.BrakesLabel.Color;
            // Compares whether each label is orange and not the colours themselves, so the two
            // must blink together but need not share a normal colour.
            Assert.Equal(ind.BrakesLabel.Color == FlightParamsIndicators.WarningColor, ind.BrakesButtonLabel!.Color == FlightParamsIndicators.WarningColor);
            Assert.True(ind.StallLabel!.Enabled);
        }
        // One second: two blink cycles of half orange, half normal.
        Assert.InRange(changes, 3, 4);
        Assert.Equal(("ON", GameAtlas.SwitchOn), (ind.BrakesLabel.Text, ind.m_brakeBtnSprite!.SpriteName));
        ind.Show(Flying(brakes: false, stalling: false), 0.02f);
        Assert.Equal((normal, false), (ind.BrakesLabel.Color, ind.StallLabel!.Enabled));
    }

    [Fact]
    public void On_a_keyboard_device_the_touch_buttons_are_hidden_and_keep_their_target()
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        // The parent of the button is what gets hidden, so the check is made on it and not on the
        // button.
        Assert.False(ind.GearButton!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(ind.BrakesButton!.Transform.Parent!.GameObject.ActiveSelf);
        // With no aircraft the target is cleared but the function name stays, so a later aircraft
        // needs only to be set as the target.
        ind.ResetAircraft(null);
        Assert.Null(ind.GearButton.Target);
        Assert.Equal("ReceiveGearInput", ind.GearButton.FunctionName);
    }

    [Fact]
    public void The_track_caption_turns_orange_while_tracking()
    {
        using var f = new MenusFixture();
        var ind = f.Indicators;
        // Read before the first change, so that switching tracking off can be checked against the
        // colour the label really had.
        var normal = ind.CamTrackLabel!.Color;
        ind.ChangeCamTrackLabelColor(true);
        Assert.Equal(FlightParamsIndicators.WarningColor, ind.CamTrackLabel.Color);
        ind.ChangeCamTrackLabelColor(false);
        Assert.Equal(normal, ind.CamTrackLabel.Color);
    }
}
