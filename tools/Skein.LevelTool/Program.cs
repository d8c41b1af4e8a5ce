using System.Diagnostics;

namespace Skein.LevelTool;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "try")
        {
            var plan = new LevelPlan(int.Parse(args[1]), int.Parse(args[2]), int.Parse(args[3]),
                LockedPins: int.Parse(args[4]), LockSlots: int.Parse(args[5]), Pairs: int.Parse(args[6]), Columns: int.Parse(args[7]),
                MinMoves: int.Parse(args[8]), MaxMoves: int.Parse(args[9]));
            for (int seed = 1; seed <= 5; seed++)
            {
                var sw = Stopwatch.StartNew();
                var result = new Generator().Generate(plan, seed);
                Console.WriteLine(result == null ? $"seed {seed}: none {sw.ElapsedMilliseconds} ms"
                    : $"seed {seed}: moves {result.Value.solution.Moves.Count} shortest {result.Value.solution.IsShortest} expanded {result.Value.solution.Expanded} {sw.ElapsedMilliseconds} ms");
            }
            return 0;
        }
        Console.Error.WriteLine("usage: Skein.LevelTool generate|solve|verify|info");
        return 2;
    }
}
