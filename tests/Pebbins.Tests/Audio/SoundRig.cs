using System.Buffers.Binary;
using Engine;
using Pebbins.Audio;

namespace Pebbins.Tests.Audio;

/// <summary>
/// A headless engine with a sound manager whose content folder holds only the clips a test writes,
/// a switch for the game's pause, and the log lines written while it lives.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const float Frame = 1 / 60f;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "pebbins-sound-tests-" + Guid.NewGuid().ToString("N"));
    private readonly Action<LogLevel, string> _sink;

    public SoundRig()
    {
        Directory.CreateDirectory(Path.Combine(_root, "content", "Resources"));
        var platform = new PlatformServices(Path.Combine(_root, "data"), Path.Combine(_root, "content"), new DeviceInfo(), persistPreferences: false);
        Host = new EngineHost(platform);
        _sink = (level, line) => { lock (Lines) Lines.Add((level, line)); };
        Log.Enabled = true;
        Log.AddSink(_sink);
        var registry = new SceneObject("Services");
        Manager = new SceneObject(nameof(SoundManager), registry).AddComponent<SoundManager>();
        Manager.Setup();
        foreach (var channel in Channels) channel.IsGamePaused = () => Paused;
    }

    public EngineHost Host { get; }
    public SoundManager Manager { get; }
    public bool Paused { get; set; }
    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public AudioChannel[] Channels => new[] { Manager.VOChannel!, Manager.HelpVOChannel!, Manager.SFXChannel!, Manager.UIChannel!, Manager.BGChannel! };

    /// <summary>Writes the clip of a catalogue key: a 48 kHz mono WAV of the given length, every sample at level.</summary>
    public void Clip(string key, float seconds, float level = 0.5f)
    {
        var path = Path.Combine(_root, "content", "Resources", SoundPaths.Paths[key] + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var frames = (int)Math.Round(seconds * 48000);
        var bytes = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(24), 48000);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(28), 96000);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), (uint)(frames * 2));
        var sample = (short)Math.Round(level * 32767);
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + i * 2), sample);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Steps whole frames of 1/60 s covering at least the given seconds.</summary>
    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Frame - 1e-6);
        for (var i = 0; i < frames; i++) Host.Step(Frame);
    }

    /// <summary>Steps frames until the condition holds; returns the seconds that took (fails after limit).</summary>
    public double RunUntil(Func<bool> condition, double limit = 10)
    {
        var start = Host.Time.UnscaledTime;
        while (!condition())
        {
            if (Host.Time.UnscaledTime - start > limit) throw new TimeoutException($"condition not met within {limit} s");
            Host.Step(Frame);
        }
        return Host.Time.UnscaledTime - start;
    }

    public bool Logged(string text) { lock (Lines) return Lines.Any(l => l.Line.Contains(text)); }
    public int LoggedCount(string text) { lock (Lines) return Lines.Count(l => l.Line.Contains(text)); }

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        Host.Dispose();
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }
}
