using Voltway.Headless.CommandLine;

namespace Voltway.Tests.Play;

/// <summary>
/// <c>play</c> says on standard error what it could not do, and still plays and reports the
/// outcome: a <c>--toggle</c> that names no switch, a design token the loader skips. The
/// game's own chatter stays out of it.
/// </summary>
[Collection("Process state")]
public class PlayWarningTests
{
    public PlayWarningTests() => FreshProcessState.Reset();

    [Theory]
    // Cell 5 is empty on level 1's board; 83 holds its victory lamp, not a switch.
    [InlineData("play --level 1 --toggle 5", "play: --toggle 5: cell 5 has no switch to tap", "outcome=won")]
    [InlineData("play --level 1 --toggle 83", "play: --toggle 83: cell 83 has no switch to tap", "outcome=won")]
    [InlineData("play --level 1 --toggle 9999", "play: --toggle 9999: the board has no cell 9999", "outcome=won")]
    [InlineData("play --design abc", "Design token skipped: \"abc\"", "outcome=none")]
    public void WhatPlayCannotDoIsSaidOnStandardError(string commandLine, string warning, string outcome)
    {
        var run = CommandOutput.Of(() => HeadlessCommands.Table.Run(commandLine.Split(' ')));
        Assert.Equal(0, run.Status);
        Assert.Contains(warning + "\n", run.Error.Replace("\r\n", "\n"));
        Assert.StartsWith(outcome + " ", run.Out);
    }

    [Fact]
    public void AGoodPlaySaysNothingOnStandardError()
    {
        var run = CommandOutput.Of(() => HeadlessCommands.Table.Run(new[] { "play", "--level", "12", "--toggle", "71", "--tap-start", "1.2" }));
        Assert.StartsWith("outcome=won stars=3", run.Out);
        Assert.Equal("", run.Error);
    }
}
