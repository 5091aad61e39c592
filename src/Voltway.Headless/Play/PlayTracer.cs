using System.Globalization;
using Voltway.Engine;
using Voltway.Game;

namespace Voltway.Headless.Play;

/// <summary>
/// Watches the board after every frame and reports what changed: cells fed, gone live and
/// reset, consumers lit, switches opened and closed, the victory, the failure and every
/// message shown, every scene load, and what the robots and creatures do (<see cref="HazardTrace"/>). It only reads the game's state, so a traced run plays exactly as an
/// untraced one. Events go to the listeners of <see cref="Found"/>; with none (the window's
/// benchmark) the watch builds no event and makes no garbage.
/// </summary>
public sealed class PlayTracer
{
    private int[] _value = Array.Empty<int>();
    private bool[] _live = Array.Empty<bool>();
    private bool[] _lock = Array.Empty<bool>();
    private Power[] _powers = Array.Empty<Power>();
    private GameObject _galaxy;
    private bool _won;
    private bool _sourceLit;
    private string _message;
    private readonly HazardTrace _hazards = new();
    private readonly Action<string, string> _addHazard;

    public PlayTracer() => _addHazard = (name, argument) => Add(_time, name, argument);

    // The time of the look under way, for the hazards' events.
    private double _time;

    /// <summary>Raised for each event as it is found.</summary>
    public event Action<TraceEvent> Found;

    /// <summary>Looks at the board once; call after every frame.</summary>
    public void Observe(double time)
    {
        // Unwatched, a play spends nothing on the watch; a listener that comes later starts
        // from the board as it then stands.
        if (Found == null)
        {
            _galaxy = null;
            return;
        }
        var galaxy = Global.gGalaxy;
        if (galaxy == null || galaxy.IsDestroyed) return;
        if (galaxy != _galaxy) Attach(galaxy);
        for (int i = 0; i < _powers.Length; i++)
        {
            // Looked up once a cell has one: a play observes every cell twice a frame.
            var cell = galaxy.GetChild(i);
            var power = _powers[i];
            if (power == null || power.IsDestroyed) power = _powers[i] = cell.GetComponent<Power>();
            if (power == null) continue;
            bool fed = _value[i] < 0 && power.gPowerValue == 1 && power.gSourceObject != cell;
            if (fed)
            {
                Add(time, "fed", i);
                if (cell.GetComponent<ObjectActivate>() != null && !Global.gHintActive) Add(time, "lit", i);
            }
            if (!_live[i] && power.gPowerActive) Add(time, "live", i);
            if (_live[i] && !power.gPowerActive && !power.gDownProcessActive && power.gPowerValue == power.gPowerValueDefault) Add(time, "reset", i);
            if (power.gIsSwitch && power.gLock != _lock[i]) Add(time, power.gLock ? "open" : "close", i);
            _value[i] = power.gPowerValue;
            // A cell marked by a power-down stays counted as live until its reset is served.
            _live[i] = power.gPowerActive || (_live[i] && power.gPowerValue != power.gPowerValueDefault);
            _lock[i] = power.gLock;
        }
        // The start switch's housing lights at the tap itself, before its cell goes live.
        if (Global.gSourceActive != _sourceLit)
        {
            _sourceLit = Global.gSourceActive;
            if (_sourceLit && Global.gStartObject != null) Add(time, "lit", Global.gStartObject.SiblingIndex);
        }
        if (!_won && Global.gGameAchived)
        {
            _won = true;
            Add(time, "won");
        }
        if (Found != null)
        {
            _time = time;
            _hazards.Observe(_addHazard);
        }
        string shown = ShownMessage();
        if (shown != _message)
        {
            _message = shown;
            if (!string.IsNullOrEmpty(shown))
            {
                Add(time, "message", shown);
                if (shown == "Fail..") Add(time, "failed");
            }
        }
    }

    /// <summary>Reports a scene load with the level it is for.</summary>
    public void SceneLoaded(double time, string scene, int level)
    {
        if (Found != null) Add(time, "scene", scene + " level " + level.ToString(CultureInfo.InvariantCulture));
    }

    private void Attach(GameObject galaxy)
    {
        _galaxy = galaxy;
        int n = galaxy.ChildCount;
        _value = new int[n];
        _live = new bool[n];
        _lock = new bool[n];
        _powers = new Power[n];
        for (int i = 0; i < n; i++)
        {
            var power = _powers[i] = galaxy.GetChild(i).GetComponent<Power>();
            _value[i] = power?.gPowerValue ?? -1;
            _live[i] = power?.gPowerActive ?? false;
            _lock[i] = power?.gLock ?? false;
        }
        _won = false;
        if (Found != null) _hazards.Attach(galaxy);
        _sourceLit = Global.gSourceActive;
        _message = null;
    }

    private static string ShownMessage()
    {
        var massage = Global.gMainCam?.GetComponent<Massage>();
        var area = massage?.gMassageObject;
        if (area == null || !area.ActiveInHierarchy) return "";
        return area.GetComponentInChildren<ITextHolder>(includeInactive: true)?.Text ?? "";
    }

    // The cell's number is written out only for a listener.
    private void Add(double time, string name, int cell)
    {
        if (Found != null) Add(time, name, cell.ToString(CultureInfo.InvariantCulture));
    }

    private void Add(double time, string name, string argument = null) => Found?.Invoke(new TraceEvent(time, name, argument));
}
