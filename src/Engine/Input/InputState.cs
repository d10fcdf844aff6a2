using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame; positions are screen pixels, origin top left, y down.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>Keys the game reads; Escape is the back key.</summary>
public enum Key { Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F12, Backquote, R, P, M, Delete, Home, End, Z, Y, F, LeftControl, RightControl, LeftShift, RightShift, C, V, X }

/// <summary>
/// Touches, mouse buttons, pointer position, wheel and keys for the current frame. A backend (or a
/// test) reports the raw state with the Set/Add calls; the host derives down and up edges at the
/// start of each frame.
///
/// Routing: a press (button or finger) that starts over an interface element belongs to the
/// interface until it is released. <see cref="World"/> is the same input without those presses,
/// for whatever reads the pointer in the world (the board), so a button over a slot never presses
/// the slot too.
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

    private readonly bool[] _claimed = new bool[MouseButtons];
    private readonly bool[] _claimEnds = new bool[MouseButtons];
    private readonly HashSet<int> _claimedFingers = new();
    private readonly List<Touch> _worldTouches = new();
    private Vector2 _scrollLatch;

    public InputState() => World = new WorldInput(this);

    public Vector2 MousePosition { get; private set; }
    private Vector2 _mouseRawPosition;

    /// <summary>Wheel movement this frame, in notches: y positive away from the player (up), x positive to the right.</summary>
    public Vector2 ScrollDelta { get; private set; }

    /// <summary>The input for the world: presses that started over the interface left out.</summary>
    public WorldInput World { get; }

    /// <summary>Tells whether a screen point is over an interface element; the UI toolkit sets it.</summary>
    public Func<Vector2, bool>? PointerOverUI { get; set; }

    /// <summary>Whether the press of a mouse button belongs to the interface this frame.</summary>
    public bool IsMouseButtonClaimed(int button) => button is >= 0 and < MouseButtons && _claimed[button];

    /// <summary>Whether a finger's touch belongs to the interface.</summary>
    public bool IsTouchClaimed(int fingerId) => _claimedFingers.Contains(fingerId);

    internal IReadOnlyList<Touch> WorldTouches => _worldTouches;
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

    private readonly System.Text.StringBuilder _textLatch = new();

    private object? _textFocus;

    /// <summary>Whether a text field had the keyboard when this frame began: its keys (Escape, Enter) are not commands then.</summary>
    public bool TypingText { get; private set; }

    /// <summary>Gives the keyboard to a text field (or takes it back with null).</summary>
    public void SetTextFocus(object? field) => _textFocus = field;

    /// <summary>The text field that has the keyboard, if any.</summary>
    public object? TextFocus => _textFocus;

    /// <summary>Characters typed this frame, as the keyboard layout and input method make them (no control characters).</summary>
    public string TextEntered { get; private set; } = "";

    /// <summary>Adds typed text seen since the last frame.</summary>
    public void AddText(string text)
    {
        foreach (var c in text)
            if (!char.IsControl(c)) _textLatch.Append(c);
    }

    /// <summary>Adds wheel movement (notches; fractions for trackpads) seen since the last frame.</summary>
    public void AddScroll(Vector2 notches) => _scrollLatch += notches;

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

    /// <summary>
    /// A frame with nothing new: no presses, releases, keys, text or wheel this frame; what is held
    /// stays held, and what arrived since the last frame waits for the next real one.
    /// </summary>
    /// <summary>
    /// Drops the presses made since the last frame (keys, buttons, with the release of a button
    /// pressed meanwhile, and typed text): made while the game was held, they are refused, not
    /// played late. What is still held stays held.
    /// </summary>
    internal void ForgetPresses()
    {
        for (var i = 0; i < MouseButtons; i++)
        {
            if (_mouseDownLatch[i]) _mouseUpLatch[i] = false;
            _mouseDownLatch[i] = false;
        }
        _keyPressLatch.Clear();
        _textLatch.Clear();
    }

    internal void ClearEdges()
    {
        Array.Clear(_mouseDown);
        Array.Clear(_mouseUp);
        _keysDown.Clear();
        _keysUp.Clear();
        TextEntered = "";
        ScrollDelta = Vector2.Zero;
        Settle(_touches);
        Settle(_worldTouches);
    }

    /// <summary>Touches as a frame after this one sees them when nothing moves: ended ones gone, new ones held.</summary>
    private static void Settle(List<Touch> touches)
    {
        touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) touches[i] = touches[i] with { Phase = TouchPhase.Stationary };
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
        TextEntered = _textLatch.Length == 0 ? "" : _textLatch.ToString();
        TypingText = _textFocus != null;
        _textLatch.Clear();
        ScrollDelta = _scrollLatch;
        _scrollLatch = Vector2.Zero;
        RouteClaims();
        for (var i = 0; i < _touchesRaw.Count; i++)
            if (_touchesRaw[i].Phase == TouchPhase.Began) _touchesRaw[i] = _touchesRaw[i] with { Phase = TouchPhase.Stationary };
    }

    /// <summary>Gives each new press to the interface or the world, and lets presses go once their release is seen.</summary>
    private void RouteClaims()
    {
        for (var i = 0; i < MouseButtons; i++)
        {
            if (_claimEnds[i]) { _claimed[i] = false; _claimEnds[i] = false; }
            if (_mouseDown[i]) _claimed[i] = PointerOverUI?.Invoke(MousePosition) ?? false;
            // The release frame is still the interface's, so the world never sees half a press.
            if (_mouseUp[i] && _claimed[i]) _claimEnds[i] = true;
        }
        _worldTouches.Clear();
        foreach (var t in _touches)
        {
            if (t.Phase == TouchPhase.Began)
            {
                if (PointerOverUI?.Invoke(t.Position) ?? false) _claimedFingers.Add(t.FingerId);
                else _claimedFingers.Remove(t.FingerId);
            }
            if (!_claimedFingers.Contains(t.FingerId)) _worldTouches.Add(t);
            else if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) _claimedFingers.Remove(t.FingerId);
        }
    }
}
