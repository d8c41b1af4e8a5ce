namespace Skein.Formats;

/// <summary>Which response table a response's body holds (an unsigned byte on the wire).</summary>
public enum FResponeBody : byte
{
    NONE = 0,
    FOpenIdResponse = 1,
    FSaveResponse = 2,
    FGetResponse = 3,
}
