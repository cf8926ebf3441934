namespace Propwash.Game.Content;

/// <summary>The tutorials' texts from content/tutorials.json: the first level's five step texts (indexed by
/// <see cref="Tutorial.TutorialSteps"/>), the hint strip shown after the last step and how long it stays once closing,
/// and the second level's gear-up, gear-down and speed lessons.</summary>
public sealed record TutorialTexts(IReadOnlyList<string> Steps, string Hint, float DisplayingTime, string PutGearUp, string PutGearDown,
    string SpeedWarning)
{
    public const string FileName = "tutorials.json";

    /// <summary>The step names in the file, in the order of <see cref="Tutorial.TutorialSteps"/>.</summary>
    static readonly string[] stepFields = ["throttle", "leftRight", "instructions", "decreaseSpeed", "idle"];

    static TutorialTexts? shipped;

    /// <summary>The file shipped next to the program, read once.</summary>
    public static TutorialTexts Shipped => LazyInitializer.EnsureInitialized(ref shipped, static () => Load(Path.Combine(ContentFile.Directory, FileName)));

    public static TutorialTexts Load(string path)
    {
        using var doc = ContentFile.Open(path);
        var root = ContentEntry.Root(path, doc);
        var takeOff = root.Entry("takeOff");
        var stepsEntry = takeOff.Entry("steps");
        var steps = new string[stepFields.Length];
        for (int i = 0; i < steps.Length; i++) steps[i] = stepsEntry.Text(stepFields[i]);
        stepsEntry.Done();
        string hint = takeOff.Text("hint");
        float displayingTime = takeOff.Number("displayingTime", 0f, 60f);
        takeOff.Done();
        var lessons = root.Entry("gearAndSpeed");
        var texts = new TutorialTexts(steps, hint, displayingTime, lessons.Text("putGearUpInsturctions"), lessons.Text("putGearDownInsturctions"),
            lessons.Text("speedWarning"));
        lessons.Done();
        root.Done();
        return texts;
    }
}
