using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame; positions are screen pixels, origin top left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>Keys the game reads; Escape is the back key.</summary>
public enum Key { Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F12, Backquote, R, P, M }

/// <summary>
/// Touches, mouse buttons, pointer position and keys for the current frame. A backend (or a test)
/// reports the raw state with the Set/Report calls; the host derives down and up edges at the start
/// of each frame.
/// </summary>
public sealed class InputState
{
    private const int MouseButtons = 3;
    private readonly bool[] _mouseHeld = new bool[MouseButtons];
    private readonly bool[] _mouseUpDeferred = new bool[MouseButtons];
    private readonly bool[] _mouseRaw = new bool[MouseButtons];
    private readonly bool[] _mouseDownLatch = new bool[MouseButtons];
    private readonly bool[] _mouseUpLatch = new bool[MouseButtons];
    private readonly bool[] _mouseDown = new bool[MouseButtons];
    private readonly bool[] _mouseUp = new bool[MouseButtons];
    private readonly HashSet<Key> _keysRaw = new();
    private readonly HashSet<Key> _keysHeld = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly HashSet<Key> _keysUp = new();
    private readonly HashSet<Key> _keyPressLatch = new();
    private readonly List<Touch> _touchesRaw = new();
    private readonly List<Touch> _touches = new();

    public Vector2 MousePosition { get; private set; }
    private Vector2 _mouseRawPosition;
    public bool MousePresent { get; set; } = true;
    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;

    public bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtons && _mouseDown[button];
    public bool GetMouseButton(int button) => button is >= 0 and < MouseButtons && _mouseHeld[button];
    public bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtons && _mouseUp[button];
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKey(Key key) => _keysHeld.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>Reports the pointer position and which buttons are held now.</summary>
    public void SetMouse(Vector2 position, bool left, bool right = false, bool middle = false)
    {
        _mouseRawPosition = position;
        SetButton(0, left);
        SetButton(1, right);
        SetButton(2, middle);
    }

    private void SetButton(int i, bool held)
    {
        if (held && !_mouseRaw[i]) _mouseDownLatch[i] = true;
        if (!held && _mouseRaw[i]) _mouseUpLatch[i] = true;
        _mouseRaw[i] = held;
    }

    public void SetKey(Key key, bool held)
    {
        if (held) { if (_keysRaw.Add(key)) _keyPressLatch.Add(key); }
        else _keysRaw.Remove(key);
    }

    /// <summary>Replaces the touches seen this frame.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touchesRaw.Clear();
        _touchesRaw.AddRange(touches);
    }

    internal void BeginFrame()
    {
        MousePosition = _mouseRawPosition;
        for (var i = 0; i < MouseButtons; i++)
        {
            _mouseDown[i] = _mouseDownLatch[i];
            if (_mouseUpDeferred[i])
            {
                _mouseUp[i] = true;
                _mouseHeld[i] = _mouseRaw[i];
                _mouseUpDeferred[i] = false;
            }
            else if (_mouseDownLatch[i] && _mouseUpLatch[i] && !_mouseRaw[i])
            {
                // A press and release between two frames: held for one frame, released on the next.
                _mouseUp[i] = false;
                _mouseHeld[i] = true;
                _mouseUpDeferred[i] = true;
            }
            else
            {
                _mouseUp[i] = _mouseUpLatch[i] && !_mouseDown[i];
                _mouseHeld[i] = _mouseRaw[i];
            }
            _mouseDownLatch[i] = false;
            _mouseUpLatch[i] = false;
        }
        _keysDown.Clear();
        _keysUp.Clear();
        foreach (var k in _keyPressLatch) if (!_keysHeld.Contains(k)) _keysDown.Add(k);
        foreach (var k in _keysHeld) if (!_keysRaw.Contains(k) && !_keysDown.Contains(k)) _keysUp.Add(k);
        _keysHeld.Clear();
        foreach (var k in _keysRaw) _keysHeld.Add(k);
        foreach (var k in _keysDown) _keysHeld.Add(k);
        _keyPressLatch.Clear();
        _touches.Clear();
        _touches.AddRange(_touchesRaw);
        // Ended and cancelled touches are reported for one frame only.
        _touchesRaw.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touchesRaw.Count; i++)
            if (_touchesRaw[i].Phase == TouchPhase.Began) _touchesRaw[i] = _touchesRaw[i] with { Phase = TouchPhase.Stationary };
    }
}
