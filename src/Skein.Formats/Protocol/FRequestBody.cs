namespace Skein.Formats;

/// <summary>Which request table a request's body holds (an unsigned byte on the wire).</summary>
public enum FRequestBody : byte
{
    NONE = 0,
    FOpenIdRequest = 1,
    FSaveRequest = 2,
    FGetRequest = 3,
}
