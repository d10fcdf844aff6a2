using System.Numerics;
using System.Text;

namespace Engine.UI;

public enum InputContent { Standard, Digits, Alphanumeric }

/// <summary>
/// A one-line text entry. A click gives it the keyboard (and a click elsewhere takes it away);
/// typed characters (SDL text input, so keyboard layouts and input methods work) go in at the
/// caret if the content filter and the length limit allow them. Left, Right, Home and End move
/// the caret; Backspace and Delete remove (repeating while held); Enter submits and lets go;
/// Escape puts back the text it had when it took the keyboard and lets go. Ctrl+C copies the text
/// to the platform's clipboard, Ctrl+X cuts it, Ctrl+V puts the clipboard's text in at the caret
/// under the same filter and limit as typing (line breaks become spaces: the field is one line).
/// TextComponent shows the text, Placeholder shows while it is empty, Caret is moved to the
/// caret and blinks while focused.
/// </summary>
public sealed class UIInputField : Component, IPointerClickHandler
{
    public const float CARET_BLINK = 0.5f;
    public const float REPEAT_DELAY = 0.45f;
    public const float REPEAT_INTERVAL = 0.05f;

    private readonly StringBuilder _text = new();
    private string _before = "";
    private int _caret;
    private float _blink;
    private Key? _repeatKey;
    private float _repeatTimer;

    public UIText? TextComponent { get; set; }
    public UIText? Placeholder { get; set; }
    public UIGraphic? Caret { get; set; }
    public InputContent ContentType { get; set; }
    /// <summary>Most characters it takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool Interactable { get; set; } = true;

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnSubmit;
    public event Action<string>? OnEndEdit;

    public string Text
    {
        get => _text.ToString();
        set
        {
            _text.Clear();
            foreach (var c in value ?? "")
                if (Accepts(c) && (CharacterLimit <= 0 || _text.Length < CharacterLimit)) _text.Append(c);
            _caret = _text.Length;
            Show();
        }
    }

    public int CaretPosition => _caret;
    public bool IsFocused { get; private set; }

    protected override void OnStart() => Show();

    /// <summary>Whether the content type lets a character in.</summary>
    public bool Accepts(char c) => !char.IsControl(c) && ContentType switch
    {
        InputContent.Digits => c is >= '0' and <= '9',
        InputContent.Alphanumeric => char.IsLetterOrDigit(c),
        _ => true,
    };

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Interactable && FadingGroup.InteractableAt(SceneObject)) Focus();
    }

    public void Focus()
    {
        if (IsFocused) return;
        if (Host.Input.TextFocus is UIInputField other && other != this) other.Release(submit: false, revert: false);
        IsFocused = true;
        _before = Text;
        _caret = _text.Length;
        _blink = 0;
        Host.Input.SetTextFocus(this);
        Show();
    }

    private void Release(bool submit, bool revert)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Host.Input.TextFocus == this) Host.Input.SetTextFocus(null);
        if (revert && Text != _before)
        {
            Text = _before;
            OnValueChanged?.Invoke(Text);
        }
        Show();
        if (submit) OnSubmit?.Invoke(Text);
        OnEndEdit?.Invoke(Text);
    }

    protected override void OnDisabled() => Release(submit: false, revert: false);

    protected override void OnUpdate()
    {
        if (!IsFocused) return;
        var input = Host.Input;
        // A press anywhere else takes the keyboard away.
        if (input.GetMouseButtonDown(0) && !IsSelfOrBelow(UISystem.For(Host).Raycast(input.MousePosition)))
        {
            Release(submit: false, revert: false);
            return;
        }
        if (input.GetKeyDown(Key.Escape)) { Release(submit: false, revert: true); return; }
        if (input.GetKeyDown(Key.Enter)) { Release(submit: true, revert: false); return; }
        var changed = Insert(input.TextEntered) | ClipboardKeys(input);
        changed |= Edit(Key.Backspace, input) | Edit(Key.Delete, input);
        if (input.GetKeyDown(Key.Left)) _caret = Math.Max(0, _caret - 1);
        if (input.GetKeyDown(Key.Right)) _caret = Math.Min(_text.Length, _caret + 1);
        if (input.GetKeyDown(Key.Home)) _caret = 0;
        if (input.GetKeyDown(Key.End)) _caret = _text.Length;
        _blink += (float)Host.Time.UnscaledDeltaTime;
        Show();
        if (changed) OnValueChanged?.Invoke(Text);
    }

    /// <summary>Puts text in at the caret, keeping what the filter and the limit allow; whether anything went in.</summary>
    private bool Insert(string text)
    {
        var changed = false;
        foreach (var c in text.ReplaceLineEndings(" "))
        {
            if (!Accepts(c) || CharacterLimit > 0 && _text.Length >= CharacterLimit) continue;
            _text.Insert(_caret++, c);
            changed = true;
        }
        return changed;
    }

    /// <summary>Ctrl+C, Ctrl+X and Ctrl+V; whether the text changed.</summary>
    private bool ClipboardKeys(InputState input)
    {
        if (!input.GetKey(Key.LeftControl) && !input.GetKey(Key.RightControl)) return false;
        var clipboard = Host.Platform.Clipboard;
        if (input.GetKeyDown(Key.V)) return Insert(clipboard.GetText());
        var cut = input.GetKeyDown(Key.X);
        // An empty field copies nothing, so what the clipboard held is not lost.
        if (!cut && !input.GetKeyDown(Key.C) || _text.Length == 0) return false;
        // A cut field is cleared only once the clipboard has its text.
        if (!clipboard.SetText(Text) || !cut) return false;
        _text.Clear();
        _caret = 0;
        return true;
    }

    /// <summary>Backspace or Delete: once when pressed, then repeating while held.</summary>
    private bool Edit(Key key, InputState input)
    {
        var fire = input.GetKeyDown(key);
        if (fire) { _repeatKey = key; _repeatTimer = REPEAT_DELAY; }
        else if (_repeatKey == key && input.GetKey(key))
        {
            _repeatTimer -= (float)Host.Time.UnscaledDeltaTime;
            if (_repeatTimer <= 0) { fire = true; _repeatTimer += REPEAT_INTERVAL; }
        }
        else if (_repeatKey == key) _repeatKey = null;
        if (!fire) return false;
        if (key == Key.Backspace && _caret > 0) { _text.Remove(--_caret, 1); return true; }
        if (key == Key.Delete && _caret < _text.Length) { _text.Remove(_caret, 1); return true; }
        return false;
    }

    private bool IsSelfOrBelow(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent) if (o == SceneObject) return true;
        return false;
    }

    private void Show()
    {
        if (!IsAttached) return;
        var text = Text;
        if (TextComponent != null) TextComponent.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
        if (Caret == null) return;
        Caret.Enabled = IsFocused && (int)(_blink / CARET_BLINK) % 2 == 0;
        if (TextComponent == null || !Caret.Enabled) return;
        // The caret stands after the text before it, in the text's own units.
        var before = text[.._caret];
        var width = UISystem.For(Host).TextMeasurer.MeasureWidth(before, TextComponent.Font, TextComponent.FontSize);
        var rt = Caret.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
        rt.AnchoredPosition = new Vector2(TextComponent.Margin.X + width, 0);
    }
}
