namespace Propwash.Engine.Services;

/// <summary>What a background fetch produced; handed to the request on the main thread in one piece.</summary>
internal sealed record WebResult(string Error, byte[] Bytes, int ResponseCode)
{
    public static WebResult Failed(string error) => new(error, [], 0);
}
