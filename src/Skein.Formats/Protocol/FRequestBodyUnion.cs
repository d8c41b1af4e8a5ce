using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Object form of a request body: the kind and the matching object form, or null.</summary>
public class FRequestBodyUnion
{
    public FRequestBody Type { get; set; } = FRequestBody.NONE;
    public object? Value { get; set; }

    public T? As<T>() where T : class => Value as T;

    public FOpenIdRequestT? AsFOpenIdRequest() => As<FOpenIdRequestT>();
    public FSaveRequestT? AsFSaveRequest() => As<FSaveRequestT>();
    public FGetRequestT? AsFGetRequest() => As<FGetRequestT>();

    /// <summary>Writes the body table for the union's kind; 0 for NONE, an unknown kind or a missing object.</summary>
    public static int Pack(FlatBufferBuilder builder, FRequestBodyUnion? _o)
    {
        if (_o == null)
        {
            return 0;
        }
        switch (_o.Type)
        {
            case FRequestBody.FOpenIdRequest: return Formats.FOpenIdRequest.Pack(builder, _o.AsFOpenIdRequest()).Value;
            case FRequestBody.FSaveRequest: return Formats.FSaveRequest.Pack(builder, _o.AsFSaveRequest()).Value;
            case FRequestBody.FGetRequest: return Formats.FGetRequest.Pack(builder, _o.AsFGetRequest()).Value;
            default: return 0;
        }
    }
}
