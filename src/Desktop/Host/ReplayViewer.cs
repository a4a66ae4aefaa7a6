using System.Globalization;
using System.Numerics;
using Arenum.Desktop.Drawing;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using LumoTools;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RectangleF = Arenum.Engine.RectangleF;

namespace Arenum.Desktop.Host;

/// <summary>
/// `--replay FILE` in the window: the host decides how many steps of the replay run each frame — none while
/// paused, a quarter to four times real time — and draws the player's bar over the game: pause, the five
/// speeds and a seek bar. Seeking back starts the replay again from its first step (a match begins from the
/// same state whatever ran before) and runs the steps up to the chosen one at once, silently; seeking ahead
/// just runs the steps between. Mouse (quick clicks too, through the raw button events), keys: Space or P
/// pause, Up/Down speed, Left/Right five seconds back or on, Home/End the start or the end.
/// </summary>
internal sealed class ReplayViewer : IDisposable
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private const float BarTop = 972f;
    private const float BarHeight = 92f;
    private const float Margin = 36f;
    private const float ButtonHeight = 56f;
    private const float PauseWidth = 150f;
    private const float SpeedWidth = 96f;
    private const float TimeWidth = 230f;
    private const float TextSize = 30f;
    private const float SeekStepSeconds = 5f;

    private static readonly Color Panel = new(12, 16, 28, 215);
    private static readonly Color ButtonFace = new(255, 255, 255, 40);
    private static readonly Color Chosen = new(255, 138, 30, 255);
    private static readonly Color Track = new(255, 255, 255, 70);
    private static readonly Color Played = new(255, 138, 30, 255);
    private static readonly Color Label = new(245, 245, 245, 255);
    private static readonly Color BadgeRed = new(226, 48, 48, 255);

    private readonly GameEngine _engine;
    private readonly ReplayPlayer _player;
    private readonly Replay _replay;
    private readonly FrameStepper _stepper = new();
    private readonly XInputRawButtons? _rawButtons = XInputRawButtons.Open();
    private int _speed = 2;
    private bool _mouseDown;
    private bool _dragging;

    public ReplayViewer(GameEngine engine, ReplayPlayer player, Replay replay)
    {
        _engine = engine;
        _player = player;
        _replay = replay;
    }

    public bool Paused { get; private set; }

    public float Speed => Speeds[_speed];

    private long LastStep => _replay.Steps.Count - 1;

    /// <summary>Reads the bar's input and runs the frame's steps; true when any step ran (the picture changed).</summary>
    public bool Frame(CanvasView view, float frameSeconds)
    {
        long? seekTo = HandleKeys();
        seekTo ??= HandleMouse(view);
        if (seekTo is { } target)
        {
            SeekTo(Math.Clamp(target, 0, LastStep));
            return true;
        }
        if (Paused || _player.IsFinished) return false;
        int steps = _stepper.Advance(frameSeconds * Speed);
        for (int i = 0; i < steps && !_player.IsFinished; i++) _engine.Step(HeadlessHost.FrameTime);
        return steps > 0;
    }

    public void Draw(CanvasView view, ITextRenderer text)
    {
        DrawBadge(view, text);
        Fill(view, new RectangleF(Margin, BarTop, CanvasView.CanvasWidth - 2f * Margin, BarHeight), Panel);
        var pause = PauseButton();
        Fill(view, pause, ButtonFace);
        Centered(view, text, TextTable.Get(Paused ? "replay_play" : "replay_pause"), pause, Label);
        for (int i = 0; i < Speeds.Length; i++)
        {
            var button = SpeedButton(i);
            Fill(view, button, i == _speed ? Chosen : ButtonFace);
            Centered(view, text, SpeedText(Speeds[i]), button, Label);
        }
        var track = SeekTrack();
        Fill(view, track, Track);
        float done = LastStep > 0 ? Math.Clamp(_player.Step / (float)LastStep, 0f, 1f) : 1f;
        Fill(view, new RectangleF(track.X, track.Y, track.Width * done, track.Height), Played);
        var knob = Vector2.Transform(new Vector2(track.X + track.Width * done, track.Y + track.Height / 2f), view.CanvasToWindow);
        Raylib.DrawCircleV(knob, 14f * view.Scale, Label);
        string time = string.Format(CultureInfo.InvariantCulture, TextTable.Get("replay_time"), Number(_player.Step / 60.0, "0.0"), Number(_replay.GameSeconds, "0.0"));
        Centered(view, text, time, TimeBox(), Label);
    }

    public void Dispose() => _rawButtons?.Dispose();

    private static string SpeedText(float speed) => Number(speed, "0.##") + "×";

    /// <summary>A number as the language writes it: Russian with a decimal comma, the others with a point.</summary>
    private static string Number(double value, string format)
    {
        string number = value.ToString(format, CultureInfo.InvariantCulture);
        return TextTable.Language == LanguageCodes.RU ? number.Replace('.', ',') : number;
    }

    private static RectangleF PauseButton() => new(Margin * 2f, BarTop + (BarHeight - ButtonHeight) / 2f, PauseWidth, ButtonHeight);

    private static RectangleF SpeedButton(int index) =>
        new(Margin * 2f + PauseWidth + 30f + index * (SpeedWidth + 10f), BarTop + (BarHeight - ButtonHeight) / 2f, SpeedWidth, ButtonHeight);

    private static RectangleF TimeBox() => new(CanvasView.CanvasWidth - Margin * 2f - TimeWidth, BarTop, TimeWidth, BarHeight);

    private static RectangleF SeekTrack()
    {
        float left = SpeedButton(Speeds.Length - 1).X + SpeedWidth + 50f;
        float right = TimeBox().X - 30f;
        return new RectangleF(left, BarTop + BarHeight / 2f - 7f, right - left, 14f);
    }

    private long? HandleKeys()
    {
        long? seek = null;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Space or KeyboardKey.P: Paused = !Paused; break;
                case KeyboardKey.Up: _speed = Math.Min(_speed + 1, Speeds.Length - 1); break;
                case KeyboardKey.Down: _speed = Math.Max(_speed - 1, 0); break;
                case KeyboardKey.Left: seek = (seek ?? _player.Step) - (long)(SeekStepSeconds * 60); break;
                case KeyboardKey.Right: seek = (seek ?? _player.Step) + (long)(SeekStepSeconds * 60); break;
                case KeyboardKey.Home: seek = 0; break;
                case KeyboardKey.End: seek = LastStep; break;
                case KeyboardKey.F11: Raylib.ToggleBorderlessWindowed(); break;
            }
        }
        return seek;
    }

    /// <summary>A press on a button acts at once; on the seek bar it seeks, and dragging along it goes on seeking.</summary>
    private long? HandleMouse(CanvasView view)
    {
        bool pressed = false;
        var pointer = Raylib.GetMousePosition();
        if (_rawButtons is not null)
        {
            if (_mouseDown && _rawButtons.TracksPointer) _rawButtons.Pointer = pointer;
            while (_rawButtons.TryRead(out int button, out bool down))
            {
                if (button != 1) continue;
                // A quick click acts where it was made, though raylib's sample may have moved on since.
                if (down && !_mouseDown)
                {
                    pressed = true;
                    pointer = _rawButtons.Pointer ?? pointer;
                }
                _mouseDown = down;
            }
        }
        else
        {
            pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            _mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        var canvas = (pointer - view.Offset) / view.Scale;
        if (!_mouseDown && !pressed) _dragging = false;
        if (pressed)
        {
            if (PauseButton().Contains(canvas)) Paused = !Paused;
            for (int i = 0; i < Speeds.Length; i++)
            {
                if (SpeedButton(i).Contains(canvas)) _speed = i;
            }
            var grab = SeekTrack();
            _dragging = new RectangleF(grab.X - 10f, grab.Y - 30f, grab.Width + 20f, grab.Height + 60f).Contains(canvas);
        }
        if (!_dragging) return null;
        var track = SeekTrack();
        float at = Math.Clamp((canvas.X - track.X) / track.Width, 0f, 1f);
        long step = (long)MathF.Round(at * LastStep);
        return step == _player.Step ? null : step;
    }

    /// <summary>Back: the replay starts again and runs up to the step; on: the steps between run. Silently, in this frame.</summary>
    private void SeekTo(long step)
    {
        float volume = _engine.Sound.MasterVolume;
        _engine.Sound.MasterVolume = 0f;
        if (step < _player.Step || _player.IsFinished) _player.Play(_replay);
        // The replay begins as the next step begins; then it counts its steps.
        _engine.Step(HeadlessHost.FrameTime);
        while (_player.Step < step && !_player.IsFinished) _engine.Step(HeadlessHost.FrameTime);
        _engine.Sound.StopAll();
        _engine.Sound.MasterVolume = volume;
    }

    /// <summary>"REPLAY", in the player's language, with a red dot in the top corner.</summary>
    private void DrawBadge(CanvasView view, ITextRenderer text)
    {
        string badge = TextTable.Get("replay_badge");
        const float size = 40f;
        // Measured in the bold display face it is drawn in, which runs wider than the body face.
        float width = 0f;
        foreach (var rune in badge.EnumerateRunes()) width += _engine.TextMeasurer.Advance(rune, size, FontIds.Display, bold: true, italic: false);
        float height = text.Measure(badge, size * view.Scale).Y / view.Scale;
        var box = new RectangleF(CanvasView.CanvasWidth - Margin - width - 90f, Margin, width + 90f, 70f);
        Fill(view, box, new Color(12, 16, 28, 200));
        var dot = Vector2.Transform(new Vector2(box.X + 34f, box.Y + box.Height / 2f), view.CanvasToWindow);
        Raylib.DrawCircleV(dot, 13f * view.Scale, BadgeRed);
        var at = Vector2.Transform(new Vector2(box.X + 62f, box.Y + (box.Height - height) / 2f), view.CanvasToWindow);
        text.Draw(badge, at, size * view.Scale, 0f, Label, FontIds.Display, bold: true, italic: false);
    }

    private static void Fill(CanvasView view, RectangleF canvas, Color color)
    {
        var box = view.ToWindowPixels(canvas);
        Raylib.DrawRectangle(box.X, box.Y, box.Width, box.Height, color);
    }

    private static void Centered(CanvasView view, ITextRenderer text, string caption, RectangleF box, Color color)
    {
        var measure = text.Measure(caption, TextSize * view.Scale) / view.Scale;
        var at = Vector2.Transform(new Vector2(box.X + (box.Width - measure.X) / 2f, box.Y + (box.Height - measure.Y) / 2f), view.CanvasToWindow);
        text.Draw(caption, at, TextSize * view.Scale, 0f, color, FontIds.Body, bold: false, italic: false);
    }
}
