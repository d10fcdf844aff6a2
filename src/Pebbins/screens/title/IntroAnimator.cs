using Engine;
using Engine.Clips;
using Engine.Timeline;
using Engine.Tweening;
using Engine.UI;

namespace Pebbins.Screens;

/// <summary>
/// Drives the cinematic intro from its timeline: each stage plays its clip, loops a stretch of it
/// while the stage's caption lines wait to be read, and moves on when the last line is dismissed;
/// black fades open the story and close it, and then <see cref="OnAnimationComplete"/> is called.
/// The timeline's signals call the operations named after them.
/// </summary>
public sealed class IntroAnimator : Component
{
    public const double STAGE_LENGTH = 6.0;
    public const double LOOP_START = 0.5, TEXT_AT = 1.0, LOOP_AT = 4.0, CONTINUE_AT = 5.5;
    public const float FADE_TIME = 0.75f;

    public int _stageIndex;
    public int _lineIndex;
    public ScrollingTextPopup? TextPopup;
    public UIImage? Transition;
    public string[] _stageCopy = Array.Empty<string>();
    public TimelinePlayer? _director;
    public ClipPlayer? _clip;
    public double _loopStart;
    public bool _looping;
    public bool _textDismissed;
    public Action? OnAnimationComplete;

    /// <summary>Where the clips are read from; the game's streamed assets unless a test points elsewhere.</summary>
    public string? clipFolder;

    public int stageIndex => _stageIndex;
    public bool looping => _looping;

    /// <summary>The cinematic's timeline: per stage its clip, loop start, caption, loop and hand-over, with fades at both ends.</summary>
    public static TimelineData BuildTimeline()
    {
        var timeline = new TimelineData { Duration = IntroPage.MAX_STAGES * STAGE_LENGTH + 0.1 };
        timeline.Signals.Add(new TimelineSignal(0.01, nameof(FadeIn)));
        for (var stage = 1; stage <= IntroPage.MAX_STAGES; stage++)
        {
            var b = (stage - 1) * STAGE_LENGTH;
            timeline.Clips.Add(new TimelineClip(b, STAGE_LENGTH, IntroPage.ClipName(stage)));
            timeline.Signals.Add(new TimelineSignal(b + LOOP_START, nameof(SetLoopStart)));
            timeline.Signals.Add(new TimelineSignal(b + TEXT_AT, "ShowTextTrigger", stage));
            timeline.Signals.Add(new TimelineSignal(b + LOOP_AT, nameof(Loop)));
            timeline.Signals.Add(new TimelineSignal(b + CONTINUE_AT, nameof(ContinuePlayback)));
        }
        timeline.Signals.Add(new TimelineSignal(timeline.Duration - 0.05, nameof(FadeOut)));
        return timeline;
    }

    public void Init()
    {
        TextPopup?.Init(HandleNextPressed);
        if (Transition != null) Transition.Color = Color4.Black;
        SetStage(1);
        if (_director == null) return;
        _director.Timeline ??= BuildTimeline();
        _director.SignalRaised += Signal;
        _director.ClipStarted += StartClip;
        _director.Play();
        _director.Speed = 0f;
    }

    private void Signal(TimelineSignal signal)
    {
        switch (signal.Name)
        {
            case nameof(FadeIn): FadeIn(); break;
            case nameof(FadeOut): FadeOut(); break;
            case nameof(SetLoopStart): SetLoopStart(); break;
            case nameof(Loop): Loop(); break;
            case nameof(ContinuePlayback): ContinuePlayback(); break;
            case "ShowTextTrigger":
                if (signal.Argument != _stageIndex) SetStage(signal.Argument);
                PauseAndShowText();
                break;
        }
    }

    private void StartClip(TimelineClip clip)
    {
        if (_clip == null) return;
        var folder = clipFolder ?? Path.Combine(Host.Platform.Content.StreamingAssetsFolder, IntroPage.CLIP_FOLDER);
        _clip.Url = Path.Combine(folder, clip.Address);
        _clip.Prepare();
        _clip.Play();
    }

    /// <summary>The stage's caption, split into its lines; line 0 is next.</summary>
    public void SetStage(int index)
    {
        _stageIndex = index;
        _stageCopy = TitleArt.Copy(Host, "intro_stage" + index + "_copy").Split('\n');
        _lineIndex = 0;
    }

    public void Play() => TogglePlayback(true);
    public void Pause() => TogglePlayback(false);

    public void TogglePlayback(bool toggleOn)
    {
        if (_director != null) _director.Speed = toggleOn ? 1f : 0f;
    }

    public void SetLoopStart()
    {
        _loopStart = _director?.Time ?? 0;
        _looping = true;
    }

    public void Loop()
    {
        if (_looping && !_textDismissed) _director?.SetTime(_loopStart);
    }

    public void Reset()
    {
        _director?.Stop();
        _looping = false;
        _textDismissed = false;
        SetStage(1);
    }

    /// <summary>The next button of the caption: another line of the stage, or play on.</summary>
    public void HandleNextPressed()
    {
        if (_lineIndex < _stageCopy.Length)
        {
            ShowText();
            return;
        }
        _looping = false;
        _textDismissed = true;
        TogglePlayback(true);
    }

    public void ShowTextForLine(int line)
    {
        if (line < 0 || line >= _stageCopy.Length) return;
        TextPopup?.SetTextAndPlay(_stageCopy[line]);
    }

    public void PauseAndShowText()
    {
        // The timeline holds while the caption is read; the clip plays on behind it.
        TogglePlayback(false);
        ShowText();
    }

    public void ShowText()
    {
        _textDismissed = false;
        ShowTextForLine(_lineIndex);
        _lineIndex++;
    }

    public void FadeIn()
    {
        TogglePlayback(false);
        if (Transition == null) { TogglePlayback(true); return; }
        var image = Transition;
        image.Color = Color4.Black;
        Host.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, FADE_TIME).SetTarget(image).OnComplete(() => TogglePlayback(true));
    }

    public void FadeOut()
    {
        TogglePlayback(false);
        if (Transition == null) { OnAnimationComplete?.Invoke(); return; }
        var image = Transition;
        image.Color = Color4.Black.WithAlpha(0f);
        Host.Tweens.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 1f, FADE_TIME).SetTarget(image).OnComplete(() => OnAnimationComplete?.Invoke());
    }

    public void ContinuePlayback() => TextPopup?.Hide();

    protected override void OnDestroyed()
    {
        if (_director == null) return;
        _director.SignalRaised -= Signal;
        _director.ClipStarted -= StartClip;
    }
}
