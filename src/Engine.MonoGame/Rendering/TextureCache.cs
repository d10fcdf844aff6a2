using System.Collections.Concurrent;
using Engine.MonoGame.Native;
using Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// GPU textures for the engine's texture references, loaded from content PNGs. Pixels are
/// premultiplied on load to suit SpriteBatch's default blend. A texture that is missing or unreadable
/// is logged once and then skipped.
/// In the background mode (the interactive window) nothing is read in a frame: an atlas's PNG is
/// decoded on a worker as soon as the game loads the atlas, uploaded a band of rows a frame, and
/// drawn once it is whole; until then its sprites are left out. Atlases decode one after another,
/// the next while the last uploads, so a view's atlases never hold all their pixels at once beside
/// their textures. Called once a frame,
/// <see cref="Update"/> also lets go of a large texture not drawn since a scene was unloaded (a view
/// closed), once it has not been drawn for a while, so a closed view's atlases leave memory with it.
/// Only the large ones go: those belong to one view (the title's, the menu's) and come back behind
/// the loading view, while the smaller shared atlases that pop-ups draw stay, so a pop-up opened
/// later never shows without its pictures while they decode again.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Frames a texture stays after its last drawing once a view has closed (half a second at 60 Hz).</summary>
    public const int ReleaseAfterFrames = 30;

    // Pixels uploaded in one frame: 2 MiB, a few milliseconds on a software renderer.
    private const int BandPixels = 512 * 1024;
    private const int SweepEveryFrames = 30;

    /// <summary>Textures of at least this many pixels may be let go (32 MiB: the title's and the menu's atlases at 2x).</summary>
    public const int ViewAtlasPixels = 4096 * 2048;

    private readonly GraphicsDevice _device;
    private readonly ContentStore _content;
    private readonly bool _inBackground;
    private readonly int _releaseFromPixels;
    private readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> _decoding = new(StringComparer.Ordinal);
    private readonly Queue<string> _toDecode = new();
    private readonly ConcurrentQueue<DecodedImage> _decoded = new();
    // Decodes started whose picture the main thread has not taken yet.
    private int _decodesRunning;
    private readonly List<string> _released = new();
    private Upload? _upload;
    private byte[]? _band;
    private TextureRef? _lastRef;
    private Entry? _lastEntry;
    private long _frame;
    private long _lastSceneUnload = -1;

    /// <param name="inBackground">Decode and upload over frames instead of in the frame that first draws a texture.</param>
    /// <param name="releaseFromPixels">The size from which a texture a closed view left undrawn is let go.</param>
    public TextureCache(GraphicsDevice device, ContentStore content, bool inBackground = false, int releaseFromPixels = ViewAtlasPixels)
    {
        _device = device;
        _content = content;
        _inBackground = inBackground;
        _releaseFromPixels = releaseFromPixels;
        var white = new Texture2D(device, 1, 1);
        white.SetData(new[] { Color.White });
        _byPath[TextureRef.White.Path] = new Entry(white, pinned: true);
        if (_inBackground) _content.AtlasLoaded += Prepare;
    }

    /// <summary>Textures held now (the white one included), for memory checks.</summary>
    public int Count => _byPath.Count(e => e.Value.Texture != null);

    /// <summary>Whether a texture is being decoded or uploaded.</summary>
    public bool IsLoading => _decoding.Count > 0;

    /// <summary>Decoded pictures held in memory beside the textures: one decoding or decoded, one uploading.</summary>
    public int PicturesHeld => _decodesRunning + (_upload != null ? 1 : 0);

    /// <summary>The texture of a reference, or null when it cannot be loaded (or, in the background mode, is not ready yet).</summary>
    public Texture2D? Get(TextureRef texture)
    {
        // Consecutive sprites mostly share one atlas.
        if (ReferenceEquals(texture, _lastRef))
        {
            _lastEntry!.LastDrawn = _frame;
            return _lastEntry.Texture;
        }
        if (!_byPath.TryGetValue(texture.Path, out var entry))
        {
            if (_inBackground)
            {
                Prepare(texture);
                return null;
            }
            entry = new Entry(Load(texture.Path), pinned: false);
            _byPath[texture.Path] = entry;
        }
        entry.LastDrawn = _frame;
        _lastRef = texture;
        _lastEntry = entry;
        return entry.Texture;
    }

    /// <summary>Starts decoding a texture on a worker unless it is held or on its way.</summary>
    public void Prepare(TextureRef texture)
    {
        if (_byPath.ContainsKey(texture.Path) || !_decoding.Add(texture.Path)) return;
        _toDecode.Enqueue(texture.Path);
        StartNextDecode();
    }

    private void StartNextDecode()
    {
        if (_decodesRunning > 0 || !_toDecode.TryDequeue(out var path)) return;
        _decodesRunning++;
        ThreadPool.UnsafeQueueUserWorkItem(_ => _decoded.Enqueue(Decode(path)), null);
    }

    /// <summary>The decoded picture, once its decode is done; the next decode starts as it uploads.</summary>
    private bool TakeDecoded([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out DecodedImage? image)
    {
        if (!_decoded.TryDequeue(out image)) return false;
        _decodesRunning--;
        StartNextDecode();
        return true;
    }

    /// <summary>Once a frame: uploads a band of a decoded texture and lets go of textures nobody holds.</summary>
    public void Update()
    {
        _frame++;
        if (_upload == null && TakeDecoded(out var image)) StartUpload(image);
        if (_upload != null && _upload.UploadBand()) FinishUpload();
        if (_frame % SweepEveryFrames == 0) ReleaseUnheld();
    }

    /// <summary>A scene was unloaded: textures it alone drew may go once they have rested.</summary>
    public void SceneUnloaded() => _lastSceneUnload = _frame;

    /// <summary>Finishes every decode and upload under way (for a picture that must be whole now).</summary>
    public void CompleteLoads()
    {
        while (IsLoading)
        {
            if (_upload == null)
            {
                if (!TakeDecoded(out var image))
                {
                    Thread.Sleep(1);
                    continue;
                }
                StartUpload(image);
                if (_upload == null) continue;
            }
            while (!_upload.UploadBand()) { }
            FinishUpload();
        }
    }

    private void StartUpload(DecodedImage image)
    {
        if (!image.Readable)
        {
            _decoding.Remove(image.Path);
            _byPath[image.Path] = new Entry(null, pinned: false) { LastDrawn = _frame };
            return;
        }
        _band ??= new byte[BandPixels * 4];
        _upload = new Upload(image, new Texture2D(_device, image.Width, image.Height), _band);
    }

    private void FinishUpload()
    {
        _byPath[_upload!.Image.Path] = new Entry(_upload.Texture, pinned: false) { LastDrawn = _frame };
        _decoding.Remove(_upload.Image.Path);
        _upload.Image.Dispose();
        _upload = null;
    }

    private void ReleaseUnheld()
    {
        foreach (var (path, entry) in _byPath)
            if (!entry.Pinned && entry.Texture is { } texture && (long)texture.Width * texture.Height >= _releaseFromPixels
                && entry.LastDrawn <= _lastSceneUnload && _frame - entry.LastDrawn > ReleaseAfterFrames)
                _released.Add(path);
        foreach (var path in _released)
        {
            _byPath.Remove(path, out var entry);
            entry!.Texture?.Dispose();
            if (ReferenceEquals(entry, _lastEntry))
            {
                _lastRef = null;
                _lastEntry = null;
            }
        }
        if (_released.Count > 0) NativeHeap.TrimInBackground();
        _released.Clear();
    }

    private Texture2D? Load(string contentPath)
    {
        using var image = Decode(contentPath);
        if (!image.Readable) return null;
        _band ??= new byte[BandPixels * 4];
        var upload = new Upload(image, new Texture2D(_device, image.Width, image.Height), _band);
        while (!upload.UploadBand()) { }
        return upload.Texture;
    }

    private DecodedImage Decode(string contentPath)
    {
        var file = _content.FullPath(contentPath);
        if (file == null || !File.Exists(file))
        {
            Log.Warning($"[render] texture '{contentPath}' not found; sprites using it are not drawn");
            return DecodedImage.Unreadable(contentPath);
        }
        try
        {
            using var stream = File.OpenRead(file);
            return PngPixels.Premultiplied(contentPath, stream);
        }
        catch (Exception e)
        {
            // The decoder throws plain exceptions for damaged files; any of them means "skip this texture".
            Log.Warning($"[render] texture '{contentPath}' could not be read ({e.Message}); sprites using it are not drawn");
            return DecodedImage.Unreadable(contentPath);
        }
    }

    public void Dispose()
    {
        if (_inBackground) _content.AtlasLoaded -= Prepare;
        foreach (var e in _byPath.Values) e.Texture?.Dispose();
        _byPath.Clear();
        _upload?.Texture.Dispose();
        _upload?.Image.Dispose();
        _upload = null;
        // A decode that finishes after this is not uploaded; its pixels are freed here or as it comes.
        _toDecode.Clear();
        while (_decoded.TryDequeue(out var image)) image.Dispose();
        _lastRef = null;
        _lastEntry = null;
    }

    private sealed class Entry(Texture2D? texture, bool pinned)
    {
        public Texture2D? Texture { get; } = texture;
        public bool Pinned { get; } = pinned;
        public long LastDrawn { get; set; }
    }

    /// <summary>A texture being filled a band of rows a frame, through one reused buffer.</summary>
    private sealed class Upload(DecodedImage image, Texture2D texture, byte[] band)
    {
        private int _row;

        public DecodedImage Image { get; } = image;
        public Texture2D Texture { get; } = texture;

        /// <summary>Uploads the next band; true when the last one is in.</summary>
        public bool UploadBand()
        {
            var width = Image.Width;
            var rows = Math.Min(Math.Max(1, BandPixels / width), Image.Height - _row);
            Image.CopyRows(_row, rows, band);
            Texture.SetData(0, new Rectangle(0, _row, width, rows), band, 0, rows * width * 4);
            _row += rows;
            return _row >= Image.Height;
        }
    }
}
