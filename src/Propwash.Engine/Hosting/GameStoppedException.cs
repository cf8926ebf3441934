namespace Propwash.Engine.Hosting;

/// <summary>A frame failed beyond what the engine isolates (a module's step, the frame order itself); the run ends.
/// The message is one line: "the game stopped: Type: message".</summary>
public sealed class GameStoppedException(Exception cause)
    : Exception($"the game stopped: {Describe(cause)}", cause)
{
    /// <summary>"Type: message" of the failure, on one line.</summary>
    public string Cause { get; } = Describe(cause);

    static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}";
}
