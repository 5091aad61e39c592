using System.Numerics;
using Raylib_cs;
using Voltway.Desktop.Input;
using Voltway.Engine;

namespace Voltway.Tests.Desktop;

/// <summary>
/// The window's polls gathered into frames: every press and release raylib showed at some poll
/// is kept once, in order, where the pointer was at that poll; the clicks no poll showed (the X
/// server's) fall in order around them; keys tapped within one poll come from raylib's queue;
/// what raylib tells for one poll only (characters, the wheel, a resize) is summed over the
/// frame's polls and starts over with the next frame.
/// </summary>
public sealed class PollAccumulatorTests
{
    // Polls of the left button, frames split by '|'. A poll is the state ('u' up, 'd' down) and
    // the pointer's x, then after '*' the x of each click made within the poll. Expected: each
    // frame's presses ('p') and releases ('r') with their x, '-' for none.
    [Theory]
    [InlineData("u0 d1 u2", "p1 r2")] // a click spanning polls: pressed and let go where each happened
    [InlineData("u0 u1 u2", "-")]
    [InlineData("d1 d2 d3 u4", "p1 r4")] // held over several polls: one press
    [InlineData("d1 | d2 | u3", "p1 | - | r3")] // held over frames
    [InlineData("u0*5", "p5 r5")] // within one poll: only the server saw it
    [InlineData("u0*56", "p5 r5 p6 r6")]
    [InlineData("d1*5", "p5 r5 p1")] // before the press raylib saw
    [InlineData("d1 u2*5", "p1 r2 p5 r5")] // after the release raylib saw
    [InlineData("d1 d2*5 u3", "p1 r5 p5 r3")] // let go and pressed again while held
    [InlineData("u0 d1 | u2 d3 u4 | u5", "p1 | r2 p3 r4 | -")] // a double click over two frames
    public void EveryButtonChangeIsKeptOnceInOrderWhereItHappened(string polls, string expected)
    {
        var gathered = new PollAccumulator();
        var sample = new PollSample();
        var frames = new List<string>();
        foreach (var frame in polls.Split('|', StringSplitOptions.TrimEntries))
        {
            foreach (var poll in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                sample.Clear();
                var parts = poll.Split('*');
                sample.LeftDown = parts[0][0] == 'd';
                sample.Mouse = new Vector2(parts[0][1] - '0', 0);
                if (parts.Length > 1) sample.QuickClicks.AddRange(parts[1].Select(c => new Vector2(c - '0', 0)));
                gathered.Add(sample);
            }
            var raw = new RawInput();
            gathered.TakeInto(raw);
            frames.Add(raw.Buttons.Count == 0 ? "-" : string.Join(' ', raw.Buttons.Select(e => (e.Down ? "p" : "r") + e.At.X)));
        }
        Assert.Equal(expected, string.Join(" | ", frames));
    }

    // Polls of the keys, in one frame: "QUEUED/DOWN", the keys in raylib's queue of presses made in
    // that poll, in order, and the keys down after it ('z' Z, 'y' Y, 'f' F11). Expected: the
    // frame's presses ('+') and releases ('-').
    [Theory]
    [InlineData("f/", "+f -f")] // tapped within one poll
    [InlineData("f/f / /", "+f -f")] // held over a poll
    [InlineData("z/z /z /z", "+z")] // held on: pressed once
    [InlineData("z/z z/z", "+z -z +z")] // let go and pressed again within the second poll
    [InlineData("/z /", "+z -z")] // down though the queue (full) never had it
    [InlineData("zy/zy", "+z +y")] // in the order they were pressed
    [InlineData("yz/yz /y", "+y +z -z")]
    public void EveryKeyChangeIsKeptOnceInOrder(string polls, string expected)
    {
        var letters = new Dictionary<char, (KeyboardKey Raylib, Key Engine)>
        {
            ['z'] = (KeyboardKey.Z, Key.Z), ['y'] = (KeyboardKey.Y, Key.Y), ['f'] = (KeyboardKey.F11, Key.F11),
        };
        var gathered = new PollAccumulator();
        var sample = new PollSample();
        foreach (var poll in polls.Split(' '))
        {
            sample.Clear();
            var parts = poll.Split('/');
            sample.KeysPressed.AddRange(parts[0].Select(c => letters[c].Raylib));
            foreach (char c in parts[1]) sample.KeysDown[Array.FindIndex(KeyMap.Keys, k => k.Raylib == letters[c].Raylib)] = true;
            gathered.Add(sample);
        }
        var raw = new RawInput();
        gathered.TakeInto(raw);
        var names = letters.ToDictionary(l => l.Value.Engine, l => l.Key);
        Assert.Equal(expected, string.Join(' ', raw.Keys.Select(e => (e.Down ? "+" : "-") + names[e.Key])));
    }

    [Fact]
    public void WhatRaylibTellsForOnePollIsSummedOverTheFrameAndStartsOverWithTheNext()
    {
        var gathered = new PollAccumulator();
        var sample = new PollSample();
        void Poll(string chars, float wheel, bool resized, params KeyboardKey[] pressed)
        {
            sample.Clear();
            sample.Chars.Append(chars);
            sample.Wheel = wheel;
            sample.Resized = resized;
            sample.KeysPressed.AddRange(pressed);
            gathered.Add(sample);
        }
        Poll("ab", 1, false);
        Poll("", 0, true, KeyboardKey.Backspace);
        Poll("c", 2, false, KeyboardKey.KpEnter);
        var raw = new RawInput();
        gathered.TakeInto(raw);
        Assert.Equal(("ab\bc\n", 3f, true), (raw.Typed.ToString(), raw.Wheel, raw.Resized));
        Poll("d", 0, false);
        gathered.TakeInto(raw);
        Assert.Equal(("d", 0f, false), (raw.Typed.ToString(), raw.Wheel, raw.Resized));
    }

    // What was typed before the frame's first click is told apart from what came with it and after.
    [Theory]
    [InlineData("ab/u c/d d/u", 2)]
    [InlineData("ab/d c/u", 0)] // typed in the poll of the click: counted as after it
    [InlineData("ab/u c/u", null)] // no click: all of it is before
    public void TextTypedBeforeTheFramesFirstClickIsCounted(string polls, int? before)
    {
        var gathered = new PollAccumulator();
        var sample = new PollSample();
        foreach (var poll in polls.Split(' '))
        {
            sample.Clear();
            var parts = poll.Split('/');
            sample.Chars.Append(parts[0]);
            sample.LeftDown = parts[1] == "d";
            gathered.Add(sample);
        }
        var raw = new RawInput();
        gathered.TakeInto(raw);
        Assert.Equal(before, raw.TypedBeforeButtons);
    }
}
