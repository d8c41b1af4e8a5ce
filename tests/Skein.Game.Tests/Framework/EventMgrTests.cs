/*
 * Checks how the event manager delivers events while its handler list changes, and how typed event
 * records are pooled. Each test builds a game holding just an EventMgr, subscribes handlers that
 * write to a local list, fires, and compares the order of calls. The later tests go through the
 * static Fire methods of the event classes, which pass a record to the manager under the class
 * name and reuse it afterwards. Handlers run inside Fire, so results can be checked as soon as it
 * returns.
 */
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

public class EventMgrTests
{
    const string Key = "Key";

    static TestGame Create() => TestGame.Create(null, null, typeof(EventMgr));

    static EventMgr Bus => Mgrs.Get<EventMgr>()!;

    [Fact]
    public void HandlerThatUnsubscribesItselfIsNotCalledAgainAndItsSlotGoes()
    {
        using var game = Create();
        var calls = new List<string>();
        // Declared before it is assigned because the lambda has to refer to its own delegate to
        // unsubscribe it.
        Action<object?>? self = null;
        self = _ =>
        {
            calls.Add("self");
            Bus.Off(Key, self!);
        };
        Bus.On(Key, self);
        Bus.On(Key, _ => calls.Add("other"));
        Bus.Fire(Key, null);
        Bus.Fire(Key, null);
        // The first firing gives self and other, the second just other: removing the running
        // handler must not make the one after it miss its turn.
        Assert.Equal(["self", "other", "other"], calls);
    }

    [Fact]
    public void UnsubscribingALaterHandlerDuringAFiringSkipsIt()
    {
        using var game = Create();
        var calls = new List<string>();
        Action<object?> later = _ => calls.Add("later");
        Bus.On(Key, _ =>
        {
            calls.Add("first");
            Bus.Off(Key, later);
        });
        Bus.On(Key, later);
        Bus.Fire(Key, null);
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void HandlerSubscribedDuringAFiringIsCalledInThatFiringAfterTheOthers()
    {
        using var game = Create();
        var calls = new List<string>();
        bool added = false;
        Bus.On(Key, _ =>
        {
            calls.Add("a");
            // The guard keeps a further call of this handler from adding yet another subscriber.
            if (added)
                return;
            added = true;
            Bus.On(Key, _ => calls.Add("new"));
        });
        Bus.On(Key, _ => calls.Add("b"));
        Bus.Fire(Key, null);
        Assert.Equal(["a", "b", "new"], calls);
    }

    [Fact]
    public void NestedFiringCallsEveryHandlerAndSlotsGoOnlyAfterTheOuterFiring()
    {
        using var game = Create();
        var calls = new List<string>();
        int depth = 0;
        Action<object?> removed = _ => calls.Add("removed");
        Bus.On(Key, _ =>
        {
            depth++;
            calls.Add("outer" + depth);
            if (depth == 1)
            {
                Bus.Off(Key, removed);
                Bus.Fire(Key, null);
            }
        });
        Bus.On(Key, removed);
        Bus.On(Key, _ => calls.Add("last"));
        Bus.Fire(Key, null);
        // Handler one logs outer1, drops the second handler and fires again; the inner firing logs
        // outer2 and last, then the outer one resumes past the removed slot and logs last.
        Assert.Equal(["outer1", "outer2", "last", "last"], calls);
        calls.Clear();
        // Any depth other than 0 keeps the next call out of the nesting branch; from 5 the handler
        // counts up to 6, hence outer6.
        depth = 5;
        Bus.Fire(Key, null);
        Assert.Equal(["outer6", "last"], calls);
    }

    [Fact]
    public void HandlerErrorIsLoggedAndTheRestStillRun()
    {
        using var game = Create();
        var calls = new List<string>();
        Bus.On(Key, _ => throw new InvalidOperationException("boom"));
        Bus.On(Key, _ => calls.Add("after"));
        Bus.Fire(Key, null);
        Bus.Fire(Key, null);
        Assert.Equal(["after", "after"], calls);
        // The throwing handler stays subscribed, so two firings log two errors.
        Assert.Equal(2, game.Runtime.ErrorCount);
    }

    [Fact]
    public void HandlerSubscribedTwiceIsCalledTwiceAndOneOffRemovesOne()
    {
        using var game = Create();
        int calls = 0;
        Action<object?> handler = _ => calls++;
        Bus.On(Key, handler);
        Bus.On(Key, handler);
        Bus.Fire(Key, null);
        Bus.Off(Key, handler);
        Bus.Fire(Key, null);
        // This removes the second subscription; the next two calls cover a handler that is already
        // gone and a key that was never used, and both must do nothing.
        Bus.Off(Key, handler);
        Bus.Off(Key, handler);
        Bus.Off("none", handler);
        Bus.Fire(Key, null);
        // Two calls from the first firing, one from the second and none from the third make 3.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void PayloadFiredWithoutHandlersIsPooledAndReused()
    {
        using var game = Create();
        LevelEvent.Fire(4);
        // GetParam takes the record out of the pool, which is why asking again gives null.
        object? pooled = Bus.GetParam(nameof(LevelEvent));
        Assert.Equal(4, Assert.IsType<LevelEvent>(pooled).level);
        Assert.Null(Bus.GetParam(nameof(LevelEvent)));
        // With no handler subscribed, firing the record by hand puts it back in the pool for
        // LevelEvent.Fire(5) to pick up.
        Bus.Fire(nameof(LevelEvent), pooled);

        var seen = new List<object?>();
        Bus.On(nameof(LevelEvent), p => seen.Add(p));
        LevelEvent.Fire(5);
        Assert.Same(pooled, seen[0]);
        Assert.Equal(5, ((LevelEvent)seen[0]!).level);
    }

    [Fact]
    public void RecordClassHandsTheSameRecordWithNewValues()
    {
        using var game = Create();
        var seen = new List<(object? record, GameState state, GameState prev)>();
        Bus.On(nameof(GameStateEvent), p =>
        {
            var e = (GameStateEvent)p!;
            // The values are copied during the call because the record is reused: read after both
            // firings, it would show Win and Play twice.
            seen.Add((e, e.GameState, e.PrevGameState));
        });
        GameStateEvent.Fire(GameState.Play, GameState.Home);
        GameStateEvent.Fire(GameState.Win, GameState.Play);
        Assert.Same(seen[0].record, seen[1].record);
        Assert.Equal((GameState.Play, GameState.Home), (seen[0].state, seen[0].prev));
        Assert.Equal((GameState.Win, GameState.Play), (seen[1].state, seen[1].prev));
    }

    [Fact]
    public void ForeignObjectInAPoolIsDroppedForANewRecord()
    {
        using var game = Create();
        // With nobody subscribed the string lands in the pool under ItemEvent's key, so the next
        // ItemEvent.Fire finds an object of the wrong type there.
        Bus.Fire(nameof(ItemEvent), "not a record");
        object? seen = null;
        Bus.On(nameof(ItemEvent), p => seen = p);
        ItemEvent.Fire(10);
        Assert.Equal(10, Assert.IsType<ItemEvent>(seen).itemId);
    }

    [Fact]
    public void ThousandFiringsOfAPooledRecordAfterTheFirstAllocateNothing()
    {
        using var game = Create();
        float sum = 0;
        Action<object?> handler = p => sum += ((FreezeTimeUpdateEvent)p!).progress;
        Bus.On(nameof(FreezeTimeUpdateEvent), handler);
        // First-use costs, such as creating the record, must fall before the byte counter is read;
        // the handler delegate is likewise made once, outside the loop.
        FreezeTimeUpdateEvent.Fire(1f);
        FreezeTimeStartEvent.Fire();
        long before = Runtime.AllocatedBytes();
        for (int i = 0; i < 1000; i++)
            FreezeTimeUpdateEvent.Fire(i / 1000f);
        long allocated = Runtime.AllocatedBytes() - before;
        Assert.Equal(0, allocated);
        // The loop alone adds 499.5 to the first 1, so a sum above 1 proves the handler ran during
        // the measurement.
        Assert.True(sum > 1f);
    }
}
