using Voltway.Content.Audio.Synthesis;
using Voltway.Game;

namespace Voltway.Content.Audio.Music;

/// <summary>
/// One layer of the layered intro music: when it comes in and for how long it sounds (seconds
/// after the intro starts), how many bars its clip holds, and how its notes are written (given the bar of the shared grid it comes in on and its number of bars).
/// </summary>
public sealed record MusicLayer(Global.gSoundType Kind, double Entry, double Window, int Bars, float Peak,
    Action<Sequencer, int, int> Write);
