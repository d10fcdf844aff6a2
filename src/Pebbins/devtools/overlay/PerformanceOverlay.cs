using System.Numerics;
using Engine;
using Engine.UI;

namespace Vantorel;

/// <summary>
/// Frame rate over the last couple of seconds, memory and the loudest audio level, for the tick
/// route and, when the developer toggles it on, a small panel in the top right corner. Frame and
/// audio figures are kept every frame without allocating; memory (whose reading allocates) is
/// sampled only while the panel shows, a few times a second, or when the tick route asks. The
/// hidden panel is switched off, so it costs no layout or drawing.
/// </summary>
public sealed class PerformanceOverlay : Component
{
    public const int FRAME_WINDOW = 120;
    public const float MEMORY_SAMPLE_SECONDS = 0.5f;
    public const float TEXT_REFRESH_SECONDS = 0.25f;
    public const float SILENCE_DB = -80f;
    public const int SORT_ORDER = 32000;
    public const float PANEL_WIDTH = 300f;
    public const float PANEL_HEIGHT = 118f;
    public const float PANEL_ALPHA = 0.75f;
    private const float MEGABYTE = 1024f * 1024f;

    private readonly float[] _frameTimes = new float[FRAME_WINDOW];
    private int _frames;
    private int _next;
    private double _lastMemorySample = double.NegativeInfinity;
    private double _lastText = double.NegativeInfinity;
    private UIText? _text;
    private UIImage? _panel;
    private float _alpha;

    public float averageFPS { get; private set; }
    public float minFPS { get; private set; }
    public float maxFPS { get; private set; }
    public float ramReserved { get; private set; }
    public float ramAllocated { get; private set; }
    public float ramMono { get; private set; }
    public float decibels { get; private set; } = SILENCE_DB;
    /// <summary>Shortest and longest frame of the window, in milliseconds.</summary>
    public float minFrameMs { get; private set; }
    public float maxFrameMs { get; private set; }

    /// <summary>Builds the overlay's canvas; it survives scene loads and starts fully transparent.</summary>
    public static PerformanceOverlay Create()
    {
        var root = new SceneObject("PerformanceOverlay") { SurvivesSceneLoads = true };
        root.AddComponent(new Canvas { SortOrder = SORT_ORDER });
        root.AddComponent(new CanvasScaler { ReferenceResolution = new Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
        var overlay = root.AddComponent<PerformanceOverlay>();
        var panel = new SceneObject("Panel", root);
        panel.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(PANEL_WIDTH, PANEL_HEIGHT), new Vector2(-12, -12));
        overlay._panel = panel.AddComponent(new UIImage { Color = new Color4(0f, 0f, 0f, PANEL_ALPHA), RaycastTarget = false });
        var text = new SceneObject("Figures", panel);
        text.AddComponent<RectTransform>().Stretch();
        overlay._text = text.AddComponent(new UIText { FontSize = 18f, RichText = false, Margin = new Vector4(10, 8, 10, 8), LineSpacing = 2f });
        overlay.SetAlpha(0f);
        return overlay;
    }

    /// <summary>0 hides the panel (the figures are still kept), 1 shows it.</summary>
    public void SetAlpha(float alpha)
    {
        _alpha = alpha;
        _panel?.SceneObject.SetActive(alpha > 0f);
        if (_panel != null) _panel.Color = _panel.Color.WithAlpha(PANEL_ALPHA * alpha);
        if (_text != null) _text.Color = Color4.White.WithAlpha(alpha);
        _lastText = double.NegativeInfinity;
    }

    public float Alpha => _alpha;
    public string Text => _text?.Text ?? "";

    protected override void OnLateUpdate()
    {
        Record(Host.Time.UnscaledDeltaTime);
        var peak = Host.Audio.PeakLevel;
        decibels = peak > 0f ? MathF.Max(SILENCE_DB, 20f * MathF.Log10(peak)) : SILENCE_DB;
        if (_alpha <= 0f) return;
        var now = Host.Time.UnscaledTime;
        if (now - _lastMemorySample >= MEMORY_SAMPLE_SECONDS) SampleMemory();
        if (_text != null && now - _lastText >= TEXT_REFRESH_SECONDS)
        {
            _lastText = now;
            _text.Text = $"FPS {averageFPS:0.0} (min {minFPS:0.0}, max {maxFPS:0.0})\n"
                + $"frame {minFrameMs:0.0} to {maxFrameMs:0.0} ms\n"
                + $"RAM {ramReserved:0} MB, heap {ramAllocated:0} MB\n"
                + $"managed {ramMono:0.0} MB\n"
                + $"audio {decibels:0.0} dB";
        }
    }

    /// <summary>Reads the process's resident memory, the heap's committed memory and the managed memory in use.</summary>
    public void SampleMemory()
    {
        _lastMemorySample = Host.Time.UnscaledTime;
        ramReserved = Environment.WorkingSet / MEGABYTE;
        ramAllocated = GC.GetGCMemoryInfo().TotalCommittedBytes / MEGABYTE;
        ramMono = GC.GetTotalMemory(false) / MEGABYTE;
    }

    /// <summary>Adds one frame's length in seconds to the window and recomputes the figures.</summary>
    public void Record(float seconds)
    {
        if (seconds <= 0f) return;
        _frameTimes[_next] = seconds;
        _next = (_next + 1) % FRAME_WINDOW;
        if (_frames < FRAME_WINDOW) _frames++;
        float total = 0f, shortest = float.MaxValue, longest = 0f;
        for (var i = 0; i < _frames; i++)
        {
            var t = _frameTimes[i];
            total += t;
            if (t < shortest) shortest = t;
            if (t > longest) longest = t;
        }
        averageFPS = _frames / total;
        minFPS = 1f / longest;
        maxFPS = 1f / shortest;
        minFrameMs = shortest * 1000f;
        maxFrameMs = longest * 1000f;
    }
}
