using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>Object form of <see cref="FResponse"/>.</summary>
public class FResponseT
{
    public int Status { get; set; }
    public string? Message { get; set; }
    public FResponeBodyUnion? Body { get; set; }

    /// <summary>Unpacks a response buffer; the caller verifies it first.</summary>
    public static FResponseT DeserializeFromBinary(byte[] fbBuffer) =>
        FResponse.GetRootAsFResponse(new ByteBuffer(fbBuffer)).UnPack();

    /// <summary>A finished response buffer (identifier "ROPE") on a builder of its own.</summary>
    public byte[] SerializeToBinary()
    {
        var builder = new FlatBufferBuilder(256);
        FResponse.FinishFResponseBuffer(builder, FResponse.Pack(builder, this));
        return builder.SizedByteArray();
    }
}
