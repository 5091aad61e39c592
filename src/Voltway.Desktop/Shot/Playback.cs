using Voltway.Desktop.CommandLine;
using Voltway.Engine;

namespace Voltway.Desktop.Shot;

/// <summary>
/// Runs what a screenshot or benchmark shows on a fixed game clock (one physics step a frame),
/// so two runs reach the same state at the same game time: loads the scene or starts the level,
/// toggles the asked switches after the first frame, and taps the start switch when its time comes.
/// </summary>
public sealed class Playback
{
    public const double FrameSeconds = 0.02;

    private readonly ShotOptions _options;
    private ILevelPlayer _player;
    private bool _toggled;
    private bool _tapped;

    public Playback(ShotOptions options) => _options = options;

    public void Begin()
    {
        if (_options.PlaysLevel)
        {
            _player = LevelPlayers.Create();
            _player.Start(_options.Level, _options.Design);
        }
        else if (World.Current.LoadSceneNow(_options.Scene, LoadSceneMode.Single) == null)
        {
            throw new UsageException($"no scene named \"{_options.Scene}\"");
        }
    }

    /// <summary>Runs one frame of the fixed clock, with the toggles and the start tap when due.</summary>
    public void Frame()
    {
        if (_player != null && _toggled && !_tapped && _options.TapStart is { } at && World.Current.Now >= at - 1e-9)
        {
            _tapped = true;
            _player.TapStart();
        }
        World.Current.Tick(FrameSeconds);
        if (_player != null && !_toggled)
        {
            _toggled = true;
            foreach (int cell in _options.Toggles) _player.Toggle(cell);
        }
    }

    /// <summary>Runs frames until the game time reaches <paramref name="seconds"/>.</summary>
    public void RunTo(double seconds)
    {
        Frame();
        while (World.Current.Now < seconds - 1e-9) Frame();
    }
}
