namespace Propwash.Engine.Input;

/// <summary>A scripted-input file that cannot be used; the message is one line naming the file, the event and the field.</summary>
public sealed class ScriptedInputException(string message) : Exception(message);
