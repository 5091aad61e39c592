using System.Runtime.CompilerServices;
using Voltway.Engine;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// What one frame draws, gathered in a single walk over the loaded scenes: the visible mesh
/// renderers (opaque and transparent), the lights, the 3-D texts, the screen canvases and the
/// main camera. The walk also sums up everything that shows into a signature, so the frame
/// loop can skip drawing a picture that has not changed. The lists are kept between frames.
/// The walk over the objects is made only when the hierarchy changed (an object made, destroyed,
/// moved or turned on or off, a component added, removed, enabled or disabled); in between,
/// each frame looks only at the components it found, in the same order.
/// </summary>
public sealed class FrameContents
{
    public const string MainCameraTag = "MainCamera";

    public List<MeshRenderer> Opaque { get; } = new();
    public List<MeshRenderer> Transparent { get; } = new();
    public List<Light> Lights { get; } = new();
    public List<TextMesh> Texts { get; } = new();
    public List<Canvas> Canvases { get; } = new();
    public CameraLens Camera { get; private set; }

    /// <summary>Something moves by itself (a fed wire's pulse): the picture changes every frame.</summary>
    public bool Animated { get; private set; }

    /// <summary>A digest of the 3-D content; equal digests draw the same picture.</summary>
    public long Signature { get; private set; }

    /// <summary>
    /// The digest of the 3-D content but where its parts and lights stand (what shows and how it
    /// looks, the view, the 3-D texts): equal looks with different signatures are the same
    /// picture but for what moved (see <see cref="MotionGauge"/>).
    /// </summary>
    public long LookSignature { get; private set; }

    /// <summary>The loaded scenes changed with the last gathering (a scene came or went).</summary>
    public bool ScenesChanged { get; private set; }

    /// <summary>Every mesh the loaded scenes' renderers hold, shown or not, as of the last change of scenes.</summary>
    public List<Mesh> SceneMeshes { get; } = new();

    /// <summary>Every label the loaded scenes hold, shown or not (a panel waiting to open), as of the last change of scenes.</summary>
    public List<Label> SceneLabels { get; } = new();

    /// <summary>How many mesh renderers the loaded scenes hold, shown or not, as of the last change of scenes.</summary>
    public int SceneRenderers { get; private set; }

    /// <summary>How many 3-D texts and canvases the loaded scenes hold, likewise.</summary>
    public int SceneTexts { get; private set; }
    public int SceneCanvases { get; private set; }

    /// <summary>How many elements the canvases of the loaded scenes hold, shown or not, likewise.</summary>
    public int SceneUiElements { get; private set; }

    private long _hash, _look;
    private int _uiElements;
    private readonly HashSet<Mesh> _sceneMeshSet = new(ReferenceEqualityComparer.Instance);

    // The components of the kinds drawn, on the objects the last walk found live, in walk order.
    private readonly List<Component> _found = new();
    private World _walked;
    // The scenes the lists were last given room for.
    private readonly List<Scene> _scenes = new();
    private int _walkedVersion;

    public void Gather(World world)
    {
        Opaque.Clear();
        Transparent.Clear();
        Lights.Clear();
        Texts.Clear();
        Canvases.Clear();
        Camera = null;
        Animated = false;
        ScenesChanged = false;
        _hash = _look = unchecked((long)14695981039346656037UL);
        int version = GameObject.HierarchyVersion;
        if (!ReferenceEquals(world, _walked) || version != _walkedVersion)
        {
            _found.Clear();
            var scenes = world.LoadedScenes;
            if (!ReferenceEquals(world, _walked) || !SameScenes(scenes)) MakeRoom(scenes);
            for (int s = 0; s < scenes.Count; s++)
            {
                var roots = scenes[s].RootObjects;
                for (int r = 0; r < roots.Count; r++) Visit(roots[r]);
            }
            _walked = world;
            _walkedVersion = version;
        }
        for (int i = 0; i < _found.Count; i++) Consider(_found[i]);
        SortCanvases();
        ListRoom.Spare(Opaque);
        ListRoom.Spare(Transparent);
        ListRoom.Spare(Lights);
        ListRoom.Spare(Texts);
        if (Camera != null) Mix(Camera.GameObject.TransformVersion, Camera.FieldOfView.GetHashCode());
        Signature = _hash;
        LookSignature = _look;
    }

    // Room in every list for all the drawable components the loaded scenes hold, shown or not, counted
    // once when a scene comes or goes: a level lights its parts as it plays (the flow's effects, a
    // lamp's glow, the machine's stages), and lists that grew as they did would make garbage in the
    // middle of play. Only objects made later (a blast's debris) can still make them grow.
    // The same walk finds every mesh they hold, for the renderer to have ready before a part first shows.
    private void MakeRoom(IReadOnlyList<Scene> scenes)
    {
        _scenes.Clear();
        SceneMeshes.Clear();
        SceneLabels.Clear();
        _sceneMeshSet.Clear();
        _uiElements = 0;
        int renderers = 0, lights = 0, texts = 0, canvases = 0, found = 0;
        for (int s = 0; s < scenes.Count; s++)
        {
            _scenes.Add(scenes[s]);
            var roots = scenes[s].RootObjects;
            for (int r = 0; r < roots.Count; r++) Count(roots[r], ref renderers, ref lights, ref texts, ref canvases, ref found);
        }
        ScenesChanged = true;
        SceneUiElements = _uiElements;
        SceneRenderers = renderers;
        SceneTexts = texts;
        SceneCanvases = canvases;
        ListRoom.Ensure(_found, found);
        ListRoom.Ensure(Opaque, renderers);
        ListRoom.Ensure(Transparent, renderers);
        ListRoom.Ensure(Lights, lights);
        ListRoom.Ensure(Texts, texts);
        ListRoom.Ensure(Canvases, canvases);
    }

    private void Count(GameObject node, ref int renderers, ref int lights, ref int texts, ref int canvases, ref int found)
    {
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer renderer:
                    renderers++;
                    found++;
                    if (renderer.Mesh != null && _sceneMeshSet.Add(renderer.Mesh)) SceneMeshes.Add(renderer.Mesh);
                    break;
                case Light: lights++; found++; break;
                case TextMesh: texts++; found++; break;
                case Canvas: canvases++; found++; break;
                case CameraLens: found++; break;
                case Label label: SceneLabels.Add(label); break;
                case UiRect: _uiElements++; break;
            }
        }
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Count(children[i], ref renderers, ref lights, ref texts, ref canvases, ref found);
    }

    private bool SameScenes(IReadOnlyList<Scene> scenes)
    {
        if (scenes.Count != _scenes.Count) return false;
        for (int i = 0; i < scenes.Count; i++)
            if (!ReferenceEquals(scenes[i], _scenes[i])) return false;
        return true;
    }

    // Finds the components that may show under a live object.
    private void Visit(GameObject node)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        bool canvas = false;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is MeshRenderer or Light or TextMesh or Canvas or CameraLens) _found.Add(component);
            if (component is Canvas { Enabled: true }) canvas = true;
        }
        // A canvas's children are screen elements: the canvas painter walks them itself.
        if (canvas) return;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i]);
    }

    // What of a found component shows this frame: what a walk would not change is looked at every frame.
    private void Consider(Component component)
    {
        switch (component)
        {
            case MeshRenderer { Enabled: true, Mesh: not null } renderer:
                AddRenderer(renderer);
                break;
            case Light { Enabled: true } light:
                Lights.Add(light);
                Mix(Identity(light), light.GameObject.TransformVersion, light.Color.GetHashCode() ^ light.Intensity.GetHashCode() ^ light.Range.GetHashCode());
                break;
            case TextMesh { Enabled: true } text when !string.IsNullOrEmpty(text.Text):
                Texts.Add(text);
                Mix(Identity(text) ^ text.GameObject.TransformVersion, text.Text.GetHashCode() ^ text.Color.GetHashCode() ^ text.CharacterSize.GetHashCode() ^ (int)text.Anchor);
                break;
            case Canvas { Enabled: true } c:
                Canvases.Add(c);
                break;
            case CameraLens { Enabled: true } lens when Camera == null && lens.GameObject.Tag == MainCameraTag:
                Camera = lens;
                break;
        }
    }

    private void AddRenderer(MeshRenderer renderer)
    {
        var material = renderer.Material;
        if (material is { Transparent: true }) Transparent.Add(renderer);
        else Opaque.Add(renderer);
        if (renderer.Pulse > 0) Animated = true;
        Mix(Identity(renderer), renderer.GameObject.TransformVersion,
            Identity(renderer.Mesh) ^ Identity(material) ^ renderer.EffectiveColor.GetHashCode() ^ SurfaceLook.ShownGlow(renderer).GetHashCode() ^ (material?.Emission.GetHashCode() ?? 0));
    }

    // Canvases with a higher sort order are drawn later, over the others; equal ones keep scene order.
    private void SortCanvases()
    {
        for (int i = 1; i < Canvases.Count; i++)
        {
            var item = Canvases[i];
            int j = i - 1;
            while (j >= 0 && Canvases[j].SortOrder > item.SortOrder) { Canvases[j + 1] = Canvases[j]; j--; }
            Canvases[j + 1] = item;
        }
    }

    private static int Identity(object o) => RuntimeHelpers.GetHashCode(o);

    // Mixes what shows and how it looks into both digests, and where it stands (its transform's version) into the signature alone.
    private void Mix(int identity, int placed, int look)
    {
        unchecked
        {
            _hash = (_hash ^ (identity ^ placed)) * 1099511628211L;
            _hash = (_hash ^ look) * 1099511628211L;
            _look = (_look ^ identity) * 1099511628211L;
            _look = (_look ^ look) * 1099511628211L;
        }
    }

    // Mixes into both digests (a text that moves, or the camera, changes the look).
    private void Mix(int a, int b) => Mix(a, 0, b);
}
