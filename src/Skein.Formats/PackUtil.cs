using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>
/// The shared builder for the save and the server requests, one per thread, so game worlds stepped on other
/// threads never write into each other's buffer. Not reentrant: each pack copies its bytes out before returning.
/// </summary>
public static class PackUtil
{
    [ThreadStatic] private static FlatBufferBuilder? threadBuilder;
    [ThreadStatic] private static FRequestBodyUnion? threadBodyUnion;

    public static FlatBufferBuilder builder => threadBuilder ??= new FlatBufferBuilder(65536);

    public static FRequestBodyUnion bodyUnion => threadBodyUnion ??= new FRequestBodyUnion();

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
