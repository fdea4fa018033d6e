using System.Globalization;
using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Corvex.ThreadManagement;
using Vandril.Quilby.Services.Bridge;
using Vandril.Quilby.Shell.Startup;
using Vandril.Quilby.Videos;
using VideoRecord = Vandril.Quilby.Core.BackEnd.Video;

namespace Quilbyland.Platform.Video;

/// <summary>
/// The desktop's full-window video player, standing in for the native plug-in's: it plays a playlist from
/// an index with picture and sound over the app, records how far each video was watched, and when it
/// closes sends "OnPlayerDismiss" to "BridgeManager". Picture frames come from <see cref="FrameDecoder"/>
/// and are shown when the playback clock reaches them; the sound is cut from the decoded track at the same
/// point, so both start, pause and seek together. A video that cannot be played shows
/// <see cref="ERROR_MESSAGE"/> and the player closes.
/// Keys: Space pause and play, Left and Right seek 10 s, Page Up and Page Down the previous and next
/// video, F full screen, Esc close. A click on the picture shows the control bar, which fades after 3 s.
/// </summary>
public sealed class DesktopVideoPlayer : Component
{
    public const string ERROR_MESSAGE = "Não foi possível reproduzir o vídeo.";
    public const string LOADING_MESSAGE = "Carregando...";
    public const string BACK_HANDLER = "DesktopVideoPlayer";
    public const float SEEK_SECONDS = 10f;
    public const float CONTROLS_SECONDS = 3f;
    public const float FADE_SECONDS = 0.4f;
    public const float ERROR_SECONDS = 3f;
    public const float STALLED_SECONDS = 1f;
    public const float BUFFER_SECONDS = 0.5f;

    /// <summary>How long the picture may keep the clock waiting before the stream counts as stopped.</summary>
    public const float STREAM_TIMEOUT_SECONDS = 15f;
    public const int FRAME_RATE = 30;
    public static readonly TimeSpan ProbeTimeout = TimeSpan.FromSeconds(60);
    private const int MaxWidth = 960, MaxHeight = 540;

    private PlayerParts _parts = null!;
    private List<VideoRecord> _playlist = [];
    private int _index;
    private string _dataFolder = "";

    // What is playing now; a new video or a seek starts a new generation, so late answers of the old one are dropped.
    private int _generation;
    private VideoProbe? _probe;
    private AudioTrack? _sound;
    private FrameDecoder? _decoder;
    private Texture2D? _texture;
    private int _voice;
    private double _time;
    private double _lastFrameTime;
    private bool _buffering;
    private float _bufferingFor;
    private bool _playing;
    private bool _ready;
    private float _controlsLeft;
    private float _closeIn = -1;
    private bool _closed;

    /// <summary>Seconds played of the current video.</summary>
    public double Time => _time;

    public double Duration => _probe?.Duration ?? 0;

    public bool IsPlaying => _playing;

    public bool IsReady => _ready;

    public VideoRecord? Current => _index >= 0 && _index < _playlist.Count ? _playlist[_index] : null;

    public PlayerParts Parts => _parts;

    /// <summary>How many frames reached the picture, and what uploading them cost on the main thread (for the benchmark).</summary>
    public int FramesShown { get; private set; }
    public TimeSpan HandOffTime { get; private set; }

    /// <summary>Opens the player over the app on <paramref name="playlist"/> from <paramref name="index"/> (clamped into the list).</summary>
    public static DesktopVideoPlayer Open(IReadOnlyList<VideoRecord> playlist, int index, string dataFolder)
    {
        var parts = PlayerLayout.Build();
        GameObject.DontDestroyOnLoad(parts.Root);
        var player = parts.Root.AddComponent<DesktopVideoPlayer>();
        player._parts = parts;
        player._playlist = [.. playlist];
        player._index = Math.Clamp(index, 0, Math.Max(0, playlist.Count - 1));
        player._dataFolder = dataFolder;
        player.Bind();
        BackButtonManager.Instance.Register(BACK_HANDLER, player.Close);
        if (player._playlist.Count == 0) player.Fail("The playlist is empty.");
        else if (!Ffmpeg.IsAvailable) player.Fail("ffmpeg and ffprobe are needed to play videos and are not installed.");
        else player.Load(player.StartPosition());
        return player;
    }

    private void Bind()
    {
        _parts.PictureButton.OnClick.AddListener(ShowControls);
        _parts.PlayPause.OnClick.AddListener(() => { TogglePause(); ShowControls(); });
        _parts.Previous.OnClick.AddListener(() => Skip(-1));
        _parts.Next.OnClick.AddListener(() => Skip(1));
        _parts.Close.OnClick.AddListener(Close);
        _parts.SeekBar.Seek = fraction => { SeekTo(fraction * Duration); ShowControls(); };
        _parts.Controls.Alpha = 0;
        _parts.Controls.GameObject.SetActive(false);
    }

    // A video watched part way and not to the end starts where it was left.
    private double StartPosition()
    {
        var entry = VideoStatusManager.Instance.GetProgressEntry(Current);
        return entry is { progress: > 0 and < VideoStatusManager.COMPLETED_PROGRESS, length: > 0 } ? entry.progress * entry.length : 0;
    }

    private void Load(double start)
    {
        StopStreams();
        var generation = ++_generation;
        var video = Current!;
        _ready = false;
        _playing = false;
        _probe = null;
        _sound = null;
        _time = start;
        _parts.Title.Value = (video.title ?? "") + " - " + video.GetOrderInfo();
        _parts.Picture.Enabled = false;
        _parts.Message.Value = LOADING_MESSAGE;
        var address = video.url ?? "";
        Loom.Instance.QueueOnMainThreadWhenDone(Task.Run(() => VideoProbe.Of(address, ProbeTimeout)), probed =>
        {
            if (generation != _generation || _closed) return;
            if (probed.Exception is { } failed)
            {
                Fail(failed.GetBaseException().Message);
                return;
            }
            _probe = probed.Result;
            if (!_probe.HasAudio)
            {
                Begin(generation);
                return;
            }
            Loom.Instance.QueueOnMainThreadWhenDone(AudioTrack.DecodeAsync(address), decoded =>
            {
                if (generation != _generation || _closed) return;
                if (decoded.Exception is { } noSound)
                {
                    Fail(noSound.GetBaseException().Message);
                    return;
                }
                _sound = decoded.Result;
                Begin(generation);
            });
        });
    }

    private void Begin(int generation)
    {
        var probe = _probe!;
        var scale = Math.Min(1.0, Math.Min((double)MaxWidth / probe.Width, (double)MaxHeight / probe.Height));
        var width = Math.Max(2, (int)(probe.Width * scale) & ~1);
        var height = Math.Max(2, (int)(probe.Height * scale) & ~1);
        if (_texture == null || _texture.Width != width || _texture.Height != height)
        {
            _parts.Picture.Texture = null;
            _texture?.Dispose();
            _texture = new Texture2D(width, height) { Name = "video" };
        }
        _parts.Picture.Texture = _texture;
        _parts.Picture.Enabled = true;
        _parts.PictureFit.AspectRatio = (float)width / height;
        _parts.Total.Value = Clock(probe.Duration);
        _parts.Message.Value = "";
        _ready = true;
        _playing = true;
        StartStreams();
        Log.Info($"[VideoPlayer] Playing video {Current!.id} ({probe.Width}x{probe.Height}, {probe.Duration:0.0} s) from {_time:0.0} s.");
    }

    private void StartStreams()
    {
        var probe = _probe!;
        _time = Math.Clamp(_time, 0, probe.Duration);
        _lastFrameTime = _time;
        _buffering = false;
        _bufferingFor = 0;
        _decoder = new FrameDecoder(Current!.url ?? "", _time, _texture!.Width, _texture.Height, FRAME_RATE);
        if (_sound != null) _voice = Engine.Audio.Play(_sound.ClipFrom(_time), 1f, 1f, loop: false);
        if (!_playing && _voice != 0) Engine.Audio.Pause(_voice);
    }

    private void StopStreams()
    {
        _decoder?.Dispose();
        _decoder = null;
        if (_voice != 0) Engine.Audio.Stop(_voice);
        _voice = 0;
    }

    protected override void Update()
    {
        if (_closed) return;
        var delta = Engine.Time.UnscaledDeltaTime;
        HandleKeys();
        if (_closeIn >= 0)
        {
            _closeIn -= delta;
            if (_closeIn < 0) Dismiss(recordProgress: false);
            return;
        }
        FadeControls(delta);
        if (!_ready || _decoder == null) return;
        if (_playing) Advance(delta);
        if (_decoder.Next(_time) is { } frame) Show(frame);
        if (_decoder.Failed is { } failure)
        {
            Fail(failure);
            return;
        }
        _parts.Elapsed.Value = Clock(_time);
        _parts.SeekBar.fill.FillAmount = Duration > 0 ? (float)(_time / Duration) : 0;
        if (_time >= Duration || (_decoder.Drained && _time >= Duration - 2.0 / FRAME_RATE)) Finished();
        // Out of pictures well before the end, or none for a long while: the stream stopped.
        else if ((_decoder.Drained && _time > _lastFrameTime + STALLED_SECONDS) || _bufferingFor > STREAM_TIMEOUT_SECONDS)
            Fail($"The stream stopped at {_lastFrameTime:0.0} s of {Duration:0.0} s.");
    }

    // The clock runs ahead of the pictures by at most BUFFER_SECONDS: past that it waits, with the sound
    // paused, until the decoder catches up, so picture and sound stay together on a slow source.
    private void Advance(float delta)
    {
        var buffering = !_decoder!.Ended && _time + delta > _lastFrameTime + BUFFER_SECONDS;
        if (buffering != _buffering && _voice != 0)
        {
            if (buffering) Engine.Audio.Pause(_voice);
            else Engine.Audio.Resume(_voice);
        }
        _buffering = buffering;
        _bufferingFor = buffering ? _bufferingFor + delta : 0;
        if (!buffering) _time = Math.Min(_time + delta, Duration);
    }

    private void Show(VideoFrame frame)
    {
        _lastFrameTime = frame.Time;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        frame.Pixels.CopyTo(_texture!.Pixels!, 0);
        _texture.Apply();
        HandOffTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
        FramesShown++;
    }

    private void HandleKeys()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.F)) ToggleFullScreen();
        if (_closeIn >= 0 || !_ready) return;
        if (input.GetKeyDown(Key.Space)) TogglePause();
        if (input.GetKeyDown(Key.Left)) SeekTo(_time - SEEK_SECONDS);
        if (input.GetKeyDown(Key.Right)) SeekTo(_time + SEEK_SECONDS);
        if (input.GetKeyDown(Key.PageUp)) Skip(-1);
        if (input.GetKeyDown(Key.PageDown)) Skip(1);
    }

    public void TogglePause()
    {
        if (!_ready) return;
        _playing = !_playing;
        if (_voice != 0)
        {
            if (_playing) Engine.Audio.Resume(_voice);
            else Engine.Audio.Pause(_voice);
        }
        _parts.PlayPause.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value = "<b>" + (_playing ? PlayerLayout.PAUSE_TEXT : PlayerLayout.PLAY_TEXT) + "</b>";
    }

    /// <summary>Moves picture and sound to <paramref name="seconds"/> (kept inside the video).</summary>
    public void SeekTo(double seconds)
    {
        if (!_ready) return;
        StopStreams();
        _time = Math.Clamp(seconds, 0, Math.Max(0, Duration - 0.5));
        StartStreams();
    }

    /// <summary>The previous or next video of the playlist; past either end nothing happens.</summary>
    public void Skip(int step)
    {
        var target = _index + step;
        if (target < 0 || target >= _playlist.Count) return;
        RecordProgress();
        _index = target;
        Load(StartPosition());
    }

    private void Finished()
    {
        _time = Duration;
        RecordProgress();
        if (_index + 1 < _playlist.Count)
        {
            _index++;
            Load(0);
        }
        else Dismiss(recordProgress: false);
    }

    public void ShowControls()
    {
        _controlsLeft = CONTROLS_SECONDS;
        _parts.Controls.GameObject.SetActive(true);
        _parts.Controls.Alpha = 1;
    }

    private void FadeControls(float delta)
    {
        if (!_parts.Controls.GameObject.ActiveSelf) return;
        _controlsLeft -= delta;
        if (_controlsLeft > 0) return;
        _parts.Controls.Alpha = Math.Max(0, 1 + _controlsLeft / FADE_SECONDS);
        if (_parts.Controls.Alpha <= 0) _parts.Controls.GameObject.SetActive(false);
    }

    private static void ToggleFullScreen()
    {
        try
        {
            if (Raylib_cs.Raylib.IsWindowReady()) Raylib_cs.Raylib.ToggleFullscreen();
        }
        catch (DllNotFoundException) { /* no window: nothing to toggle */ }
    }

    private void Fail(string reason)
    {
        Log.Warning($"[VideoPlayer] Video {Current?.id} cannot be played: {reason}");
        StopStreams();
        _ready = false;
        _playing = false;
        _parts.Picture.Enabled = false;
        _parts.Message.Value = ERROR_MESSAGE;
        _parts.Controls.GameObject.SetActive(false);
        _closeIn = ERROR_SECONDS;
    }

    /// <summary>Closes the player, recording what was watched of the current video.</summary>
    public void Close() => Dismiss(recordProgress: _ready);

    private void RecordProgress()
    {
        if (Current is { } video && _probe != null) WatchProgressFile.Record(_dataFolder, video, _time, _probe.Duration);
    }

    private void Dismiss(bool recordProgress)
    {
        if (_closed) return;
        if (recordProgress) RecordProgress();
        _closed = true;
        _generation++;
        StopStreams();
        BackButtonManager.Instance.Unregister(BACK_HANDLER);
        Destroy(GameObject);
        NativeMessageRouter.Send(BridgeManager.HOST_NAME, "OnPlayerDismiss", "");
    }

    protected override void OnDestroy()
    {
        StopStreams();
        if (_parts != null) _parts.Picture.Texture = null;
        _texture?.Dispose();
        _texture = null;
    }

    private static string Clock(double seconds)
    {
        var whole = (int)Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
