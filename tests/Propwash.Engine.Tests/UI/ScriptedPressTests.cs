/*
 * Feeds JSON event scripts through ScriptedInput and checks what reaches the buttons. Run parses
 * the events, wires up the caption lookup and the failure callback, then replaces the fixture's
 * pointer source with one that reads the scripted input, so presses and clicks travel through the
 * event system. Buttons must therefore exist before Run is called, and the logs are read after it
 * returns.
 */
using Propwash.Engine.Input;
using Propwash.Engine.UI;

namespace Propwash.Engine.Tests.UI;

/// <summary>Scripted clicks and presses reach the interface through the same mouse path as a player's.</summary>
public class ScriptedPressTests : UIFixture
{
    readonly List<string> failed = new();

    /// <summary>
    /// No Target is set, so the click message goes to the button's own object, where the recorder
    /// logs it as "play".
    /// </summary>
    Recorder Button(string name, string caption, float y, bool enabled = true)
    {
        var recorder = Target(name, 0f, y, 200f, 50f);
        var button = recorder.GameObject.AddComponent<UIButton>();
        button.FunctionName = "OnPlay";
        button.IsEnabled = enabled;
        var label = Root.AddWidget<UILabel>(name + " Caption", recorder.Transform);
        label.Text = caption;
        return recorder;
    }

    void Run(string events)
    {
        var input = InputSystem.Of(Rt);
        var script = ScriptedInput.Parse($$"""{"events":[{{events}}]}""", input.DefinedAxes, "test.json");
        script.FindButton = caption => UIButtonFinder.Find(UIEventSystem.Of(Rt), caption);
        script.PressFailed = failed.Add;
        input.Script = script;
        UIEventSystem.Of(Rt).Source = new InputPointerSource(input);
        // The frames must carry the clock past the last event, at 0.7, or the final click is not
        // counted.
        Frames(60);
    }

    [Fact]
    public void Press_finds_the_visible_enabled_button_by_caption_and_click_uses_screenshot_pixels()
    {
        var play = Button("Play", "[FFD040]Play[-]", 100f);
        var back = Button("Back", "BACK", 0f, enabled: false);
        var hidden = Button("Hidden", "HIDDEN", -100f);
        hidden.GameObject.SetActive(false);

        // The play button's centre is 100 units above the screen's middle: pixel row 360 - 100 from the top.
        Run("""{"t":0.1,"press":"  PLAY "},{"t":0.3,"press":"back"},{"t":0.4,"press":"Hidden"},{"t":0.5,"press":"Nothing"},{"t":0.7,"click":[640,260]}""");

        // One play comes from the press, which matched despite spaces, letter case and colour
        // tags, and one from the click.
        Assert.Equal(2, play.Log.Count(e => e == "play"));
        Assert.DoesNotContain("play", back.Log);
        Assert.Empty(hidden.Log);
        // Failures are reported in event order, with the caption as the script wrote it.
        Assert.Equal(["back", "Hidden", "Nothing"], failed);
    }

    [Theory]
    [InlineData("""{"t":0,"click":[1]}""", "events[0].click: expected [x, y] in pixels from the top left")]
    [InlineData("""{"t":0,"click":[1,2],"button":1}""", "events[0].button: does not belong in a click event")]
    [InlineData("""{"t":0,"press":""}""", "events[0].press: expected a button caption")]
    [InlineData("""{"t":0,"press":"PLAY","click":[1,2]}""", "events[0]: has both \"click\" and \"press\"")]
    public void Bad_click_or_press_is_one_line_naming_the_field(string ev, string expected)
    {
        var e = Assert.Throws<ScriptedInputException>(() => ScriptedInput.Parse($$"""{"events":[{{ev}}]}""", [], "test.json"));
        Assert.Contains(expected, e.Message);
    }
}
