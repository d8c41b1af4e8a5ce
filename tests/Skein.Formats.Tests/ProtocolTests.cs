/*
 * Pins how requests and responses are written, verified and read back. Requests come from
 * PackUtil.PackRequest, responses from FResponseT or directly from a FlatBufferBuilder; the bytes
 * then go to the verifier, to the accessors, or to Vtable for a look at field ids and offsets.
 * Both messages carry a union body, with its kind in one field and its table in another. Several
 * tests turn on what happens when those two disagree, or when the bytes are cut, altered or
 * random.
 */
using Google.FlatBuffers;

namespace Skein.Formats.Tests;

public class ProtocolTests
{
    /// <summary>
    /// Reads the root without verifying it first, so it suits only bytes the test has packed
    /// itself.
    /// </summary>
    private static FRequest Root(byte[] buf) => FRequest.GetRootAsFRequest(new ByteBuffer(buf));

    [Fact]
    public void EmptyRequestCarriesOnlyTheSdkType()
    {
        // With kind NONE and no body, neither union field is written. Id 2, the SDK type, is the
        // only one left.
        byte[] buf = PackUtil.PackRequest(FRequestBody.NONE, null, 3);

        Assert.True(FRequest.VerifyFRequest(new ByteBuffer(buf)));
        Assert.Equal("ROPE"u8.ToArray(), buf[4..8]);
        Assert.Equal(new[] { 2 }, Vtable.Present(buf, Vtable.RootTable(buf)));
        Assert.Equal(3, Root(buf).SdkType);
    }

    [Fact]
    public void SdkTypeZeroIsLeftOutAndReadsAsZero()
    {
        byte[] buf = PackUtil.PackRequest(FRequestBody.FGetRequest, new FGetRequestT { OpenId = "o" }, 0);

        // Zero is the field's default, so it takes no space in the table. A reader cannot tell an
        // SDK type of 0 from one that was never set.
        Assert.Equal(new[] { 0, 1 }, Vtable.Present(buf, Vtable.RootTable(buf)));
        Assert.Equal(0, Root(buf).SdkType);
    }

    [Fact]
    public void SaveRequestWithoutUserDataHasAnEmptyBodyTable()
    {
        byte[] buf = PackUtil.PackRequest(FRequestBody.FSaveRequest, new FSaveRequestT(), 3);
        int root = Vtable.RootTable(buf);

        Assert.Equal(new[] { 0, 1, 2 }, Vtable.Present(buf, root));
        // The body was given, so its table exists and its offset can be followed, though it has no
        // fields. Absent user data then reads as null.
        Assert.Empty(Vtable.Present(buf, Vtable.Indirect(buf, root, 1)));
        Assert.Null(Root(buf).Body<FSaveRequest>()!.Value.UserData);
    }

    [Fact]
    public void RequestFieldsLieInTheBuilderOrder()
    {
        byte[] buf = PackUtil.PackRequest(FRequestBody.FOpenIdRequest, new FOpenIdRequestT { Code = "c0de" }, 3);
        short[] at = Vtable.Fields(buf, Vtable.RootTable(buf));

        // body, then sdk_type, then body_type were added: the first added lies last.
        Assert.True(at[1] > at[2] && at[2] > at[0]);
        Assert.Equal(FRequestBody.FOpenIdRequest, Root(buf).BodyType);
        Assert.Equal("c0de", Root(buf).Body<FOpenIdRequest>()!.Value.Code);
    }

    /// <summary>
    /// The last two rows are the awkward ones: a kind with no body, and a body of another class
    /// than the kind names. Both still pack, and the kind is kept.
    /// </summary>
    public static TheoryData<FRequestBody, object?> Requests() => new()
    {
        { FRequestBody.FOpenIdRequest, new FOpenIdRequestT { Code = "abc" } },
        { FRequestBody.FOpenIdRequest, new FOpenIdRequestT() },
        { FRequestBody.FGetRequest, new FGetRequestT { OpenId = "id-1" } },
        { FRequestBody.FSaveRequest, new FSaveRequestT { UserData = new FUserDataT { OpenId = "id-1", Coin = 5, RecoverTime = 1_700_000_000 } } },
        { FRequestBody.FSaveRequest, null },
        { FRequestBody.FGetRequest, new FOpenIdRequestT { Code = "wrong kind" } },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void RequestVerifiesAndReadsBackAsPacked(FRequestBody type, object? body)
    {
        byte[] buf = PackUtil.PackRequest(type, body, 3);
        Assert.True(FRequest.VerifyFRequest(new ByteBuffer(buf)));

        FRequestT back = Root(buf).UnPack();
        Assert.Equal(type, back.Body!.Type);
        Assert.Equal(3, back.SdkType);
        // Packing the unpacked request again must give identical bytes, so nothing is lost even
        // where the body is missing.
        Assert.Equal(buf, back.SerializeToBinary());
        // The first arm needs its guard: an FOpenIdRequestT sent under the kind FGetRequest must
        // fall through to the last arm, which expects no value. A null body ends up there too.
        bool matches = body switch
        {
            FOpenIdRequestT o when type == FRequestBody.FOpenIdRequest => back.Body.AsFOpenIdRequest()!.Code == o.Code,
            FGetRequestT g => back.Body.AsFGetRequest()!.OpenId == g.OpenId,
            FSaveRequestT s => back.Body.AsFSaveRequest()!.UserData!.RecoverTime == s.UserData!.RecoverTime,
            _ => back.Body.Value == null,
        };
        Assert.True(matches);
    }

    [Fact]
    public void ConsecutiveRequestsAreIndependentArrays()
    {
        byte[] first = PackUtil.PackRequest(FRequestBody.FGetRequest, new FGetRequestT { OpenId = "first" }, 3);
        // The copy is taken before the second call. If the first array shared memory with the
        // packer, the second request would overwrite it and the comparison would fail.
        byte[] copy = (byte[])first.Clone();
        byte[] second = PackUtil.PackRequest(FRequestBody.FGetRequest, new FGetRequestT { OpenId = "second" }, 3);

        Assert.Equal(copy, first);
        Assert.NotSame(first, second);
        Assert.Equal("first", Root(first).Body<FGetRequest>()!.Value.OpenId);
    }

    /// <summary>
    /// Covers the three body kinds, a get response with and without user data, and an error reply
    /// that has no body.
    /// </summary>
    public static TheoryData<FResponseT> Responses() => new()
    {
        new FResponseT { Status = 200, Message = "ok", Body = new FResponeBodyUnion { Type = FResponeBody.FOpenIdResponse, Value = new FOpenIdResponseT { OpenId = "oid" } } },
        new FResponseT { Status = 200, Body = new FResponeBodyUnion { Type = FResponeBody.FSaveResponse, Value = new FSaveResponseT() } },
        new FResponseT { Status = 200, Body = new FResponeBodyUnion { Type = FResponeBody.FGetResponse, Value = new FGetResponseT { UserData = new FUserDataT { Level = 9 } } } },
        new FResponseT { Status = 200, Body = new FResponeBodyUnion { Type = FResponeBody.FGetResponse, Value = new FGetResponseT() } },
        new FResponseT { Status = 404, Message = "no such user" },
    };

    [Theory]
    [MemberData(nameof(Responses))]
    public void ResponseVerifiesAndUnpacks(FResponseT response)
    {
        byte[] buf = response.SerializeToBinary();
        Assert.True(FResponse.VerifyFResponse(new ByteBuffer(buf)));

        FResponseT back = FResponseT.DeserializeFromBinary(buf);
        Assert.Equal((response.Status, response.Message), (back.Status, back.Message));
        // A response packed without a body unpacks to a union object of kind NONE, not to null, so
        // the expected side maps a null body to NONE.
        Assert.Equal(response.Body?.Type ?? FResponeBody.NONE, back.Body!.Type);
        Assert.Equal(response.Body?.Value?.GetType(), back.Body.Value?.GetType());
        Assert.Equal(buf, back.SerializeToBinary());
    }

    [Fact]
    public void ResponseFieldsHaveTheirSlots()
    {
        var builder = new FlatBufferBuilder(64);
        // The message and the body must be finished before the response table is started, because
        // FlatBuffers does not allow building one object inside another.
        StringOffset message = builder.CreateString("m");
        Offset<FSaveResponse> body = FSaveResponse.Pack(builder, new FSaveResponseT());
        FResponse.FinishFResponseBuffer(builder, FResponse.CreateFResponse(builder, 200, message, FResponeBody.FSaveResponse, body.Value));
        byte[] buf = builder.SizedByteArray();
        short[] at = Vtable.Fields(buf, Vtable.RootTable(buf));

        // Ids are 0 for the status, 1 for the message, 2 for the body kind and 3 for the body.
        Assert.Equal(4, at.Length);
        // Body, Message, Status, BodyType in the order of adding.
        Assert.True(at[3] > at[1] && at[1] > at[0] && at[0] > at[2]);
        Assert.Equal(200, BitConverter.ToInt32(buf, Vtable.RootTable(buf) + at[0]));
        // The kind is a single byte, and FSaveResponse is stored as 2. Changing the enum's numbers
        // would break the exchange with the other side.
        Assert.Equal(2, buf[Vtable.RootTable(buf) + at[2]]);
    }

    [Fact]
    public void UnknownBodyTypeVerifiesAndUnpacksWithoutValue()
    {
        var builder = new FlatBufferBuilder(64);
        FSaveResponse.StartFSaveResponse(builder);
        int body = FSaveResponse.EndFSaveResponse(builder).Value;
        // Kind 7 has no matching table class here. The verifier lets it pass, and unpacking keeps
        // the number but leaves the value null, so code that reads a body has to check for null.
        FResponse.FinishFResponseBuffer(builder, FResponse.CreateFResponse(builder, 200, default, (FResponeBody)7, body));
        byte[] buf = builder.SizedByteArray();

        Assert.True(FResponse.VerifyFResponse(new ByteBuffer(buf)));
        FResponseT back = FResponseT.DeserializeFromBinary(buf);
        Assert.Equal((FResponeBody)7, back.Body!.Type);
        Assert.Null(back.Body.Value);
    }

    [Fact]
    public void ResponseWithoutStatusReadsZero()
    {
        // A missing status reads as 0, whereas a missing message stays null.
        byte[] buf = new FResponseT { Message = "x" }.SerializeToBinary();
        Assert.Equal(0, FResponseT.DeserializeFromBinary(buf).Status);
        Assert.Null(FResponseT.DeserializeFromBinary(new FResponseT().SerializeToBinary()).Message);
    }

    public static TheoryData<string, byte[]> BadResponses()
    {
        byte[] good = new FResponseT
        {
            Status = 200,
            Message = "ok",
            Body = new FResponeBodyUnion { Type = FResponeBody.FGetResponse, Value = new FGetResponseT { UserData = new FUserDataT { OpenId = "a" } } },
        }.SerializeToBinary();
        byte[] otherId = (byte[])good.Clone();
        // Index 7 is the last of the four identifier characters, so this changes ROPE to ROPF and
        // leaves the rest intact.
        otherId[7] = (byte)'F';
        var data = new TheoryData<string, byte[]> { { "empty", Array.Empty<byte>() }, { "identifier ROPF", otherId } };
        // Steps of 7 sample cuts along the whole message while keeping the number of cases small.
        // The empty array has its own row, so the loop starts at 1.
        for (int cut = 1; cut < good.Length; cut += 7)
        {
            data.Add("truncated to " + cut, good[..cut]);
        }
        // Saves carry the identifier ROPE as well. The first 8 bytes hold just the root offset and
        // that identifier, so the rejection has to come from the root lying past the end.
        byte[] save = PackUtil.PackLocalData(new FLocalDataT());
        data.Add("a save file", save[..8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(BadResponses))]
    public void BadResponseFailsVerification(string name, byte[] bytes)
    {
        Assert.False(FResponse.VerifyFResponse(new ByteBuffer(bytes)), name);
    }

    [Fact]
    public void BodyIsCheckedByItsKind()
    {
        byte[] buf = new FResponseT
        {
            Status = 200,
            Body = new FResponeBodyUnion { Type = FResponeBody.FGetResponse, Value = new FGetResponseT { UserData = new FUserDataT { OpenId = "zzzz" } } },
        }.SerializeToBinary();
        // The 4 bytes before a string's text are its length. Setting them to 5000 makes the string
        // run past the end of the buffer, which the verifier finds only if it follows the body
        // down to the user data.
        int text = buf.AsSpan().IndexOf("zzzz"u8);
        BitConverter.GetBytes(5000).CopyTo(buf, text - 4);

        Assert.False(FResponse.VerifyFResponse(new ByteBuffer(buf)));
        // The same bytes under a kind without that table pass, unchecked.
        int root = Vtable.RootTable(buf);
        // Slot 2 holds the kind, so this overwrites that one byte with the unknown kind 9.
        buf[root + Vtable.Fields(buf, root)[2]] = 9;
        Assert.True(FResponse.VerifyFResponse(new ByteBuffer(buf)));
    }

    [Fact]
    public void TruncatedOrRelabelledRequestFailsVerification()
    {
        byte[] good = PackUtil.PackRequest(FRequestBody.FSaveRequest, new FSaveRequestT { UserData = new FUserDataT { OpenId = "abc", Coin = 1 } }, 3);
        // Tries cuts from an empty array up to four bytes short of the full length.
        for (int cut = 0; cut < good.Length - 3; cut++)
        {
            Assert.False(FRequest.VerifyFRequest(new ByteBuffer(good[..cut])), "truncated to " + cut);
        }
        byte[] otherId = (byte[])good.Clone();
        otherId[5] = (byte)'A';
        Assert.False(FRequest.VerifyFRequest(new ByteBuffer(otherId)));
    }

    [Fact]
    public void RandomBytesNeverThrowFromTheProtocolVerifiers()
    {
        // The fixed seed makes a failure repeatable.
        var random = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var bytes = new byte[random.Next(0, 200)];
            random.NextBytes(bytes);
            if (bytes.Length > 12)
            {
                // Purely random bytes would nearly always fail at the header. A root offset inside
                // the array and the right identifier let the verifier reach the table checks. The
                // length is at most 199, so the offset fits in one byte; above 12 bytes the range
                // has at least one value, for 13 just 8.
                bytes[0] = (byte)random.Next(8, bytes.Length - 4);
                bytes[1] = bytes[2] = bytes[3] = 0;
                "ROPE"u8.CopyTo(bytes.AsSpan(4));
            }
            // The results are ignored, because some inputs might happen to verify. Only an
            // exception fails the test.
            FResponse.VerifyFResponse(new ByteBuffer(bytes));
            FRequest.VerifyFRequest(new ByteBuffer(bytes));
        }
    }
}
