/*
 * Checks the tutorial texts: the shipped file must fill each step and lesson, and a copy broken in
 * one place must give a single message that names the place. The breaking is done by
 * ContentFixture and the checking by ContentCheck, which reports problems as a list.
 */
using Propwash.Game.Content;
using Propwash.Game.Tests.content;

namespace Propwash.Game.Tests.tutorials;

public class TutorialTextsTests
{
    [Fact]
    public void The_shipped_texts_give_every_step_and_lesson_its_text()
    {
        var t = TutorialTexts.Shipped;
        // The list is indexed by the numeric value of the step, so its length and order have to
        // follow the enum.
        Assert.Equal(5, t.Steps.Count);
        Assert.StartsWith("THROTTLE\nPush the throttle to full power", t.Steps[(int)Tutorial.TutorialSteps.Throttle]);
        Assert.Equal("Good luck, captain!", t.Steps[(int)Tutorial.TutorialSteps.Idle]);
        Assert.Equal("Follow the arrow to the next ring", t.Hint);
        Assert.Equal(4f, t.DisplayingTime);
        Assert.StartsWith("GEAR UP\n", t.PutGearUp);
        Assert.StartsWith("GEAR DOWN\n", t.PutGearDown);
        Assert.StartsWith("SPEED\n", t.SpeedWarning);
    }

    /// <summary>
    /// A null value removes the field; any other value is JSON text, so "\"\"" stands for an empty
    /// string and "7" for a number.
    /// </summary>
    [Theory]
    [InlineData("takeOff.steps.leftRight", null, "tutorials.json: takeOff: steps: field 'leftRight' is missing")]
    [InlineData("takeOff.steps.idle", "\"\"", "tutorials.json: takeOff: steps: field 'idle' must be a non-empty text")]
    [InlineData("takeOff.steps.landing", "\"x\"", "tutorials.json: takeOff: steps: unknown field 'landing'")]
    [InlineData("takeOff.displayingTime", "-1", "tutorials.json: takeOff: field 'displayingTime' must lie between 0 and 60")]
    [InlineData("gearAndSpeed.speedWarning", "7", "tutorials.json: gearAndSpeed: field 'speedWarning' must be a non-empty text")]
    [InlineData("gearAndSpeed", null, "tutorials.json: field 'gearAndSpeed' is missing")]
    public void A_broken_texts_file_gives_one_line_naming_the_entry_and_the_field(string path, string? value, string message)
    {
        using var content = new ContentFixture();
        content.Edit(TutorialTexts.FileName, path, value);
        var problems = ContentCheck.Run(content.Dir);
        // One broken field must not set off further complaints; if it does, the failure prints
        // them all.
        Assert.True(problems.Count == 1, string.Join(" | ", problems));
        Assert.StartsWith(message, problems[0]);
    }
}
