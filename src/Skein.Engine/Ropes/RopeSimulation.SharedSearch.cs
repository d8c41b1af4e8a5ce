namespace Skein.Engine.Ropes;

/// <summary>
/// The pair search of a large step shared with threads of the pool. The elements are cut into chunks, which the
/// stepping thread and the helpers take one at a time; the lists of the chunks are then joined in chunk order, so
/// the pairs and their order are those of one thread. The stepping thread never waits for a helper: a chunk a
/// helper has not finished when the stepping thread runs out of chunks is searched again by the stepping thread
/// (the result is the same), so a helper held up on a busy machine costs nothing but its own work.
/// </summary>
public sealed partial class RopeSimulation
{
    /// <summary>A step with fewer elements searches alone: waking helpers would cost more than they save.</summary>
    private const int SharedSearchEdges = 4096;

    private const int ChunkEdges = 256;

    private static readonly int Helpers = Math.Min(3, Environment.ProcessorCount - 1);

    // Per chunk: the list the stepping thread fills, the list a helper fills, the helper's progress (1 taken, 2
    // done; -1 taken by the stepping thread) and which list the step uses.
    private PairList[] ownChunks = [];
    private PairList[] helperChunks = [];
    private int[] helperDone = [];
    private bool[] fromHelper = [];
    // The search in hand: the number of chunks in the high half, the next chunk to take in the low half. One
    // word, so that taking a chunk checks both at once.
    private long searchState;
    private int searchEdges;
    // Helpers between looking for a chunk and finishing it. The next search (which rebuilds what they read) waits
    // for them; a helper still busy then is rare, as a whole step has passed.
    private int helpersInside;
    private SearchHelper? helper;

    private void FindEdgePairsShared(int edges)
    {
        var count = (edges + ChunkEdges - 1) / ChunkEdges;
        if (ownChunks.Length < count)
        {
            ownChunks = Grown(ownChunks, count);
            helperChunks = Grown(helperChunks, count);
            helperDone = new int[count];
            fromHelper = new bool[count];
        }
        Array.Clear(helperDone, 0, count);
        Array.Clear(fromHelper, 0, count);
        searchEdges = edges;
        Interlocked.Exchange(ref searchState, (long)count << 32);
        helper ??= new SearchHelper(this);
        for (var k = 0; k < Helpers; k++) ThreadPool.UnsafeQueueUserWorkItem(helper, preferLocal: false);

        var mine = 0;
        while (TakeChunk(out var chunk))
        {
            Search(chunk, ownChunks[chunk]);
            helperDone[chunk] = -1;
            mine++;
        }
        // Out of chunks: one a helper took and has not finished is searched here again.
        var total = 0;
        for (var k = 0; k < count; k++)
        {
            var done = Volatile.Read(ref helperDone[k]);
            if (done == 2) fromHelper[k] = true;
            else if (done != -1) Search(k, ownChunks[k]);
            total += (fromHelper[k] ? helperChunks[k] : ownChunks[k]).Count;
        }

        pairs.Reserve(total);
        for (var k = 0; k < count; k++)
        {
            var list = fromHelper[k] ? helperChunks[k] : ownChunks[k];
            Array.Copy(list.Items, 0, pairs.Items, pairs.Count, list.Count);
            pairs.Count += list.Count;
        }
    }

    /// <summary>Waits for helpers still inside a chunk of the last search, before anything they read changes.</summary>
    private void WaitForHelpers()
    {
        if (helper == null) return;
        var spin = new SpinWait();
        while (Volatile.Read(ref helpersInside) > 0) spin.SpinOnce();
    }

    private bool TakeChunk(out int chunk)
    {
        while (true)
        {
            var state = Volatile.Read(ref searchState);
            chunk = (int)state;
            if (chunk >= (int)(state >> 32)) return false;
            if (Interlocked.CompareExchange(ref searchState, state + 1, state) == state) return true;
        }
    }

    private void Search(int chunk, PairList into)
    {
        into.Count = 0;
        var edges = searchEdges;
        var from = chunk * ChunkEdges;
        FindPairsOf(from, Math.Min(edges, from + ChunkEdges), edges, into);
    }

    /// <summary>A helper's share: chunks until none is left. One the stepping thread searched again meanwhile is
    /// simply not used; a fault leaves the chunk to the stepping thread.</summary>
    private void Help()
    {
        Interlocked.Increment(ref helpersInside);
        try
        {
            while (TakeChunk(out var chunk))
            {
                Volatile.Write(ref helperDone[chunk], 1);
                try
                {
                    Search(chunk, helperChunks[chunk]);
                    Interlocked.CompareExchange(ref helperDone[chunk], 2, 1);
                }
                catch (Exception)
                {
                    Interlocked.CompareExchange(ref helperDone[chunk], 0, 1);
                }
            }
        }
        finally
        {
            Interlocked.Decrement(ref helpersInside);
        }
    }

    private static PairList[] Grown(PairList[] lists, int count)
    {
        var grown = new PairList[count];
        Array.Copy(lists, grown, lists.Length);
        for (var k = lists.Length; k < count; k++) grown[k] = new PairList(2 * ChunkEdges);
        return grown;
    }

    private sealed class SearchHelper(RopeSimulation simulation) : IThreadPoolWorkItem
    {
        public void Execute() => simulation.Help();
    }
}
