using System.Numerics;
using Engine;
using Engine.Clips;
using Engine.Rendering;
using Engine.Tweening;
using Pebbins.Localisation;
using Vantorel.Startup;

namespace Pebbins.Screens;

/// <summary>
/// The fourteen pages of the intro story. Each page spins or slides in once its clip is prepared,
/// plays the clip with its sounds and ticks its caption in; a press shows the whole caption, the
/// next turns the page. After the last page, or on a skip, <see cref="introComplete"/> is raised.
/// A clip that cannot be read counts as prepared and the page shows a still instead.
/// </summary>
public sealed class IntroPage : InGamePopup
{
    public static event Action? introComplete;

    public const int MAX_STAGES = 14;
    public const int STAGE_MAJESTIC = 1, STAGE_PLAINS = 2, STAGE_BRRR = 3, STAGE_TENDED = 4, STAGE_SONG = 5,
        STAGE_GULPETARRIVE = 6, STAGE_POSTERIOR = 7, STAGE_GULPETFOOD = 8, STAGE_ENCYPEBBINPEDIA = 9, STAGE_STARS = 10,
        STAGE_OPENPORTALS = 11, STAGE_MOVELAND = 12, STAGE_GUIDE = 13, STAGE_SAFETY = 14;
    public const int INTRO_INIT = 0, INTRO_PAGE_READY = 1, INTRO_PAGE_DISPLAYING = 2, INTRO_CHANGE_PAGE = 3,
        INTRO_PAGE_READY_TO_SHOW = 4, INTRO_PAGE_SHOWING = 5;
    public const int VIDEO_INIT = 0, VIDEO_PREPARING = 1, VIDEO_PREPARED = 2, VIDEO_SHOWING_VIDEO = 3;
    public const string CLIP_FOLDER = "Video/IntroClips/";
    public const string STILL_NAME = "Still";
    public const float SPIN_TIME = 3f;
    public const float START_ANGLE = 57f;
    public const float SPIN_ANGLE = 304f;
    public const float SPIRAL_RADIUS = 0.9f;

    public ClipPlayer? _video;
    public SceneObject? _videoImage;
    public CopyTicker? _copy;
    public int _introStage = 1;
    public int _introState = INTRO_INIT;
    public int _videoState = VIDEO_INIT;

    /// <summary>Where the clips are read from; the game's streamed assets unless a test points elsewhere.</summary>
    public string? clipFolder;

    /// <summary>Plays a sound (key, volume, delay) on the effects channel.</summary>
    public Action<string, float, float> playSound = static (key, volume, delay) => Services.Sound?.SFXChannel?.Play(key, volume, false, delay);

    private SceneObject? _still;
    private float _videoAlpha;

    public int introStage => _introStage;
    public int introState => _introState;
    public int videoState => _videoState;
    public bool showingStill => _still is { ActiveSelf: true };

    protected override void OnCreated()
    {
        base.OnCreated();
        _videoImage = SceneObject.Find("Content/VideoImage");
        _video = SceneObject.Find("Content/VideoImage/VideoPlayer")?.GetComponent<ClipPlayer>();
        _still = SceneObject.Find("Content/VideoImage/" + STILL_NAME);
        _copy = SceneObject.Find("Content/PageText/Text")?.GetComponent<CopyTicker>();
        if (_video != null) _video.ErrorReceived += (_, message) => Log.Warning("[Intro] clip cannot be played, a still shows instead: " + message);
    }

    /// <summary>The first page: it spins in from nothing at the middle of the screen.</summary>
    public void ShowIntroPage()
    {
        _introState = INTRO_INIT;
        SceneObject.SetActive(true);
        if (_content != null)
        {
            var t = _content.Transform;
            Host.Tweens.Kill(t);
            t.Position = Vector3.Zero;
            t.LocalScale = Vector3.Zero;
            t.LocalRotation = START_ANGLE;
            t.TweenRotate(START_ANGLE + SPIN_ANGLE, SPIN_TIME).SetUpdate(true);
            t.TweenScale(1f, SPIN_TIME).SetEase(Ease.InSine).SetUpdate(true).OnComplete(PageOn);
            // The spiral winds in to the middle as the page grows.
            Host.Tweens.To(() => 0f, u =>
            {
                var r = SPIRAL_RADIUS * (1 - u);
                var a = u * MathF.Tau;
                t.Position = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0);
            }, 1f, SPIN_TIME).SetUpdate(true).SetTarget(t);
        }
        PrepareVideo();
        SetVideoAlpha(0.1f);
        Host.Tweens.To(() => _videoAlpha, SetVideoAlpha, 0.9f, SPIN_TIME).SetEase(Ease.InSine).SetUpdate(true).SetTarget(this);
        playSound("SFXIntroPaperOn1", 0.7f, 0f);
    }

    public override void PageOn()
    {
        if (_content != null) _content.Transform.LocalRotation = _initialRotation;
        base.PageOn();
    }

    private void SetVideoAlpha(float alpha)
    {
        _videoAlpha = alpha;
        if (_video != null) _video.Opacity = alpha;
        if (_still?.GetComponent<SpriteRenderer>() is { } still) still.Color = still.Color.WithAlpha(alpha);
    }

    /// <summary>Starts reading the stage's clip.</summary>
    public void PrepareVideo()
    {
        SetVideoAlpha(0.9f);
        _still?.SetActive(false);
        if (_video != null)
        {
            var folder = clipFolder ?? Path.Combine(Host.Platform.Content.StreamingAssetsFolder, CLIP_FOLDER);
            _video.Url = Path.Combine(folder, ClipName(_introStage));
            _video.Prepare();
        }
        _videoState = VIDEO_PREPARING;
    }

    public static string ClipName(int stage) => "introclip_" + stage + ".json";

    public override void PopupOpen()
    {
        base.PopupOpen();
        _introState = INTRO_PAGE_READY;
        CheckVideo();
    }

    protected override void OnUpdate() => CheckVideo();

    /// <summary>The page's next control is set up here: it was hidden when the title collected its buttons.</summary>
    protected override void OnStart()
    {
        if (SceneObject.Find("Content/Next/NextButton")?.GetComponent<Vantorel.UI.VantorUIButton>() is not { } next) return;
        if (!next.IsSetUp) next.Setup();
        next.AddButtonPressedHandler(NextPress);
    }

    private void CheckVideo()
    {
        if (_videoState == VIDEO_PREPARED && _introState == INTRO_PAGE_READY)
        {
            _video?.Play();
            _videoState = VIDEO_SHOWING_VIDEO;
            PlayCues(_introStage);
            if (_copy != null) _copy.copy = TitleArt.Copy(Host, "intro_stage" + _introStage + "_copy");
            _introState = INTRO_PAGE_DISPLAYING;
            return;
        }
        if (_videoState != VIDEO_PREPARING) return;
        _video?.Pause();
        var ready = _video == null || _video.IsPrepared || _video.State == ClipPlayerState.Failed;
        if (!ready) return;
        if (_video == null || _video.State == ClipPlayerState.Failed) _still?.SetActive(true);
        SetVideoAlpha(_videoAlpha);
        _videoState = VIDEO_PREPARED;
        if (_introState == INTRO_PAGE_READY_TO_SHOW)
        {
            _introState = INTRO_PAGE_SHOWING;
            base.DisplayPage();
        }
    }

    private void PlayCues(int stage)
    {
        if (stage == STAGE_GULPETARRIVE) Services.Sound?.SFXChannel?.FadeOutAndStop(IntroStageCues.GULPET_FADE_TIME, 0f, 0f);
        foreach (var cue in IntroStageCues.For(stage)) playSound(cue.Key, cue.Volume, cue.Delay);
    }

    /// <summary>The page's next control: the whole caption first, then the next page.</summary>
    public void NextPress()
    {
        if (_introState != INTRO_PAGE_DISPLAYING) return;
        playSound("SFXButtonClick1", 0.5f, 0f);
        if (_copy == null || _copy.displayed) NextPage();
        else _copy.ForceComplete();
    }

    private void NextPage()
    {
        playSound("SFXPageTurn3", 0.2f, 0f);
        _introStage++;
        _introState = INTRO_CHANGE_PAGE;
        ClosePopup(true, true);
    }

    public override void PopupClosed()
    {
        base.PopupClosed();
        _copy?.ClearTicker();
        _video?.Stop();
        if (_introStage <= MAX_STAGES)
        {
            DisplayPopup(true, false);
            PrepareVideo();
            return;
        }
        introComplete?.Invoke();
    }

    /// <summary>The next page waits off to the right until its clip is prepared.</summary>
    public override void DisplayPage()
    {
        if (_content != null)
        {
            var t = _content.Transform;
            Host.Tweens.Kill(t);
            t.LocalScale = Vector3.One;
            t.Position = _offScreenStartRight;
            t.LocalRotation = _initialRotation;
        }
        _introState = INTRO_PAGE_READY_TO_SHOW;
    }

    /// <summary>Ends the story: the page leaves to the left and the story completes.</summary>
    public void SkipIntro()
    {
        if (_introStage > MAX_STAGES) return;
        _introStage = MAX_STAGES + 1;
        // A page still waiting off screen for its clip has nothing to slide away.
        if (_introState == INTRO_PAGE_READY_TO_SHOW) PopupClosed();
        else ClosePopup(true, true);
    }

    public override void Clear()
    {
        Host.Tweens.Kill(this);
        _video?.Stop();
        _copy?.ClearTicker();
        base.Clear();
    }
}
