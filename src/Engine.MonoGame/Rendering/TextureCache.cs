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
/// decoded on a worker as soon as the game loads the atlas, a band of rows at a time a little ahead
/// of the upload, which takes a band a frame; the texture is drawn once it is whole, and until then
/// its sprites are left out. Atlases stream one after another, so loading a view holds a few bands
/// of pixels beside its textures, never whole decoded pictures. Called once a frame,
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
    private readonly List<string> _released = new();
    // The buffers bands are decoded into and uploaded from: as many as a stream can fill ahead, and the one uploading.
    private byte[][]? _bands;
    private PictureStream? _stream;
    private Texture2D? _filling;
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

    /// <summary>Pictures being decoded and uploaded now: one at a time.</summary>
    public int PicturesStreaming => _stream != null ? 1 : 0;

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
        StartNextStream();
    }

    private void StartNextStream()
    {
        if (_stream != null || !_toDecode.TryDequeue(out var path)) return;
        _stream = OpenStream(path);
    }

    private PictureStream OpenStream(string path)
    {
        _bands ??= Enumerable.Range(0, PictureStream.BandsAhead + 1).Select(_ => new byte[BandPixels * 4]).ToArray();
        return PictureStream.Start(path, _content.FullPath(path), _bands, BandPixels);
    }

    /// <summary>Uploads the stream's next band if one is ready; true once the stream has ended (the texture whole, or the picture failed).</summary>
    private bool UploadBand(PictureStream stream, ref Texture2D? texture)
    {
        if (stream.TryTakeBand(out var band))
        {
            texture ??= new Texture2D(_device, band.Width, band.Height);
            texture.SetData(0, new Rectangle(0, band.FirstRow, band.Width, band.Rows), band.Pixels, 0, band.Rows * band.Width * 4);
            stream.Return(band.Pixels);
            return false;
        }
        if (!stream.Finished) return false;
        if (stream.Failed || texture == null)
        {
            texture?.Dispose();
            texture = null;
        }
        return true;
    }

    /// <summary>Once a frame: uploads a band of the picture streaming and lets go of textures nobody holds.</summary>
    public void Update()
    {
        _frame++;
        StartNextStream();
        if (_stream != null && UploadBand(_stream, ref _filling)) FinishStream();
        if (_frame % SweepEveryFrames == 0) ReleaseUnheld();
    }

    /// <summary>A scene was unloaded: textures it alone drew may go once they have rested.</summary>
    public void SceneUnloaded() => _lastSceneUnload = _frame;

    /// <summary>Finishes every decode and upload under way (for a picture that must be whole now).</summary>
    public void CompleteLoads()
    {
        while (IsLoading)
        {
            StartNextStream();
            if (_stream == null) return;
            UploadAll(_stream, ref _filling);
            FinishStream();
        }
    }

    private void FinishStream()
    {
        var path = _stream!.Path;
        _byPath[path] = new Entry(_filling, pinned: false) { LastDrawn = _frame };
        _decoding.Remove(path);
        _stream.Dispose();
        _stream = null;
        _filling = null;
        StartNextStream();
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

    /// <summary>Loads a texture whole in this frame (the mode without a background, which has no stream of its own running).</summary>
    private Texture2D? Load(string contentPath)
    {
        using var stream = OpenStream(contentPath);
        Texture2D? texture = null;
        UploadAll(stream, ref texture);
        return texture;
    }

    /// <summary>Uploads every band as the worker decodes it, until the stream ends.</summary>
    private void UploadAll(PictureStream stream, ref Texture2D? texture)
    {
        while (!UploadBand(stream, ref texture))
            if (!stream.Finished) Thread.Yield();
    }

    public void Dispose()
    {
        if (_inBackground) _content.AtlasLoaded -= Prepare;
        foreach (var e in _byPath.Values) e.Texture?.Dispose();
        _byPath.Clear();
        // A band the worker is filling is dropped with it.
        _stream?.Dispose();
        _stream = null;
        _filling?.Dispose();
        _filling = null;
        _toDecode.Clear();
        _lastRef = null;
        _lastEntry = null;
    }

    private sealed class Entry(Texture2D? texture, bool pinned)
    {
        public Texture2D? Texture { get; } = texture;
        public bool Pinned { get; } = pinned;
        public long LastDrawn { get; set; }
    }
}
