/*
 * Checks the art cache against a fake rasteriser, so no window or real picture is needed. The fake
 * notes renders, uploads and releases in lists, and the tests compare those lists with what the
 * cache returns. Get must hand back a picture even when none is ready, Request queues one for
 * later, and Work starts queued renders and uploads finished ones while its predicate allows.
 * Renders normally run in place on the test's thread; two tests pass a task they complete by hand
 * instead, to hold a worker in mid-render. xUnit builds a new instance for each test, so cache and
 * lists start empty.
 */
using Brindlemoor.Engine.Raylib.Art;

namespace Brindlemoor.Window.Tests.Backend;

public class ArtCacheTests
{
    /// <summary>
    /// Dispose sets only a flag, which lets a test see that the cache frees the pixels once they
    /// are uploaded.
    /// </summary>
    sealed record Pixels(string Key, int Width, int Height) : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// A record compares by key and size, so Assert.Equal accepts any equal picture; Assert.Same is
    /// used where the cache must return the very same object.
    /// </summary>
    sealed record Picture(string Key, int Width, int Height);

    /// <summary>Records every render and upload; ".png" keys are bitmaps of 64 x 32; "broken" keys fail.</summary>
    sealed class FakeRasteriser : IArtRasteriser<Pixels, Picture>
    {
        public readonly List<(string Key, int W, int H)> Made = new();
        public readonly List<Pixels> Uploaded = new();
        public readonly List<Picture> Released = new();
        public (int Width, int Height) NaturalSize(string key) => (64, 32);
        public bool IsScalable(string key) => key.EndsWith(".svg");
        public Pixels Render(string key, int width, int height)
        {
            // Throws before Made is touched, so a failed render is not counted and the error can
            // reach a test only through the cache.
            if (key.Contains("broken")) throw new InvalidDataException($"{key} is not an SVG picture");
            Made.Add((key, width, height));
            return new Pixels(key, width, height);
        }
        public Picture Upload(Pixels pixels)
        {
            Uploaded.Add(pixels);
            return new Picture(pixels.Key, pixels.Width, pixels.Height);
        }
        public void Release(Picture art) => Released.Add(art);
    }

    readonly FakeRasteriser rasteriser = new();
    readonly ArtCache<Pixels, Picture> cache;
    /// <summary>
    /// Failure callback for tests that expect no failure: it throws with the key, so a failed
    /// render cannot pass unnoticed.
    /// </summary>
    static void Unexpected(string key, Exception e) => throw new InvalidOperationException($"{key} failed", e);

    /// <summary>Renders run in place when started, so each Work call finishes what it starts.</summary>
    static Task<Pixels> InPlace(Func<Pixels> render)
    {
        // The exception is stored in the task, as a real worker's would be, so the cache meets it
        // when it takes the result and not when it starts the render.
        try
        {
            return Task.FromResult(render());
        }
        catch (Exception e)
        {
            return Task.FromException<Pixels>(e);
        }
    }

    public ArtCacheTests() => cache = new ArtCache<Pixels, Picture>(rasteriser, workers: 2, InPlace);

    /// <summary>
    /// The first Get finds nothing and renders 1280 x 720 at once. At scale 1.5 the wanted size is
    /// 1920 x 1080, but the third Get returns the old picture and leaves the new size to Work, so a
    /// change of scale does not stall a frame.
    /// </summary>
    [Fact]
    public void Vector_art_is_made_at_its_drawn_size_once_per_size()
    {
        var first = cache.Get("art/study.svg", 1280, 720);
        var again = cache.Get("art/study.svg", 1280, 720);
        cache.Scale = 1.5f;
        var larger = cache.Get("art/study.svg", 1280, 720);   // the old size until the new one is made
        cache.Work(() => true, Unexpected);
        var made = cache.Get("art/study.svg", 1280, 720);

        Assert.Same(first, again);
        Assert.Same(first, larger);
        Assert.Equal((1920, 1080), (made.Width, made.Height));
        Assert.Equal(new[] { ("art/study.svg", 1280, 720), ("art/study.svg", 1920, 1080) }, rasteriser.Made);
    }

    /// <summary>
    /// Sizes 100 x 50 and 150 x 75 of one key stay cached side by side, so the last three rounds
    /// find their size ready and nothing is released.
    /// </summary>
    [Fact]
    public void Switching_back_and_forth_between_two_sizes_makes_each_once()
    {
        foreach (var scale in new[] { 1f, 1.5f, 1f, 1.5f, 1f })
        {
            cache.Scale = scale;
            cache.Get("art/study.svg", 100, 50);
            cache.Work(() => true, Unexpected);
        }
        Assert.Equal(2, cache.Rasterisations);
        Assert.Empty(rasteriser.Released);
    }

    /// <summary>
    /// A key keeps two sizes: when 30 x 30 is made, 10 x 10 goes and 20 x 20 stays.
    /// </summary>
    [Fact]
    public void A_third_size_releases_the_least_recently_drawn()
    {
        foreach (var scale in new[] { 1f, 2f, 3f })
        {
            cache.Scale = scale;
            cache.Get("art/a.svg", 10, 10);
            cache.Work(() => true, Unexpected);
        }
        var released = Assert.Single(rasteriser.Released);
        Assert.Equal((10, 10), (released.Width, released.Height));
    }

    [Fact]
    public void Past_the_budget_the_least_recently_used_art_goes_first_but_the_current_screens_stays()
    {
        // Bytes are counted at four a pixel, so a picture takes 400 and the budget of 1200 holds
        // three. Inside this method the constant hides the Picture record.
        const long Picture = 4 * 10 * 10;
        cache.Budget = 3 * Picture;
        // Drawing a again makes it newer than c, so from oldest to newest the order is b, c, a,
        // and the budget is exactly full.
        foreach (var key in new[] { "a", "b", "c", "a" }) cache.Get($"art/{key}.svg", 10, 10);
        cache.StartScreen();
        cache.Get("art/d.svg", 10, 10);            // b is the oldest
        cache.Request("art/c.svg", 10, 10);        // wanted soon: kept like the screen's own art
        cache.Get("art/e.svg", 10, 10);            // so a goes, not c
        cache.Get("art/f.svg", 10, 10);            // c, d, e and f all belong to this screen: over the budget, all kept
        Assert.Equal(new[] { "art/b.svg", "art/a.svg" }, rasteriser.Released.Select(p => p.Key));
        Assert.Equal((4 * Picture, 4 * Picture), (cache.Bytes, cache.PeakBytes));

        cache.StartScreen();
        // Five pictures would take 2000 bytes, so d and c go to come back to 1200. StartScreen has
        // ended their protection, and d goes before c because c was requested after d was drawn.
        cache.Get("art/b.svg", 10, 10);            // made again; the three least recently used go
        Assert.Equal(2, rasteriser.Made.Count(m => m.Key == "art/b.svg"));
        Assert.Equal(new[] { "art/b.svg", "art/a.svg", "art/d.svg", "art/c.svg" }, rasteriser.Released.Select(p => p.Key));
        Assert.Equal(3 * Picture, cache.Bytes);
    }

    [Fact]
    public void Bitmaps_keep_their_own_pixels_at_any_scale()
    {
        // The fake calls only ".svg" keys scalable, so neither scale changes the wanted 64 x 32
        // and one render serves both.
        cache.Scale = 2;
        var picture = cache.Get("art/panel.png", 64, 32);
        cache.Scale = 3;
        Assert.True(cache.IsReady("art/panel.png", 64, 32));
        Assert.Same(picture, cache.Get("art/panel.png", 64, 32));
        Assert.Equal(new[] { ("art/panel.png", 64, 32) }, rasteriser.Made);
    }

    [Fact]
    public void Queued_art_is_made_within_the_budget_first_in_line_first_and_urgent_art_before_the_rest()
    {
        cache.Request("art/later.svg", 10, 10);
        cache.Request("art/title.svg", 10, 10, urgent: true);
        cache.Request("art/last.svg", 10, 10);
        // The predicate says yes twice and no from then on, which stands for a frame whose time
        // runs out with one picture still queued.
        int allowed = 2;
        Assert.Equal(2, cache.Work(() => allowed-- > 0, Unexpected));   // two workers: two started, both uploaded
        Assert.Equal(new[] { "art/title.svg", "art/later.svg" }, rasteriser.Made.Select(m => m.Key));
        Assert.False(cache.IsReady("art/last.svg", 10, 10));
        Assert.Equal(1, cache.Pending);
        Assert.All(rasteriser.Uploaded, p => Assert.True(p.Disposed));
    }

    [Fact]
    public void A_picture_that_cannot_be_made_is_reported_and_the_queue_goes_on()
    {
        cache.Request("art/broken.svg", 10, 10);
        cache.Request("art/fine.svg", 10, 10);
        var failures = new List<string>();
        // The message must be the render's own, not that of an exception wrapped around it. The
        // broken key leaves the queue as well, or Pending would not reach 0.
        cache.Work(() => true, (key, e) => failures.Add($"{key}: {e.Message}"));
        Assert.Equal(new[] { "art/broken.svg: art/broken.svg is not an SVG picture" }, failures);
        Assert.True(cache.IsReady("art/fine.svg", 10, 10));
        Assert.Equal(0, cache.Pending);
    }

    [Fact]
    public void Art_needed_now_waits_for_the_worker_that_has_it_instead_of_rendering_again()
    {
        // The start delegate ignores the render it is given and returns the gate's task, so the
        // single worker stays busy until SetResult. A started render still counts as pending. The
        // gate is opened before Get, which would otherwise wait for it on this same thread.
        var gate = new TaskCompletionSource<Pixels>();
        var waiting = new ArtCache<Pixels, Picture>(rasteriser, workers: 1, render => gate.Task);
        waiting.Request("art/study.svg", 100, 50);
        waiting.Work(() => true, Unexpected);
        Assert.Equal(1, waiting.Pending);
        gate.SetResult(new Pixels("art/study.svg", 100, 50));

        var picture = waiting.Get("art/study.svg", 100, 50);
        Assert.Equal(new Picture("art/study.svg", 100, 50), picture);
        Assert.Empty(rasteriser.Made);   // the worker's render was used
        Assert.Equal(0, waiting.Pending);
    }

    [Fact]
    public void A_render_finished_after_the_scale_moved_on_is_kept_and_the_new_size_queued()
    {
        var gate = new TaskCompletionSource<Pixels>();
        var waiting = new ArtCache<Pixels, Picture>(rasteriser, workers: 1, render => gate.Task);
        waiting.Request("art/study.svg", 100, 50);
        waiting.Work(() => true, Unexpected);
        // The scale changes while the 100 x 50 render is under way, so its result arrives when 200
        // x 100 is wanted. The cache uploads it all the same as something to draw, but IsReady
        // answers for the new size, which is the one still pending.
        waiting.Scale = 2;
        gate.SetResult(new Pixels("art/study.svg", 100, 50));
        waiting.Work(() => true, Unexpected);
        Assert.Equal(new Picture("art/study.svg", 100, 50), waiting.Get("art/study.svg", 100, 50));   // drawn until the new one comes
        Assert.False(waiting.IsReady("art/study.svg", 100, 50));
        Assert.Equal(1, waiting.Pending);
    }

    [Fact]
    public void A_request_for_ready_art_queues_nothing()
    {
        cache.Get("art/a.svg", 10, 10);
        cache.Request("art/a.svg", 10, 10);
        Assert.Equal(0, cache.Pending);
    }

    [Theory]
    [InlineData(1f, 48, 48)]
    [InlineData(1.5f, 72, 72)]
    [InlineData(0.78125f, 38, 38)]   // 37.5 pixels: rounded up, never blurred down
    public void Vector_art_is_made_at_the_nominal_size_times_the_scale_rounded_up(float scale, int w, int h)
    {
        // The cache is empty, so Get has no older size to fall back on and renders at the scaled
        // size straight away.
        cache.Scale = scale;
        var picture = cache.Get("art/ui/cursor.svg", 48, 48);
        Assert.Equal((w, h), (picture.Width, picture.Height));
    }
}
