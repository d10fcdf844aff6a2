using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.MonoGame.Native;

namespace Engine.MonoGame.Input;

/// <summary>
/// Mouse, wheel and touch input read from SDL's event stream through an event watch. MonoGame only polls
/// the mouse once per frame, which loses a press and release that both happen between two frames,
/// and DesktopGL ignores finger events; the watch sees every event as SDL queues it.
/// Positions are scaled from window points to back-buffer pixels. Window focus and minimise
/// changes are queued for the host to act on in its frame, on the main thread.
/// </summary>
internal sealed unsafe class SdlPointerInput : IDisposable
{
    private readonly InputState _input;
    private readonly object _gate = new();
    private readonly List<Finger> _fingers = new();
    private readonly List<Touch> _frameTouches = new();
    private readonly List<byte> _windowEvents = new();
    private GCHandle _self;
    private Vector2 _mouse;
    private bool _left, _right, _middle;
    private float _scaleX = 1f, _scaleY = 1f;
    private int _width = 1, _height = 1;

    public SdlPointerInput(InputState input)
    {
        _input = input;
        NativeLibraries.EnsureResolver();
        _self = GCHandle.Alloc(this);
        SdlNative.AddEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Tells the input how window points map to back-buffer pixels.</summary>
    public void SetView(int windowWidth, int windowHeight, int backBufferWidth, int backBufferHeight)
    {
        lock (_gate)
        {
            _width = Math.Max(1, backBufferWidth);
            _height = Math.Max(1, backBufferHeight);
            _scaleX = windowWidth > 0 ? (float)_width / windowWidth : 1f;
            _scaleY = windowHeight > 0 ? (float)_height / windowHeight : 1f;
        }
    }

    /// <summary>Reports this frame's touches; call once per frame before the engine steps.</summary>
    public void BeginFrame()
    {
        lock (_gate)
        {
            _frameTouches.Clear();
            for (var i = 0; i < _fingers.Count; i++)
            {
                var f = _fingers[i];
                TouchPhase phase;
                // A finger that went down and up since the last frame shows as began now and ended next frame.
                if (f.Began) phase = TouchPhase.Began;
                else if (f.Ended) { phase = TouchPhase.Ended; f.Gone = true; }
                else phase = f.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
                f.Began = false;
                f.Moved = false;
                _fingers[i] = f;
                _frameTouches.Add(new Touch(f.Id, f.Position, phase));
            }
            _fingers.RemoveAll(static f => f.Gone);
            _input.SetTouches(_frameTouches);
        }
    }

    /// <summary>Moves the window events seen since the last call into the list (SDL's window event codes).</summary>
    public void TakeWindowEvents(List<byte> into)
    {
        lock (_gate)
        {
            into.AddRange(_windowEvents);
            _windowEvents.Clear();
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userData, SdlEvent* e)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlPointerInput self) self.Handle(e);
        }
        catch (Exception ex)
        {
            // An exception must not unwind into SDL.
            Log.Error($"[input] event watch failed: {ex.Message}");
        }
        return 1;
    }

    private void Handle(SdlEvent* e)
    {
        lock (_gate)
        {
            switch (e->Type)
            {
                case SdlEvent.MouseMotion:
                    _mouse = new Vector2(e->Motion.X * _scaleX, e->Motion.Y * _scaleY);
                    ReportMouse();
                    break;
                case SdlEvent.MouseButtonDown:
                case SdlEvent.MouseButtonUp:
                {
                    var down = e->Type == SdlEvent.MouseButtonDown;
                    _mouse = new Vector2(e->Button.X * _scaleX, e->Button.Y * _scaleY);
                    switch (e->Button.Button)
                    {
                        case SdlMouseButtonEvent.Left: _left = down; break;
                        case SdlMouseButtonEvent.Right: _right = down; break;
                        case SdlMouseButtonEvent.Middle: _middle = down; break;
                    }
                    ReportMouse();
                    break;
                }
                case SdlEvent.WindowEventType:
                    _windowEvents.Add(e->Window.Event);
                    break;
                case SdlEvent.MouseWheel:
                {
                    var sign = e->Wheel.Direction == SdlMouseWheelEvent.Flipped ? -1f : 1f;
                    _input.AddScroll(new Vector2(e->Wheel.X, e->Wheel.Y) * sign);
                    break;
                }
                case SdlEvent.FingerDown:
                case SdlEvent.FingerMotion:
                case SdlEvent.FingerUp:
                    HandleFinger(e->Type, ref e->Finger);
                    break;
            }
        }
    }

    private void ReportMouse() => _input.SetMouse(_mouse, _left, _right, _middle);

    private void HandleFinger(uint type, ref SdlTouchFingerEvent f)
    {
        var position = new Vector2(f.X * _width, f.Y * _height);
        var index = -1;
        for (var i = 0; i < _fingers.Count; i++)
            if (_fingers[i].SdlId == f.FingerId && !_fingers[i].Ended) { index = i; break; }
        if (type == SdlEvent.FingerDown)
        {
            if (index < 0) _fingers.Add(new Finger(f.FingerId, FreeId(), position) { Began = true });
            return;
        }
        if (index < 0) return;
        var finger = _fingers[index];
        finger.Position = position;
        if (type == SdlEvent.FingerUp) finger.Ended = true;
        else finger.Moved = true;
        _fingers[index] = finger;
    }

    /// <summary>The lowest finger id not in use, so ids stay small and stable while a finger is down.</summary>
    private int FreeId()
    {
        for (var id = 0; ; id++)
        {
            var used = false;
            foreach (var f in _fingers) if (f.Id == id) { used = true; break; }
            if (!used) return id;
        }
    }

    public void Dispose()
    {
        if (!_self.IsAllocated) return;
        SdlNative.DelEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }

    private record struct Finger(long SdlId, int Id, Vector2 Position)
    {
        public bool Began;
        public bool Moved;
        public bool Ended;
        public bool Gone;
    }
}
