namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>
/// Rasterised art by content key and pixel size. Vector art is wanted at its drawn size under the current
/// <see cref="Scale"/>; each picture is rasterised at most once per size, and the two sizes used last are kept, so
/// that switching to fullscreen and back costs nothing the second time. Art that is asked for but not ready at the
/// wanted size is queued; the host works the queue within a time budget per frame, art seen on screen first.
/// </summary>
public sealed class ArtCache<TArt> : IDisposable where TArt : class
{
    const int MaxPixels = 8192, SizesKept = 2;

    readonly IArtRasteriser<TArt> rasteriser;
    readonly Dictionary<string, Entry> entries = new();
    readonly LinkedList<string> queue = new();
    long useCounter;

    sealed class Entry(string key, bool scalable)
    {
        public readonly string Key = key;
        public readonly bool Scalable = scalable;
        public readonly List<Variant> Variants = new();
        public int NominalWidth, NominalHeight;
        public LinkedListNode<string>? Queued;
    }

    sealed class Variant(int width, int height, TArt art)
    {
        public readonly int Width = width, Height = height;
        public readonly TArt Art = art;
        public long LastUsed;
    }

    public ArtCache(IArtRasteriser<TArt> rasteriser) => this.rasteriser = rasteriser;

    /// <summary>Window pixels per canvas pixel. Changing it makes every scalable picture wanted at a new size.</summary>
    public float Scale { get; set; } = 1;
    /// <summary>How many rasterisations have been made in all.</summary>
    public int Rasterisations { get; private set; }
    public int Queued => queue.Count;

    /// <summary>The pixel size a picture of this nominal size is wanted at now.</summary>
    public (int Width, int Height) WantedSize(string key, int nominalWidth, int nominalHeight)
    {
        var entry = EntryFor(key, nominalWidth, nominalHeight);
        return Wanted(entry);
    }

    /// <summary>The picture to draw now. At the wanted size if it exists; otherwise the nearest size made so far,
    /// with the wanted size queued at the front; when there is none, it is rasterised at once.</summary>
    public TArt Get(string key, int nominalWidth, int nominalHeight)
    {
        var entry = EntryFor(key, nominalWidth, nominalHeight);
        var (w, h) = Wanted(entry);
        var exact = Find(entry, w, h);
        if (exact != null) return Use(exact);
        if (entry.Variants.Count == 0) return Use(Make(entry, w, h));
        Enqueue(entry, front: true);
        return Use(Nearest(entry, w));
    }

    public bool IsReady(string key, int nominalWidth, int nominalHeight)
    {
        var entry = EntryFor(key, nominalWidth, nominalHeight);
        var (w, h) = Wanted(entry);
        return Find(entry, w, h) != null;
    }

    /// <summary>Queues a picture to be made at its wanted size; <paramref name="urgent"/> puts it first.</summary>
    public void Request(string key, int nominalWidth, int nominalHeight, bool urgent = false)
    {
        var entry = EntryFor(key, nominalWidth, nominalHeight);
        var (w, h) = Wanted(entry);
        if (Find(entry, w, h) == null) Enqueue(entry, urgent);
    }

    /// <summary>Makes queued pictures, first in line first, while <paramref name="mayContinue"/> says so (it is
    /// asked before each one). A picture that cannot be made goes to <paramref name="failed"/> with its error and
    /// leaves the queue. Returns how many were made.</summary>
    public int Work(Func<bool> mayContinue, Action<string, Exception> failed)
    {
        int made = 0;
        while (queue.First is { } node && mayContinue())
        {
            queue.RemoveFirst();
            var entry = entries[node.Value];
            entry.Queued = null;
            try
            {
                var (w, h) = Wanted(entry);
                if (Find(entry, w, h) != null) continue;
                Use(Make(entry, w, h));
                made++;
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                failed(entry.Key, e);
            }
        }
        return made;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            foreach (var v in entry.Variants) rasteriser.Release(v.Art);
        entries.Clear();
        queue.Clear();
    }

    Entry EntryFor(string key, int nominalWidth, int nominalHeight)
    {
        if (!entries.TryGetValue(key, out var entry))
            entries[key] = entry = new Entry(key, rasteriser.IsScalable(key));
        entry.NominalWidth = nominalWidth;
        entry.NominalHeight = nominalHeight;
        return entry;
    }

    (int Width, int Height) Wanted(Entry entry)
    {
        if (!entry.Scalable) return rasteriser.NaturalSize(entry.Key);
        return (Pixels(entry.NominalWidth * Scale), Pixels(entry.NominalHeight * Scale));
    }

    static int Pixels(float size) => Math.Clamp((int)MathF.Ceiling(size - 0.01f), 1, MaxPixels);

    static Variant? Find(Entry entry, int w, int h)
    {
        foreach (var v in entry.Variants)
            if (v.Width == w && v.Height == h) return v;
        return null;
    }

    static Variant Nearest(Entry entry, int width)
    {
        var best = entry.Variants[0];
        foreach (var v in entry.Variants)
            if (Math.Abs(v.Width - width) < Math.Abs(best.Width - width)) best = v;
        return best;
    }

    Variant Make(Entry entry, int w, int h)
    {
        var variant = new Variant(w, h, rasteriser.Rasterise(entry.Key, w, h)) { LastUsed = ++useCounter };
        Rasterisations++;
        entry.Variants.Add(variant);
        if (entry.Variants.Count > SizesKept)
        {
            var oldest = entry.Variants[0];
            foreach (var v in entry.Variants)
                if (v.LastUsed < oldest.LastUsed) oldest = v;
            entry.Variants.Remove(oldest);
            rasteriser.Release(oldest.Art);
        }
        return variant;
    }

    TArt Use(Variant v)
    {
        v.LastUsed = ++useCounter;
        return v.Art;
    }

    void Enqueue(Entry entry, bool front)
    {
        if (entry.Queued != null)
        {
            if (!front || entry.Queued == queue.First) return;
            queue.Remove(entry.Queued);
        }
        entry.Queued = front ? queue.AddFirst(entry.Key) : queue.AddLast(entry.Key);
    }
}
