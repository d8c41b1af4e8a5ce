/*
 * Checks how GOPool builds items from a template, hands them out and takes them back. MakePool
 * registers a factory for an item type, builds an inactive template from it and wires up a pool;
 * the tests then call Get and Return and look at identity, active state and FreeCount. The effect
 * test also steps the runtime, since an effect returns itself once its time is up.
 */
using System.Numerics;
using Skein.Engine;
using Skein.Game.Framework;

namespace Skein.Game.Tests.Framework;

public class GOPoolTests
{
    sealed class CountingItem : GOItem
    {
        public int Recycled;

        public override void OnRecycle() => Recycled++;
    }

    sealed class ListItem : GOItem
    {
        public List<int> Marks = new();
    }

    static GOPool MakePool<T>(out Transform root) where T : GOItem, new()
    {
        Engine.Templates.Register(typeof(T).Name, () =>
        {
            var go = new GameObject(typeof(T).Name);
            go.AddComponent<T>();
            return go;
        });
        // The template must come from Templates.Instantiate, as a pool refuses an item whose
        // object has no template name.
        GameObject template = Engine.Templates.Instantiate(typeof(T).Name);
        // With the template inactive, an item that comes out active shows that the pool switched
        // it on.
        template.SetActive(false);
        root = new GameObject("root").Transform;
        var pool = new GameObject("pool").AddComponent<GOPool>();
        pool.nodeTemplate = template.GetComponent<T>();
        pool.nodeRoot = root;
        return pool;
    }

    [Fact]
    public void NewItemsAreMadeUnderTheRootActiveAndKnowTheirPool()
    {
        using var runtime = new Runtime();
        GOPool pool = MakePool<CountingItem>(out Transform root);
        var item = pool.Get<CountingItem>();
        Assert.Same(pool, item.Pool);
        Assert.Same(root, item.Transform.Parent);
        Assert.True(item.GameObject.ActiveSelf);
        item.Return();
        Assert.False(item.GameObject.ActiveSelf);
        Assert.Same(item, pool.Get());
        Assert.Same(pool, item.Pool);
    }

    [Fact]
    public void ItemsBuiltFromTheTemplateShareNoState()
    {
        using var runtime = new Runtime();
        GOPool pool = MakePool<ListItem>(out _);
        var a = pool.Get<ListItem>();
        var b = pool.Get<ListItem>();
        a.Marks.Add(7);
        Assert.Empty(b.Marks);
        // The template's own list must stay empty too, or later items could start with marks left
        // by earlier ones.
        Assert.Empty(((ListItem)pool.nodeTemplate!).Marks);
    }

    [Fact]
    public void ItemTemplateWithoutATemplateNameIsRefusedWithAClearError()
    {
        using var runtime = new Runtime();
        // Built directly and not through Templates, so it carries no template name; the error has
        // to name this object.
        var loose = new GameObject("loose");
        loose.AddComponent<ListItem>();
        var pool = new GameObject("pool").AddComponent<GOPool>();
        pool.nodeTemplate = loose.GetComponent<ListItem>();
        var e = Assert.Throws<InvalidOperationException>(() => pool.Get());
        Assert.Contains("loose", e.Message);
    }

    [Fact]
    public void SecondReturnOfAnItemHasNoEffect()
    {
        using var runtime = new Runtime();
        GOPool pool = MakePool<CountingItem>(out _);
        var item = pool.Get<CountingItem>();
        pool.Return(item);
        pool.Return(item);
        // If the item were listed twice, two later Gets could hand the same object to two owners.
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(1, item.Recycled);
    }

    [Fact]
    public void MostRecentlyReturnedItemComesOutFirst()
    {
        using var runtime = new Runtime();
        GOPool pool = MakePool<CountingItem>(out _);
        GOItem a = pool.Get(), b = pool.Get();
        a.Return();
        b.Return();
        Assert.Same(b, pool.Get());
        Assert.Same(a, pool.Get());
        // Both free items are out again by now, so the third Get has to build a new one.
        Assert.NotSame(a, pool.Get());
    }

    [Fact]
    public void EffectReturnsOnTheFirstFrameItsTimePassesTheDuration()
    {
        using var runtime = new Runtime();
        GOPool pool = MakePool<EffectItem>(out _);
        var effect = pool.Get<EffectItem>();
        effect.duration = 0.5f;
        effect.Play(new Vector3(1, 2, 3));
        Assert.Equal(new Vector3(1, 2, 3), effect.Transform.Position);
        // The clock reaches 0.1 + 3 × 0.125 = 0.475 s, still under 0.5, and one more step makes
        // 0.6. The odd first step keeps the sum from landing exactly on the duration.
        runtime.Step(0.1f);
        runtime.RunFrames(3, 0.125f);
        Assert.True(effect.GameObject.ActiveSelf);
        runtime.Step(0.125f);
        Assert.False(effect.GameObject.ActiveSelf);
        Assert.Equal(-1f, effect.ElapsedTime);
        Assert.Equal(1, pool.FreeCount);
        // A returned effect must stop counting; these frames would show a second return.
        runtime.RunFrames(5);
        Assert.Equal(1, pool.FreeCount);
    }
}
