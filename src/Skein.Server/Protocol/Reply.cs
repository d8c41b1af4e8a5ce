using Skein.Formats;

namespace Skein.Server.Protocol;

/// <summary>One answer of the endpoint; its Status is also the HTTP status.</summary>
public static class Reply
{
    public static FResponseT Ok(FResponeBody type, object value) =>
        new() { Status = StatusCodes.Status200OK, Body = new FResponeBodyUnion { Type = type, Value = value } };

    public static FResponseT Error(int status, string message) => new() { Status = status, Message = message };
}
