using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Tests.Content;

/// <summary>
/// What the game reads of the content, component by component: the fields a kind of component
/// needs set, the fields an operation reads when a control calls it, and the animation states
/// game code plays on the objects the content hands it.
/// </summary>
internal static class ContentLintRules
{
    private static readonly string[] None = Array.Empty<string>();

    /// <summary>Fields of <paramref name="c"/> that the game reads without checking, given what the component is.</summary>
    public static IEnumerable<string> RequiredFields(Component c) => c switch
    {
        Robot => new[] { nameof(Robot.gHeadLight) },
        // A machine with a base grows part by part with the level.
        Gear { gBase: not null } => Numbered("gGear", 11).Append(nameof(Gear.gLight)).Concat(Numbered("gLed", 6))
            .Concat(Numbered("gParticle", 2)).Concat(Numbered("gConnection", 18))
            .Append(nameof(Gear.gExplostion)).Append(nameof(Gear.gRobot)).Concat(Numbered("gFire", 4)),
        Spider { Tag: "Spider" } => new[] { nameof(Spider.gPoints), nameof(Spider.gSpider), nameof(Spider.gEscapePoint) },
        MenuInGame => new[] { nameof(MenuInGame.gCanvas), nameof(MenuInGame.gMenuLight), nameof(MenuInGame.gMenuButon) },
        Menu menu => menu.gMenuType switch
        {
            Menu.MenuType.ScoreMenu => new[] { nameof(Menu.gScoreText), nameof(Menu.gScoreTextTotal), nameof(Menu.gStars), nameof(Menu.gLevelCompleteText) },
            Menu.MenuType.SoundVolume or Menu.MenuType.MusicVolume => new[] { nameof(Menu.gSubMenuObject) },
            Menu.MenuType.Continue => new[] { nameof(Menu.gAudioMenu) },
            Menu.MenuType.Intro => new[] { nameof(Menu.gMusicIntro) },
            _ => None,
        },
        Explositon => new[] { nameof(Explositon.gTag) },
        _ => None,
    };

    /// <summary>Fields that operation reads on its target, so a control calling it needs them set.</summary>
    public static IEnumerable<string> FieldsReadBy(Component target, string method) => (target, method) switch
    {
        (Menu, nameof(Menu.gAudioMenuOpen) or nameof(Menu.gAudioMenuClose)) => new[] { nameof(Menu.gAudioMenu) },
        (Menu, nameof(Menu.gVoiceSlider) or nameof(Menu.gMusicSlider)) => new[] { nameof(Menu.gSubMenuObject) },
        (Menu, nameof(Menu.gMusicStatus)) => new[] { nameof(Menu.gMusicIntro) },
        (Menu, "gLvlGroupChange") => new[] { nameof(Menu.gGroupMove) },
        (Information, nameof(Information.gInfoActivePassive)) => new[] { nameof(Information.gInformationObject) },
        _ => None,
    };

    /// <summary>The objects game code plays states on for <paramref name="c"/>, with those states.</summary>
    public static IEnumerable<(GameObject Target, string[] States)> PlayedStates(Component c)
    {
        switch (c)
        {
            case Gear gear:
                if (gear.gLight != null) yield return (gear.gLight, new[] { "LampVictoryDefault", "LampVictory" });
                foreach (var led in new[] { gear.gLed1, gear.gLed2, gear.gLed3, gear.gLed4, gear.gLed5, gear.gLed6 })
                    if (led != null) yield return (led, new[] { "Lamp2Default", "Ampul2" });
                break;
            case Robot robot:
                if (robot.gHeadLight != null) yield return (robot.gHeadLight, new[] { "LampVictory" });
                yield return (Child(robot.GameObject, 0, 0), new[] { "RobotWalk2", "RobotTurn", "RobotStop", "RobotAttack" });
                break;
            case Spider { Tag: "Spider" }:
                yield return (Child(c.GameObject, 0, 0, 0), new[] { "SpiderWalk", "SpiderIdle" });
                break;
            case Moth { Tag: "Moth" }:
                yield return (Child(c.GameObject, 0, 0, 0), new[] { "MothFly", "MothIdle" });
                break;
            case Tutorial:
                yield return (c.GameObject, new[] { "HandButton" });
                break;
            case Way { gWayObject: not null } way:
                yield return (Child(way.gWayObject, 0, 0), new[] { "Way" });
                break;
            case HelpAndTip { gTipObject: not null } tip:
                yield return (Child(tip.gTipObject, 0, 0), new[] { "Tip" });
                break;
            // The master panel sits on the help button's child 1; the question mark is child 0.
            case Information { gInformationObject: not null } master:
                yield return (Child(master.GameObject.Parent, 0), new[] { "QuestionMarkActive", "QuestionMarkPassive" });
                break;
            case Voltway.Game.Camera { Tag: "MainCamera" }:
                yield return (c.GameObject, new[] { "FinalPosition", "FinalPositionRight" });
                break;
            case Initial initial:
                foreach (var played in InitialStates(initial)) yield return played;
                break;
        }
    }

    // What each set-up plays, or the animator it enables (no states).
    private static IEnumerable<(GameObject, string[])> InitialStates(Initial initial)
    {
        var o = initial.GameObject;
        switch (initial.gName)
        {
            case "Robot": yield return (Child(o, 0, 0), new[] { "RobotCreated" }); break;
            case "QuestionMark": yield return (o, new[] { "QuestionMark" }); break;
            case "HintButton": yield return (o, new[] { "HintActive" }); break;
            case "LampAdsDefault": yield return (Child(o, 0), new[] { "LampVictoryDefault" }); break;
            case "LampAdsExplosion": yield return (Child(o, 0), new[] { "LampVictory" }); break;
            case "PowerOnIntroMain": yield return (Child(o, 0), new[] { "PowerOnAdsIntro" }); break;
            case "Screen1" or "MainAmpul" or "OpenView" or "EarnStar": yield return (o, None); break;
        }
    }

    private static IEnumerable<string> Numbered(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i);

    /// <summary>The descendant at that child path, or null where the layout stops short.</summary>
    private static GameObject Child(GameObject o, params int[] path)
    {
        foreach (int index in path)
        {
            if (o == null || index >= o.ChildCount) return null;
            o = o.GetChild(index);
        }
        return o;
    }
}
