/*
 * Tests the cache that ties uploaded values to engine objects, with strings standing in for GPU
 * resources. The unload callback appends to a list, so each test can see what was released; xUnit
 * creates the class anew per test, so that list starts empty.
 */
namespace Tessarune.Engine.Raylib.Tests.Rendering;

public class GpuCacheTests : HeadlessTest
{
    readonly List<string> unloaded = new();
    readonly GpuCache<Mesh, string> cache;

    public GpuCacheTests() => cache = new GpuCache<Mesh, string>(unloaded.Add);

    [Fact]
    public void WhatIsUsedStaysAndWhatIsIdleOrDeadIsUnloaded()
    {
        Mesh used = new(), idle = new(), dead = new();
        cache.Set(used, "used", 0);
        cache.Set(idle, "idle", 0);
        cache.Set(dead, "dead", 0);
        EngineObject.DestroyImmediate(dead);
        // The lookup also renews the entry's last use to 100. The sweep at 100 with a limit of 50
        // then keeps it, while idle, last touched at 0, goes.
        Assert.True(cache.TryGet(used, 100, out var value));
        Assert.Equal("used", value);

        cache.Sweep(100, 50);
        Assert.Equal(new[] { "dead", "idle" }, unloaded.Order());
        Assert.Equal(1, cache.count);
        Assert.False(cache.TryGet(idle, 101, out _));
    }

    [Fact]
    public void ANewUploadReplacesAndUnloadsTheOldOne()
    {
        var mesh = new Mesh();
        cache.Set(mesh, "first", 0);
        cache.Set(mesh, "second", 1);
        Assert.Equal(new[] { "first" }, unloaded);
        Assert.True(cache.TryGet(mesh, 2, out var value));
        Assert.Equal("second", value);
    }

    [Fact]
    public void DestroyedObjectsNeverStandInForEachOther()
    {
        // two destroyed engine objects compare equal; the cache must still tell them apart
        Mesh a = new(), b = new();
        // Only a is stored, so the lookup of b must miss, and Clear must unload a exactly once
        // although its mesh is destroyed.
        cache.Set(a, "a", 0);
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        Assert.False(cache.TryGet(b, 1, out _));
        cache.Clear();
        Assert.Equal(new[] { "a" }, unloaded);
    }
}
