/*
 * Checks that damaged save data is refused without an exception and that good data still loads.
 * BadSaves derives broken buffers from one valid save and adds random ones; each must fail
 * verification and deserialize to null. Other tests feed random bytes to the three verifiers and
 * try an oversized buffer.
 */
using Google.FlatBuffers;

namespace Skein.Formats.Tests;

public class BadBufferTests
{
    private static byte[] GoodSave() => PackUtil.PackLocalData(new FLocalDataT
    {
        UserData = new FUserDataT { OpenId = "abc", Level = 3, RecoverTime = 99 },
        Sound = true,
    });

    public static TheoryData<string, byte[]> BadSaves()
    {
        byte[] good = GoodSave();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "three bytes", new byte[] { 1, 2, 3 } },
            { "root offset past the end", new byte[] { 200, 0, 0, 0, (byte)'R', (byte)'O', (byte)'P', (byte)'E' } },
        };
        // Starts after the 4-byte root offset and stops short of the full length, so each buffer
        // is a true prefix of the good save.
        for (int cut = 4; cut < good.Length; cut += 5)
        {
            data.Add("truncated to " + cut, good[..cut]);
        }
        byte[] otherId = (byte[])good.Clone();
        // The file identifier follows the root offset, at bytes 4 to 7. Editing a clone leaves the
        // good save intact.
        otherId[4] = (byte)'X';
        data.Add("identifier XOPE", otherId);
        // A fixed seed gives the same cases on each run.
        var random = new Random(1234);
        for (int i = 0; i < 40; i++)
        {
            var bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
            // From five bytes up this overwrites the identifier's first letter, so chance can
            // never produce ROPE. The remainder keeps the index inside shorter arrays: length 3
            // writes to index 1.
            bytes[4 % bytes.Length] = (byte)'Q';
            data.Add("random " + i, bytes);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void BadSaveFailsVerificationWithoutThrowing(string name, byte[] bytes)
    {
        Assert.False(FLocalData.VerifyFLocalData(new ByteBuffer(bytes)), name);
        Assert.Null(FLocalDataT.DeserializeFromBinary(bytes));
    }

    [Fact]
    public void RandomBytesNeverThrowFromAnyVerifier()
    {
        var random = new Random(99);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 300)];
            random.NextBytes(bytes);
            // Every second buffer longer than 8 bytes gets a believable header. The length check
            // also keeps the range below from being empty: at 9 bytes, Next(8, 9) gives 8.
            if (bytes.Length > 8 && i % 2 == 0)
            {
                // Keep the root offset small so the verifier gets past the first step.
                bytes[0] = (byte)random.Next(8, Math.Min(bytes.Length, 250));
                bytes[1] = bytes[2] = bytes[3] = 0;
                "ROPE"u8.CopyTo(bytes.AsSpan(4));
            }
            var bb = new ByteBuffer(bytes);
            // The results are ignored, as random bytes only have to be handled without an
            // exception.
            FLocalData.VerifyFLocalData(bb);
            FLevelData.VerifyFLevelData(bb);
            FLevelList.VerifyFLevelList(bb);
        }
    }

    [Fact]
    public void BufferTooLargeForTheLibraryVerifierIsRefused()
    {
        var builder = new FlatBufferBuilder(1024);
        // FlatBuffers wants strings and child tables written before the table that refers to them.
        // The buffer is otherwise finished normally, so its size is what is under test.
        StringOffset big = builder.CreateString(new string('a', 40000));
        Offset<FUserData> user = FUserData.CreateFUserData(builder, big);
        FLocalData.FinishFLocalDataBuffer(builder, FLocalData.CreateFLocalData(builder, user));

        Assert.False(FLocalData.VerifyFLocalData(new ByteBuffer(builder.SizedByteArray())));
    }

    [Fact]
    public void GoodSaveVerifies()
    {
        // Without this check, a verifier that refused everything would pass the tests above.
        Assert.True(FLocalData.VerifyFLocalData(new ByteBuffer(GoodSave())));
        Assert.Equal("abc", FLocalDataT.DeserializeFromBinary(GoodSave())!.UserData!.OpenId);
    }
}
