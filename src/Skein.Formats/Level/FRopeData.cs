/*
 * Reads and writes a rope table holding one signed byte and a vector of FVec3 structs. Color and
 * Particles read the buffer on each call, while UnPack copies everything into an FRopeDataT. Pack
 * goes the other way: it writes the vector with LevelVectors.PutVec3s, ends it, and only then lets
 * CreateFRopeData build the table that refers to it.
 */
using Google.FlatBuffers;

namespace Skein.Formats;

/// <summary>One rope: its colour choice and its particle entries (the last entry is the object position).</summary>
public struct FRopeData : IFlatbufferObject
{
    private Table __p;

    public ByteBuffer ByteBuffer => __p.bb;

    public void __init(int _i, ByteBuffer _bb) => __p = new Table(_i, _bb);

    public FRopeData __assign(int _i, ByteBuffer _bb)
    {
        __init(_i, _bb);
        return this;
    }

    public sbyte Color { get { int o = __p.__offset(4); return o != 0 ? __p.bb.GetSbyte(o + __p.bb_pos) : (sbyte)0; } }

    /// <summary>
    /// Elements are stored inline at 12 bytes each, so no offset is followed: from a start of 100,
    /// j = 2 is read at 124. Null means the vector is absent; j is not range-checked here.
    /// </summary>
    public FVec3? Particles(int j)
    {
        int o = __p.__offset(6);
        return o != 0 ? new FVec3().__assign(__p.__vector(o) + j * 12, __p.bb) : null;
    }

    public int ParticlesLength { get { int o = __p.__offset(6); return o != 0 ? __p.__vector_len(o) : 0; } }

    public static Offset<FRopeData> CreateFRopeData(FlatBufferBuilder builder, sbyte Color = 0, VectorOffset ParticlesOffset = default)
    {
        builder.StartTable(2);
        // The 4-byte offset goes in before the single byte, which keeps alignment padding down.
        // The slot numbers, not this order, decide which field is which.
        AddParticles(builder, ParticlesOffset);
        AddColor(builder, Color);
        return EndFRopeData(builder);
    }

    public static void StartFRopeData(FlatBufferBuilder builder) => builder.StartTable(2);
    public static void AddColor(FlatBufferBuilder builder, sbyte color) => builder.AddSbyte(0, color, 0);
    public static void AddParticles(FlatBufferBuilder builder, VectorOffset particlesOffset) => builder.AddOffset(1, particlesOffset.Value, 0);

    /// <summary>Starts a vector of n structs; create the elements last to first, then end the vector.</summary>
    public static void StartParticlesVector(FlatBufferBuilder builder, int numElems) => builder.StartVector(12, numElems, 4);

    public static Offset<FRopeData> EndFRopeData(FlatBufferBuilder builder) => new Offset<FRopeData>(builder.EndTable());

    public FRopeDataT UnPack()
    {
        var _o = new FRopeDataT();
        UnPackTo(_o);
        return _o;
    }

    public void UnPackTo(FRopeDataT _o)
    {
        _o.Color = Color;
        // Clears entries left in a reused object; the list stays null when the vector is absent.
        _o.Particles = null;
        if (__p.__offset(6) != 0)
        {
            _o.Particles = new List<FVec3T>(ParticlesLength);
            for (int j = 0; j < ParticlesLength; j++)
            {
                _o.Particles.Add(Particles(j)!.Value.UnPack());
            }
        }
    }

    public static Offset<FRopeData> Pack(FlatBufferBuilder builder, FRopeDataT? _o)
    {
        if (_o == null)
        {
            return default;
        }
        VectorOffset particles = default;
        if (_o.Particles != null)
        {
            // An empty list still writes a vector of length 0, which reads back as an empty list
            // and not as null. Entries must not be null, since PutVec3s reads their components
            // directly.
            StartParticlesVector(builder, _o.Particles.Count);
            LevelVectors.PutVec3s(builder, _o.Particles);
            particles = builder.EndVector();
        }
        return CreateFRopeData(builder, _o.Color, particles);
    }
}
