using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Object form of <see cref="FRequest"/>, as the server reads it.</summary>
public class FRequestT
{
    public FRequestBodyUnion? Body { get; set; }
    public sbyte SdkType { get; set; }

    /// <summary>A finished request buffer on a builder of its own, for callers off the main thread.</summary>
    public byte[] SerializeToBinary()
    {
        var builder = new FlatBufferBuilder(256);
        FRequest.FinishFRequestBuffer(builder, FRequest.Pack(builder, this));
        return builder.SizedByteArray();
    }
}
