namespace Brindlemoor.Engine.Raylib.Art;

/// <summary>
/// Rasterised art by content key and pixel size. Vector art is wanted at its drawn size under the current
/// <see cref="Scale"/>; each picture is rasterised at most once per size, and the two sizes used last are kept, so
/// that switching to fullscreen and back costs nothing the second time.
/// <para>Art that is asked for ahead of time, or whose wanted size changed, is queued. <see cref="Work"/> renders
/// queued pictures on worker threads, several at once, and uploads the finished ones on the calling thread, so
/// the frames go on while big pictures are made. Art needed for drawing that has never been made at any size is
/// made at once (waiting for its worker if one has it).</para>
/// <para>The pixels kept (four bytes each, on the GPU and, with a software renderer, in the process) stay within
/// <see cref="Budget"/>: past it, the least recently used pictures are released first. Pictures used or asked for
/// since the last <see cref="StartScreen"/> are never released, so the screen shown and the art made ahead for
/// it stay even when they alone pass the budget.</para>
/// </summary>
public sealed class ArtCache<TPixels, TArt> : IDisposable where TPixels : IDisposable where TArt : class
{
    const int MaxPixels = 8192, SizesKept = 2;

    readonly IArtRasteriser<TPixels, TArt> rasteriser;
    readonly Func<Func<TPixels>, Task<TPixels>> startWorker;
    readonly int workers;
    readonly Dictionary<string, Entry> entries = new();
    readonly LinkedList<string> queue = new();
    readonly List<Entry> rendering = new();
    long useCounter, screenStart;

    sealed class Entry(string key, bool scalable)
    {
        public readonly string Key = key;
        public readonly bool Scalable = scalable;
        public readonly List<Variant> Variants = new();
        public int NominalWidth, NominalHeight;
        public LinkedListNode<string>? Queued;
        public Task<TPixels>? Render;
        public (int W, int H) RenderSize;
    }

    sealed class Variant(int width, int height, TArt art)
    {
        public readonly int Width = width, Height = height;
        public readonly TArt Art = art;
        public long Bytes => 4L * Width * Height;
        public long LastUsed;
    }

    /// <param name="startWorker">Starts a render off the calling thread; tests run it in place.</param>
    public ArtCache(IArtRasteriser<TPixels, TArt> rasteriser, int workers, Func<Func<TPixels>, Task<TPixels>>? startWorker = null)
    {
        this.rasteriser = rasteriser;
        this.workers = Math.Max(1, workers);
        this.startWorker = startWorker ?? (render => Task.Run(render));
    }

    /// <summary>Window pixels per canvas pixel. Changing it makes every scalable picture wanted at a new size.</summary>
    public float Scale { get; set; } = 1;
    /// <summary>How many pictures have been made in all.</summary>
    public int Rasterisations { get; private set; }
    /// <summary>Pictures waiting or being rendered.</summary>
    public int Pending => queue.Count + rendering.Count;
    /// <summary>Bytes of pixels kept past which older pictures are released.</summary>
    public long Budget { get; set; } = long.MaxValue;
    /// <summary>Bytes of pixels kept now, and the most ever kept.</summary>
    public long Bytes { get; private set; }
    public long PeakBytes { get; private set; }
    /// <summary>How many pictures were released to stay within the budget.</summary>
    public int Evictions { get; private set; }

    /// <summary>A new screen is shown: what was used before it may be released from now on, what it uses and
    /// asks for is kept.</summary>
    public void StartScreen() => screenStart = useCounter;

    /// <summary>Bytes of the pictures used or asked for since the current screen started, which stay whatever the
    /// budget: the art within the screen's reach.</summary>
    public long ProtectedBytes => entries.Values.Sum(e => e.Variants.Where(v => v.LastUsed > screenStart).Sum(v => v.Bytes));

    /// <summary>The picture to draw now. At the wanted size if it exists; otherwise the nearest size made so far,
    /// with the wanted size queued at the front; when there is none, it is made at once.</summary>
    public TArt Get(string key, int nominalWidth, int nominalHeight)
    {
        var entry = EntryFor(key, nominalWidth, nominalHeight);
        var (w, h) = Wanted(entry);
        var exact = Find(entry, w, h);
        if (exact != null) return Use(exact);
        if (entry.Variants.Count > 0)
        {
            Enqueue(entry, front: true);
            return Use(Nearest(entry, w));
        }
        if (entry.Render != null && entry.RenderSize == (w, h))
        {
            rendering.Remove(entry);
            return Finish(entry);   // waits for the worker: this art is needed now
        }
        using var pixels = rasteriser.Render(key, w, h);
        return Use(Add(entry, w, h, rasteriser.Upload(pixels)));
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
        var exact = Find(entry, w, h);
        if (exact != null) Use(exact);   // wanted soon: kept like the art on screen
        else Enqueue(entry, urgent);
    }

    /// <summary>Starts queued pictures, first in line first, on free workers, then uploads finished renders while
    /// <paramref name="mayContinue"/> says so (at least one a call). A picture that cannot be made goes to
    /// <paramref name="failed"/> with its error. Returns how many were uploaded.</summary>
    public int Work(Func<bool> mayContinue, Action<string, Exception> failed)
    {
        while (rendering.Count < workers && queue.First is { } node)
        {
            queue.RemoveFirst();
            var entry = entries[node.Value];
            entry.Queued = null;
            var size = Wanted(entry);
            if (Find(entry, size.Width, size.Height) != null || entry.Render != null) continue;
            var key = entry.Key;
            entry.RenderSize = size;
            entry.Render = startWorker(() => rasteriser.Render(key, size.Width, size.Height));
            rendering.Add(entry);
        }
        int made = 0;
        for (int i = 0; i < rendering.Count; i++)
        {
            var entry = rendering[i];
            if (!entry.Render!.IsCompleted || (made > 0 && !mayContinue())) continue;
            rendering.RemoveAt(i--);
            try
            {
                Finish(entry);
                made++;
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                failed(entry.Key, e);
            }
        }
        return made;
    }

    /// <summary>Uploads a render, waiting for it when unfinished; the render's errors come out here.</summary>
    TArt Finish(Entry entry)
    {
        var render = entry.Render!;
        var (w, h) = entry.RenderSize;
        entry.Render = null;
        using var pixels = render.GetAwaiter().GetResult();
        var art = Add(entry, w, h, rasteriser.Upload(pixels)).Art;
        var wanted = Wanted(entry);
        if (Find(entry, wanted.Width, wanted.Height) == null) Enqueue(entry, front: false);   // the scale moved on meanwhile
        return art;
    }

    public void Dispose()
    {
        foreach (var entry in rendering)
        {
            try
            {
                entry.Render!.GetAwaiter().GetResult().Dispose();
            }
            catch (Exception e) when (e is IOException or InvalidDataException)
            {
                // Nothing to release from a render that failed.
            }
        }
        rendering.Clear();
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

    Variant Add(Entry entry, int w, int h, TArt art)
    {
        var variant = new Variant(w, h, art) { LastUsed = ++useCounter };
        Rasterisations++;
        entry.Variants.Add(variant);
        if (entry.Variants.Count > SizesKept)
        {
            var oldest = entry.Variants[0];
            foreach (var v in entry.Variants)
                if (v.LastUsed < oldest.LastUsed) oldest = v;
            Remove(entry, oldest);
        }
        Bytes += variant.Bytes;
        PeakBytes = Math.Max(PeakBytes, Bytes);
        while (Bytes > Budget && LeastRecentlyUsed() is var (owner, oldest))
        {
            Remove(owner, oldest);
            Evictions++;
        }
        return variant;
    }

    /// <summary>The picture used longest ago, if it was last used before the current screen started.</summary>
    (Entry, Variant)? LeastRecentlyUsed()
    {
        (Entry, Variant)? found = null;
        long oldest = screenStart + 1;
        foreach (var entry in entries.Values)
            foreach (var v in entry.Variants)
                if (v.LastUsed < oldest)
                {
                    oldest = v.LastUsed;
                    found = (entry, v);
                }
        return found;
    }

    void Remove(Entry entry, Variant variant)
    {
        entry.Variants.Remove(variant);
        Bytes -= variant.Bytes;
        rasteriser.Release(variant.Art);
    }

    TArt Use(Variant v)
    {
        v.LastUsed = ++useCounter;
        return v.Art;
    }

    void Enqueue(Entry entry, bool front)
    {
        if (entry.Render != null && entry.RenderSize == Wanted(entry)) return;   // already being made
        if (entry.Queued != null)
        {
            if (!front || entry.Queued == queue.First) return;
            queue.Remove(entry.Queued);
        }
        entry.Queued = front ? queue.AddFirst(entry.Key) : queue.AddLast(entry.Key);
    }
}
