using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>
/// The one shared builder for the save and the server requests. Not reentrant: everything runs on the main
/// thread and each pack copies its bytes out before returning.
/// </summary>
public static class PackUtil
{
    public static readonly FlatBufferBuilder builder = new FlatBufferBuilder(65536);

    public static readonly FRequestBodyUnion bodyUnion = new FRequestBodyUnion();

    /// <summary>The finished save buffer (identifier "ROPE") as a new array.</summary>
    public static byte[] PackLocalData(FLocalDataT localData)
    {
        builder.Clear();
        Offset<FLocalData> root = FLocalData.Pack(builder, localData);
        FLocalData.FinishFLocalDataBuffer(builder, root);
        return builder.SizedByteArray();
    }

    /// <summary>One finished request buffer (identifier "ROPE") as a new array.</summary>
    public static byte[] PackRequest(FRequestBody bodyType, object? body, sbyte sdkType)
    {
        builder.Clear();
        bodyUnion.Value = body;
        bodyUnion.Type = bodyType;
        int bodyOffset = FRequestBodyUnion.Pack(builder, bodyUnion);
        Offset<FRequest> root = FRequest.CreateFRequest(builder, bodyUnion.Type, bodyOffset, sdkType);
        FRequest.FinishFRequestBuffer(builder, root);
        return builder.SizedByteArray();
    }
}
