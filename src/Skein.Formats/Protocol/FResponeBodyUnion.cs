using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Object form of a response body: the kind and the matching object form, or null.</summary>
public class FResponeBodyUnion
{
    public FResponeBody Type { get; set; } = FResponeBody.NONE;
    public object? Value { get; set; }

    public T? As<T>() where T : class => Value as T;

    public FOpenIdResponseT? AsFOpenIdResponse() => As<FOpenIdResponseT>();
    public FSaveResponseT? AsFSaveResponse() => As<FSaveResponseT>();
    public FGetResponseT? AsFGetResponse() => As<FGetResponseT>();

    /// <summary>Writes the body table for the union's kind; 0 for NONE, an unknown kind or a missing object.</summary>
    public static int Pack(FlatBufferBuilder builder, FResponeBodyUnion? _o)
    {
        if (_o == null)
        {
            return 0;
        }
        switch (_o.Type)
        {
            case FResponeBody.FOpenIdResponse: return Formats.FOpenIdResponse.Pack(builder, _o.AsFOpenIdResponse()).Value;
            case FResponeBody.FSaveResponse: return Formats.FSaveResponse.Pack(builder, _o.AsFSaveResponse()).Value;
            case FResponeBody.FGetResponse: return Formats.FGetResponse.Pack(builder, _o.AsFGetResponse()).Value;
            default: return 0;
        }
    }
}
