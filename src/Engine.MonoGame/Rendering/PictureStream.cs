using System.Threading.Channels;

namespace Engine.MonoGame.Rendering;

/// <summary>
/// One picture decoded on a worker a band of rows at a time, at most <see cref="BandsAhead"/> bands
/// ahead of the graphics thread that uploads them, through buffers the caller lends and gets back
/// band by band. An atlas (8-bit RGBA PNG) is read row by row and never held decoded whole; any
/// other picture is decoded whole first and then handed over the same way. A picture that is
/// missing or cannot be read ends the stream failed, with a warning naming it.
/// </summary>
public sealed class PictureStream : IDisposable
{
    public const int BandsAhead = 1;

    /// <summary>Rows <see cref="FirstRow"/> on of a picture of <see cref="Width"/> x <see cref="Height"/>, premultiplied RGBA.</summary>
    public readonly record struct Band(byte[] Pixels, int Width, int Height, int FirstRow, int Rows);

    private readonly Channel<Band> _ready = Channel.CreateBounded<Band>(new BoundedChannelOptions(BandsAhead) { SingleReader = true, SingleWriter = true });
    private readonly Channel<byte[]> _free = Channel.CreateUnbounded<byte[]>();
    private readonly CancellationTokenSource _stop = new();

    private PictureStream(string path) => Path = path;

    /// <summary>The picture's content path.</summary>
    public string Path { get; }

    /// <summary>True once every band has been taken, or the picture failed.</summary>
    public bool Finished => _ready.Reader.Completion.IsCompleted;

    /// <summary>True when the picture could not be read (its bands, if any came, are not the whole of it).</summary>
    public bool Failed => _ready.Reader.Completion.IsFaulted;

    /// <summary>Starts decoding the file on a worker, into the lent buffers, each at least bandPixels pixels long.</summary>
    public static PictureStream Start(string path, string? file, IEnumerable<byte[]> buffers, int bandPixels)
    {
        var stream = new PictureStream(path);
        foreach (var buffer in buffers) stream._free.Writer.TryWrite(buffer);
        _ = Task.Run(() => stream.Produce(file, bandPixels));
        return stream;
    }

    /// <summary>The next decoded band, if one is ready; hand its buffer back with <see cref="Return"/> once uploaded.</summary>
    public bool TryTakeBand(out Band band) => _ready.Reader.TryRead(out band);

    public void Return(byte[] buffer) => _free.Writer.TryWrite(buffer);

    private async Task Produce(string? file, int bandPixels)
    {
        try
        {
            if (file == null || !File.Exists(file)) throw new FileNotFoundException("not found");
            await using var stream = File.OpenRead(file);
            using var rows = PngRowReader.TryOpen(stream);
            DecodedImage? whole = null;
            if (rows == null)
            {
                stream.Position = 0;
                whole = PngPixels.Premultiplied(Path, stream);
            }
            using (whole)
            {
                var (width, height) = rows != null ? (rows.Width, rows.Height) : (whole!.Width, whole.Height);
                var perBand = Math.Max(1, bandPixels / width);
                for (var row = 0; row < height;)
                {
                    var count = Math.Min(perBand, height - row);
                    var buffer = await _free.Reader.ReadAsync(_stop.Token);
                    if (rows != null) rows.ReadRows(count, buffer);
                    else whole!.CopyRows(row, count, buffer);
                    await _ready.Writer.WriteAsync(new Band(buffer, width, height, row, count), _stop.Token);
                    row += count;
                }
            }
            _ready.Writer.TryComplete();
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            _ready.Writer.TryComplete();
        }
        catch (Exception e)
        {
            // The decoders throw plain exceptions for damaged files; any of them means "skip this texture".
            Log.Warning(e is FileNotFoundException
                ? $"[render] texture '{Path}' not found; sprites using it are not drawn"
                : $"[render] texture '{Path}' could not be read ({e.Message}); sprites using it are not drawn");
            _ready.Writer.TryComplete(e);
        }
    }

    /// <summary>Stops the worker; a band it is filling is dropped. (The token stays valid for the worker's last look at it.)</summary>
    public void Dispose() => _stop.Cancel();
}
