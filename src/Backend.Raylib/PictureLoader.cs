using System.Collections.Concurrent;
using System.Diagnostics;
using Engine.Rendering;
using Pictures;

namespace Backend.Raylib;

/// <summary>
/// Gets picture textures onto the GPU without a frame ever waiting: the first scene's pictures are made
/// before the first frame, the rest on worker threads; the main thread uploads a few ready ones a frame.
/// A picture that is not ready yet is simply not drawn. Small pictures share atlas pages for good; bigger
/// ones are only made into the picture cache, get a texture of their own when a scene shows them and give
/// it back when no frame has drawn them for a while, so only the pictures of the scene at hand take memory.
/// Painted (readable) textures are handed to <see cref="PaintedTextures"/>; the list of the first scene's
/// pictures kept for the next start is the <see cref="FirstPicturesFile"/>.
/// </summary>
public sealed class PictureLoader : IDisposable
{
    private readonly PictureRasterizer _rasterizer;
    private readonly TextureAtlas _atlas = new();
    private readonly ConcurrentQueue<(Texture Texture, PreparedPicture Picture, TextureAtlas.Slot? Slot)> _ready = new();
    private readonly ConcurrentDictionary<Texture, byte> _requested = new(ReferenceEqualityComparer.Instance);
    private readonly PaintedTextures _painted = new();
    // Most pictures are small (buttons, icons, food): on shared pages they cost few texture switches and
    // little memory. The bigger ones (a station's tools, the doughs, the backgrounds) are most of the bytes
    // and each belongs to one or two scenes: they get a texture of their own, given back when no frame has
    // drawn them for a while and made again from the picture cache, at once, when a scene shows them again.
    private const long SharedMaxPixels = 256 * 256;
    private const int UnusedOwnFrames = 600;
    private readonly List<(Texture Texture, GpuPicture Picture)> _own = new();
    private readonly HashSet<Texture> _givenBack = new(ReferenceEqualityComparer.Instance);
    // Pictures made in the background for textures of their own only go into the picture cache.
    private readonly ConcurrentQueue<Texture> _madeForLater = new();
    // Pictures are read back on a worker; a frame waits for them this long in all, and what is not ready
    // by then shows from a later frame (a scene's first frames come under the transition's cover). The wait
    // is what is bounded, not the reading, so one slow picture never stalls a shown frame.
    private const double MakeAgainBudgetMs = 8;
    private readonly Dictionary<Texture, Task<PreparedPicture>> _makingAgain = new(ReferenceEqualityComparer.Instance);
    private readonly Stopwatch _madeAgainThisFrame = new();
    private int _madeAgainCount;

    /// <summary>Time spent handing memory back (collections and heap trims) so far.</summary>
    public double GivingBackMs => _memory.GivingBackMs;

    /// <summary>Pictures read back from the picture cache in the last frame drawn, and the time it took.</summary>
    public (int Pictures, double Ms) LastFrameMadeAgain { get; private set; }
    private readonly List<(Texture Texture, PreparedPicture Picture, TextureAtlas.Slot? Slot)> _staged = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _workers = new();
    private PictureException? _failure;
    private int _inFlight;
    // Made pictures waiting for the main thread: workers wait while this many bytes wait, so loading never
    // holds every picture twice (once made, once on the GPU).
    private const long MaxWaitingBytes = 24L << 20;
    private long _waitingBytes;
    private bool _collectWhenLoaded, _collectAfterScene;
    private readonly MemoryKeeper _memory = new();
    private const long GiveBackGrowthBytes = 24L << 20;
    // Every made picture leaves its buffer behind once uploaded; collecting this often while loading keeps
    // them from piling up (the collector alone would keep about 200 MB of them committed).
    private const long CollectEveryBytes = 16L << 20;
    private long _uploadedSinceCollect;
    private int _frame;

    public PictureLoader(PictureRasterizer rasterizer)
    {
        _rasterizer = rasterizer;
    }

    /// <summary>Rasterised pixels per texture pixel: the window's pixels per canvas unit (below 1 in a small window).</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Pictures asked for and not yet on the GPU.</summary>
    public int Pending => Volatile.Read(ref _inFlight) + _ready.Count + _staged.Count;

    public int Uploaded { get; private set; }

    public int AtlasPages => _atlas.PageCount;

    /// <summary>Bytes of the shared atlas pages.</summary>
    public long AtlasBytes => _atlas.PageBytes;

    private Task<Dictionary<PictureRequest, PreparedPicture>>? _prefetch;

    /// <summary>
    /// Starts making pictures expected to be asked for by <see cref="PrepareNow"/> (say, the ones the first
    /// scene needed last time), before the game has said which they are. Failures are left to PrepareNow.
    /// </summary>
    public void Prefetch(Func<IReadOnlyList<PictureRequest>> list)
    {
        _prefetch = Task.Run(() =>
        {
            var requests = list(); // read on the worker too: each line's picture is looked at
            var made = new System.Collections.Concurrent.ConcurrentDictionary<PictureRequest, PreparedPicture>();
            _rasterizer.RasterizeEach(requests, (r, image) =>
            {
                made[r] = PreparedPicture.From(image, float.NaN);
            }, (_, _) => { });
            return new Dictionary<PictureRequest, PreparedPicture>(made);
        });
    }

    /// <summary>
    /// Rasterises the pictures now, in parallel, on the calling thread and its helpers (no GPU needed).
    /// A broken picture throws. Hand the result to <see cref="UploadAll"/> once the window exists.
    /// </summary>
    public IReadOnlyList<(Texture, PreparedPicture)> PrepareNow(IEnumerable<Texture> textures)
    {
        var list = textures.Where(t => t.SourcePath is not null && _requested.TryAdd(t, 0)).ToArray();
        var requests = list.Select(Request).ToArray();
        var ready = _prefetch?.GetAwaiter().GetResult() ?? new Dictionary<PictureRequest, PreparedPicture>();
        _prefetch = null; // its pixels are handed on below, and go once uploaded
        var missing = requests.Where(r => !ready.ContainsKey(r)).Distinct().ToArray();
        var images = _rasterizer.RasterizeAll(missing);
        var made = missing.Select((r, i) => (r, images[i])).ToDictionary(x => x.r, x => x.Item2);
        return list.Select((t, i) => (t, ready.TryGetValue(requests[i], out var p)
            ? p.WithScale((float)requests[i].Width / t.Width)
            : Prepare(made[requests[i]], t))).ToArray();
    }

    /// <summary>What rasterising these textures at the current scale asks of the rasteriser.</summary>
    public IReadOnlyList<PictureRequest> RequestsFor(IEnumerable<Texture> textures) =>
        textures.Where(t => t.SourcePath is not null).Select(Request).ToArray();

    /// <summary>
    /// Uploads pictures prepared by <see cref="PrepareNow"/> (main thread). They get textures of their own:
    /// making an empty atlas page costs more than the few draws they save.
    /// </summary>
    public void UploadAll(IEnumerable<(Texture Texture, PreparedPicture Picture)> prepared)
    {
        foreach (var (t, p) in prepared) Upload(t, p, own: true);
    }

    /// <summary>Uploads pictures prepared by <see cref="PrepareNow"/> a few a frame, from the next <see cref="UploadSome"/> on (main thread).</summary>
    public void UploadLater(IEnumerable<(Texture Texture, PreparedPicture Picture)> prepared)
    {
        foreach (var (t, p) in prepared)
        {
            Interlocked.Add(ref _waitingBytes, p.Pixels.Length);
            _staged.Add((t, p, null));
        }
    }

    /// <summary>Rasterises the pictures on worker threads; they are uploaded by <see cref="UploadSome"/>.</summary>
    public void LoadInBackground(IEnumerable<Texture> textures)
    {
        var list = textures.Where(t => t.SourcePath is not null && _requested.TryAdd(t, 0)).ToList();
        if (list.Count == 0) return;
        Interlocked.Add(ref _inFlight, list.Count);
        float scale = Scale;
        // The sorting and planning happen on the worker too: done here, with all the pictures asked for at
        // once after the first frame, they held up the next frame for tens of milliseconds.
        _workers.Add(Task.Factory.StartNew(() => Load(list, scale), TaskCreationOptions.LongRunning));
    }

    private void Load(List<Texture> list, float scale)
    {
        if (_stop.IsCancellationRequested) return; // the window closed before this began
        var byRequest = new ConcurrentDictionary<PictureRequest, List<Texture>>();
        foreach (var t in list) byRequest.GetOrAdd(RequestAt(t, scale), _ => new List<Texture>()).Add(t);
        // Places on the atlas are planned tallest first, and the pictures made in that order.
        var order = byRequest.Keys.OrderByDescending(r => r.Height).ThenByDescending(r => r.Width).ToList();
        if (_stop.IsCancellationRequested) return;
        var slots = _atlas.Plan(order.Where(r => !OwnTexture(r)).Select(r => (r, r.Width, r.Height)));
        // Leave a core for the main thread so the intro keeps its frame rate; a few workers are enough to
        // keep up with the uploads, and each more holds its own pixels and native drawing memory.
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        _rasterizer.RasterizeEach(InCacheOrToMake(order, byRequest),
            (r, image) =>
            {
                if (OwnTexture(r))
                {
                    foreach (var t in byRequest[r])
                    {
                        _madeForLater.Enqueue(t);
                        Interlocked.Decrement(ref _inFlight);
                    }
                    return;
                }
                var prepared = Prepare(image, byRequest[r][0]);
                foreach (var t in byRequest[r])
                {
                    Interlocked.Add(ref _waitingBytes, prepared.Pixels.Length);
                    _ready.Enqueue((t, prepared, slots.TryGetValue(r, out var slot) ? slot : null));
                    Interlocked.Decrement(ref _inFlight);
                }
                while (Interlocked.Read(ref _waitingBytes) > MaxWaitingBytes && !_stop.IsCancellationRequested) Thread.Sleep(2);
            },
            (r, e) =>
            {
                Interlocked.CompareExchange(ref _failure, e, null);
                Interlocked.Add(ref _inFlight, -byRequest[r].Count);
            },
            _stop.Token, threads);
    }

    /// <summary>Asks for a picture the renderer met that nobody asked for yet.</summary>
    internal void Want(Texture t)
    {
        if (t.SourcePath is not null && !_requested.ContainsKey(t)) LoadInBackground(new[] { t });
    }

    /// <summary>Uploads ready pictures for up to <paramref name="budgetMs"/> (at least one). Main thread, between frames.</summary>
    public int UploadSome(double budgetMs)
    {
        if (_failure is { } f) throw f;
        while (_madeForLater.TryDequeue(out var later))
        {
            // Made again for a bigger window: the texture of the old size goes, the new one is read when drawn.
            if (later.BackendHandle is GpuPicture old && Math.Abs(old.Scale - ScaleFor(later)) > 0.01f) GiveBack(later, old);
            if (later.BackendHandle is null) _givenBack.Add(later);
        }
        if ((_collectWhenLoaded || _collectAfterScene) && Pending == 0)
        {
            // Loading, and a station's painting, baking and photo, leave big pixel buffers behind that the
            // collector would keep committed (fragmented, not handed back), and the scene left freed C memory
            // (its textures and drawing buffers) that the heap would keep: a compacting collection and a trim,
            // a few milliseconds in a frame under the transition's cover.
            _collectWhenLoaded = _collectAfterScene = false;
            _memory.GiveBack();
            return 0;
        }
        var sw = Stopwatch.StartNew();
        while (_ready.TryDequeue(out var item)) _staged.Add(item);
        int n = 0;
        while (n < _staged.Count && (n == 0 || sw.Elapsed.TotalMilliseconds < budgetMs))
        {
            Upload(_staged[n].Texture, _staged[n].Picture, slot: _staged[n].Slot);
            Interlocked.Add(ref _waitingBytes, -_staged[n].Picture.Pixels.Length);
            _uploadedSinceCollect += _staged[n].Picture.Pixels.Length;
            n++;
        }
        _staged.RemoveRange(0, n);
        if (n > 0) _collectWhenLoaded = true;
        if (_uploadedSinceCollect > CollectEveryBytes)
        {
            _uploadedSinceCollect = 0;
            _memory.GiveBack();
        }
        return n;
    }

    /// <summary>
    /// Asks for the memory left behind to be given back at the start of the next frame (call when a scene
    /// has been loaded: its first frames come under the transition's cover).
    /// </summary>
    public void CollectAfterScene()
    {
        _collectAfterScene = true;
        _sceneLoadedAt = _frame;
    }

    // Half a second into a scene, pictures of their own and painted textures that it has not drawn go at
    // once (the scene left drew them), instead of waiting for their ten seconds: two scenes' pictures are
    // never held together. The pizza's painted layers are uploaded whole again by the next station.
    private const int SceneSettledFrames = 30;
    private int _sceneLoadedAt = int.MinValue / 2;

    /// <summary>Rasterises again, at the current scale, pictures already made at another one (the window turned out bigger).</summary>
    public void Refresh(IEnumerable<Texture> textures)
    {
        var stale = textures.Where(t => t.BackendHandle is GpuPicture g && Math.Abs(g.Scale - ScaleFor(t)) > 0.01f).ToList();
        foreach (var t in stale) _requested.TryRemove(t, out _);
        LoadInBackground(stale);
    }

    private void Upload(Texture t, PreparedPicture p, bool own = false, TextureAtlas.Slot? slot = null)
    {
        if (t.BackendHandle is GpuPicture old)
        {
            _atlas.Release(old); // made again at another size
            _own.RemoveAll(b => b.Picture == old);
        }
        // A place kept for it is used only if the picture came out at the size planned.
        var g = slot is { } s && !own && s.Width == p.Width && s.Height == p.Height ? _atlas.Add(p, s) : _atlas.Add(p, own);
        g.LastFrame = _frame;
        t.BackendHandle = g;
        if (_atlas.IsOwn(g)) _own.Add((t, g));
        Uploaded++;
    }

    private static bool OwnTexture(PictureRequest r) =>
        (long)r.Width * r.Height > SharedMaxPixels || r.Width > TextureAtlas.MaxPacked || r.Height > TextureAtlas.MaxPacked;

    // Pictures for textures of their own already in the picture cache need nothing now (their scene reads
    // them back); the rest are made.
    private IEnumerable<PictureRequest> InCacheOrToMake(List<PictureRequest> order, ConcurrentDictionary<PictureRequest, List<Texture>> byRequest)
    {
        foreach (var r in order)
        {
            if (OwnTexture(r) && _rasterizer.IsCached(r))
            {
                foreach (var t in byRequest[r])
                {
                    _madeForLater.Enqueue(t);
                    Interlocked.Decrement(ref _inFlight);
                }
                continue;
            }
            yield return r;
        }
    }

    private PictureRequest Request(Texture t) => RequestAt(t, Scale);

    private static PictureRequest RequestAt(Texture t, float scale)
    {
        float s = ScaleFor(t, scale);
        return new PictureRequest(t.SourcePath!, Math.Max(1, (int)MathF.Round(t.Width * s)), Math.Max(1, (int)MathF.Round(t.Height * s)));
    }

    private float ScaleFor(Texture t) => ScaleFor(t, Scale);

    private static float ScaleFor(Texture t, float scale)
    {
        // Very big pictures stay at their own size: they are backgrounds, and memory counts.
        float s = scale;
        if (s <= 1f) return s;
        while (s > 1f && t.Width * s > 4096) s -= 0.25f;
        return Math.Max(1f, s);
    }

    private static PreparedPicture Prepare(RasterImage image, Texture t)
    {
        return PreparedPicture.From(image, (float)image.Width / t.Width);
    }

    /// <summary>The GPU place of a picture texture, or null while it is not ready (then it is asked for).</summary>
    internal GpuPicture? Get(Texture t)
    {
        var got = Find(t);
        if (Seen is { } seen && (seen.Count == 0 || seen[^1].Texture != t || got is null))
            seen.Add((t, got is null ? null : t.BackendHandle, t is ReadableTexture r ? r.Version : 0));
        return got;
    }

    /// <summary>While set, every picture asked for is noted here with its GPU handle (null: not ready) and painted version.</summary>
    internal List<(Texture Texture, object? Handle, int Version)>? Seen { get; set; }

    private GpuPicture? Find(Texture t)
    {
        if (t is ReadableTexture rt) return _painted.Get(rt, _frame);
        if (t.BackendHandle is GpuPicture g)
        {
            g.LastFrame = _frame;
            return g;
        }
        if (_makingAgain.TryGetValue(t, out var making)) return FinishMakingAgain(t, making);
        if (_givenBack.Remove(t))
        {
            var request = Request(t);
            var task = Task.Run(() => Prepare(_rasterizer.Rasterize(request), t));
            _makingAgain[t] = task;
            return FinishMakingAgain(t, task);
        }
        Want(t);
        return null;
    }

    // Waits for a picture being read back while the frame's budget lasts, and uploads it once it is there.
    private GpuPicture? FinishMakingAgain(Texture t, Task<PreparedPicture> task)
    {
        double left = MakeAgainBudgetMs - _madeAgainThisFrame.Elapsed.TotalMilliseconds;
        if (!task.IsCompleted && left > 0)
        {
            _madeAgainThisFrame.Start();
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromMilliseconds(left));
            _madeAgainThisFrame.Stop();
        }
        if (!task.IsCompleted) return null;
        _makingAgain.Remove(t);
        if (task.Exception?.InnerException is { } error)
        {
            if (error is PictureException e) Interlocked.CompareExchange(ref _failure, e, null);
            else Interlocked.CompareExchange(ref _failure, new PictureException($"{t.SourcePath ?? t.Name}: {error.Message}"), null);
            return null;
        }
        Upload(t, task.Result, own: true);
        _madeAgainCount++;
        return t.BackendHandle as GpuPicture;
    }

    /// <summary>Once a frame: frees painted textures that have not been drawn for a while.</summary>
    internal void EndFrame()
    {
        _frame++;
        LastFrameMadeAgain = (_madeAgainCount, _madeAgainThisFrame.Elapsed.TotalMilliseconds);
        _madeAgainCount = 0;
        _madeAgainThisFrame.Reset();
        // A station's painting, baking and photo leave big buffers behind: once they pile up they are
        // handed back then, not at the next scene change.
        if (_frame % 30 == 0) _memory.GiveBackIfGrownBy(GiveBackGrowthBytes);
        if (_frame == _sceneLoadedAt + SceneSettledFrames)
        {
            GiveBackOwnUnusedFor(SceneSettledFrames);
            _painted.GiveBackUnusedFor(SceneSettledFrames, _frame);
        }
        if (_frame % 300 != 0) return;
        _painted.GiveBackUnusedFor(UnusedOwnFrames, _frame);
        GiveBackOwnUnusedFor(UnusedOwnFrames);
    }

    private void GiveBackOwnUnusedFor(int frames)
    {
        for (int i = _own.Count - 1; i >= 0; i--)
        {
            var (t, g) = _own[i];
            if (t.BackendHandle != g)
            {
                _own.RemoveAt(i); // made again since: the new texture has its own entry
                continue;
            }
            if (_frame - g.LastFrame < frames) continue;
            _atlas.Release(g);
            t.BackendHandle = null;
            _givenBack.Add(t);
            _own.RemoveAt(i);
        }
    }

    private void GiveBack(Texture t, GpuPicture g)
    {
        _atlas.Release(g);
        _own.RemoveAll(b => b.Picture == g);
        t.BackendHandle = null;
    }

    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            Task.WaitAll(_workers.ToArray(), TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // Workers that were cancelled.
        }
        _painted.Dispose();
        _atlas.Dispose();
    }
}
