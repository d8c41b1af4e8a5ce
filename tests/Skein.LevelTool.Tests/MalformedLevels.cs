/*
 * Makes damaged level files for the tests of the info command. Cases pairs a case name with words
 * the report must contain; Bytes takes that name, turns a laid-out tutorial level into an editable
 * object, spoils one thing and serializes it again. The names in both must match, since Bytes
 * returns an undamaged level for a name it does not know.
 */
using Skein.Formats;

namespace Skein.LevelTool.Tests;

/// <summary>Level files that the game cannot load, each with the words its report must name.</summary>
internal static class MalformedLevels
{
    public static TheoryData<string, string> Cases() => new()
    {
        { "missing position", "no position" },
        { "one-entry rope", "fewer than two" },
        { "pin off the board", "off the" },
        { "key naming no rope", "key 0" },
        { "truncated buffer", "malformed" },
    };

    public static byte[] Bytes(string name)
    {
        Puzzle p = LevelSet.Tutorial();
        RopeLayout.Lay(p, new Random(1));
        FLevelDataT data = FLevelDataT.DeserializeFromBinary(LevelFile.Write(p))!;
        switch (name)
        {
            case "missing position": data.PinsData![1].Pos = null; break;
            case "one-entry rope": data.RopesData![1].Particles!.RemoveRange(1, data.RopesData[1].Particles!.Count - 1); break;
            case "pin off the board": data.PinsData![3].Pos = new FVec3T(7f, 0f, 0f); break;
            case "key naming no rope":
                // The tutorial has two ropes, indexes 0 and 1, so 5 names none. One clamp is added
                // to go with the one key, which leaves the rope index as the fault to report.
                data.KeysData = new List<int> { 5 };
                data.ClampsData = new List<FClampDataT> { new() { Pos = new FVec3T(0f, 0f, 0f), Rot = new FVec3T(0f, 0f, 0f) } };
                break;
            case "truncated buffer":
                // Cuts the finished buffer in half, so it returns here instead of going on to the
                // common serialization.
                byte[] whole = FLevelData.SerializeToBinary(data);
                return whole[..(whole.Length / 2)];
        }
        return FLevelData.SerializeToBinary(data);
    }
}
