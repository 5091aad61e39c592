using Voltway.Game;

namespace Voltway.LevelForge;

/// <summary>
/// Draws a candidate design for a level. The tips form a tree: a path from the start switch to
/// the victory lamp (the spine), with side branches (spurs) that all end nearer the start than
/// the lamp, so the lamp is the last cell the budget reaches. Switches on the spine must be
/// closed; decoy branches hang off the tips only through a switch in line with them, which must
/// be open. Everything else is dressing: lights, switches inside decoys, the hands, the robot way.
/// </summary>
internal sealed class DesignForge
{
    private static readonly int[] Lights = { DesignNumber.LedRed, DesignNumber.LedBlue, DesignNumber.LedWhite, DesignNumber.Ampul, DesignNumber.Ampul2 };

    private readonly LevelRecipe _recipe;
    private readonly ForgeRandom _random;
    private readonly Sketch _sketch = new();

    private DesignForge(LevelRecipe recipe, ForgeRandom random)
    {
        _recipe = recipe;
        _random = random;
    }

    /// <summary>One attempt; null when the parts did not fit on the board.</summary>
    public static Sketch Draw(LevelRecipe recipe, ForgeRandom random)
    {
        var forge = new DesignForge(recipe, random);
        return forge.DrawSpine() && forge.PlacePathSwitches() && forge.DrawSpurs() && forge.DrawDecoys()
            ? forge.Dress()
            : null;
    }

    private bool DrawSpine()
    {
        int start;
        int tries = 0;
        do
        {
            start = _random.Between(1, BoardLayout.CellCount - 1);
            if (++tries > 200)
                return false;
        } while (!WireWalker.Fits(_sketch, Array.Empty<int>(), -1, start));
        // The start is drawn first, so that the spine cannot come back to touch it.
        _sketch.Add(start, tip: true, distance: 0);
        _sketch.Spine.Add(start);
        List<int> wire = WireWalker.Grow(_sketch, _random, start, _recipe.SpineLength - 1, straightness: 0.65);
        if (wire == null)
            return false;
        _sketch.Spine.AddRange(wire);
        for (int i = 1; i < _sketch.Spine.Count; i++)
            _sketch.Add(_sketch.Spine[i], tip: true, distance: i);
        return true;
    }

    private bool PlacePathSwitches()
    {
        var spine = _sketch.Spine;
        var eligible = new List<int>();
        for (int i = 2; i < spine.Count - 2; i++)
            if (_sketch.IsStraight(spine[i]))
                eligible.Add(i);
        _random.Shuffle(eligible);
        var chosen = new List<int>();
        int wanted = _recipe.PathToggles + _recipe.PathKeeps;
        foreach (int i in eligible)
            if (chosen.Count < wanted && chosen.All(j => Math.Abs(i - j) > 2))
                chosen.Add(i);
        if (chosen.Count < wanted)
            return false;
        for (int k = 0; k < chosen.Count; k++)
        {
            int cell = spine[chosen[k]];
            bool toggle = k < _recipe.PathToggles;
            _sketch.Main[cell] = toggle ? DesignNumber.SwitchOpen : DesignNumber.Switch;
            _sketch.Sealed[cell] = true;
            if (toggle)
                _sketch.Toggles.Add(cell);
        }
        // The lamp keeps a single wire, so nothing reaches it but the spine.
        _sketch.Sealed[_sketch.Lamp] = true;
        return true;
    }

    private bool DrawSpurs()
    {
        int left = _recipe.SpurCells;
        int lampDistance = _sketch.Spine.Count - 1;
        while (left > 0)
        {
            int length = Math.Min(left, _random.Between(1, 5));
            bool placed = false;
            for (int attempt = 0; attempt < 40 && !placed; attempt++)
            {
                // Spur cells must be fed before the lamp's step: i + length <= lampDistance - 1.
                if (lampDistance - 1 - length < 0)
                    return false;
                int i = _random.Between(0, lampDistance - 1 - length);
                int root = _sketch.Spine[i];
                if (_sketch.Sealed[root])
                    continue;
                List<int> wire = WireWalker.Grow(_sketch, _random, root, length, straightness: 0.5);
                if (wire == null)
                    continue;
                for (int k = 0; k < wire.Count; k++)
                    _sketch.Add(wire[k], tip: true, distance: i + 1 + k);
                placed = true;
            }
            if (!placed)
                return false;
            left -= length;
        }
        return true;
    }

    private bool DrawDecoys()
    {
        int branches = _recipe.DecoyBranches;
        if (branches == 0)
            return _recipe.DecoyCells == 0;
        int[] sizes = SplitDecoys(branches);
        int lampDistance = _sketch.Spine.Count - 1;
        for (int b = 0; b < branches; b++)
        {
            bool toggle = b < _recipe.DecoyToggles;
            bool placed = false;
            for (int attempt = 0; attempt < 60 && !placed; attempt++)
            {
                var roots = Enumerable.Range(0, BoardLayout.CellCount)
                    .Where(c => _sketch.Tip[c] && !_sketch.Sealed[c] && _sketch.Main[c] == DesignNumber.None)
                    .Where(c => _sketch.Distance[c] <= lampDistance - 2)
                    .ToList();
                if (roots.Count == 0)
                    return false;
                int root = _random.Pick(roots);
                int direction = _random.Next(FlowDirection.Count);
                // Half of the branches lean toward the lamp, where a way there would be tempting.
                int pull = _random.Chance(0.5) ? _sketch.Lamp : -1;
                List<int> wire = WireWalker.Grow(_sketch, _random, root, sizes[b], direction, straight: Math.Min(2, sizes[b]), pull: pull, straightness: 0.55);
                if (wire == null)
                    continue;
                foreach (int cell in wire)
                    _sketch.Add(cell, tip: false, distance: -1);
                int gate = wire[0];
                _sketch.Main[gate] = toggle ? DesignNumber.Switch : DesignNumber.SwitchOpen;
                _sketch.Sealed[gate] = true;
                if (toggle)
                    _sketch.Toggles.Add(gate);
                placed = true;
            }
            if (!placed)
                return false;
        }
        return true;
    }

    // Every branch needs its gate switch and a cell beyond it; the rest is shared out at random.
    private int[] SplitDecoys(int branches)
    {
        var sizes = Enumerable.Repeat(2, branches).ToArray();
        for (int left = _recipe.DecoyCells - 2 * branches; left > 0; left--)
            sizes[_random.Next(branches)]++;
        return sizes;
    }

    private Sketch Dress()
    {
        int start = _sketch.Start, lamp = _sketch.Lamp;
        _sketch.Main[start] = DesignNumber.Start;
        _sketch.Main[lamp] = BuiltInLevelShape.UsesMoonLamp(_recipe.Level) ? DesignNumber.LunaVictory : DesignNumber.LampVictory;

        var inner = _sketch.DecoyCells.Where(c => _sketch.Main[c] == DesignNumber.None && _sketch.IsStraight(c)).ToList();
        _random.Shuffle(inner);
        foreach (int cell in inner.Take(_recipe.InnerSwitches))
            _sketch.Main[cell] = _random.Chance(0.5) ? DesignNumber.Switch : DesignNumber.SwitchOpen;

        var pathCells = Enumerable.Range(0, BoardLayout.CellCount).Where(c => _sketch.Tip[c] && _sketch.Main[c] == DesignNumber.None).ToList();
        _random.Shuffle(pathCells);
        foreach (int cell in pathCells.Take(_recipe.PathLights))
            _sketch.Main[cell] = _random.Pick(Lights);

        // Decoy lights go on the dead ends first, where a light says "come here".
        var decoyCells = _sketch.DecoyCells.Where(c => _sketch.Main[c] == DesignNumber.None)
            .OrderBy(c => _sketch.Degree(c) == 1 ? 0 : 1).ThenBy(_ => _random.Next(1000)).ToList();
        foreach (int cell in decoyCells.Take(_recipe.DecoyLights))
            _sketch.Main[cell] = _recipe.Level >= 40 && _random.Chance(0.08) ? DesignNumber.Machine1 : _random.Pick(Lights);

        if (BuiltInLevelShape.HasFirstHand(_recipe.Level))
            _sketch.Overlay[_sketch.Toggles.Count > 0 ? _sketch.Toggles[0] : start] = DesignNumber.TutorialHand1;
        if (BuiltInLevelShape.HasSecondHand(_recipe.Level))
            _sketch.Overlay[start] = DesignNumber.TutorialHand2;
        if (BuiltInLevelShape.HasRobotWay(_recipe.Level))
            foreach (int cell in _sketch.Spine)
                _sketch.Overlay[cell] = DesignNumber.RobotWay;
        return _sketch;
    }
}
