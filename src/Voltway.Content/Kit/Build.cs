using System.Numerics;
using Voltway.Engine;

namespace Voltway.Content.Kit;

/// <summary>Small builders for the objects prefabs and scenes are made of.</summary>
public static class Build
{
    /// <summary>A prefab root: a template object in no scene, tagged as the game reads it.</summary>
    public static GameObject Template(string name, string tag = GameObject.DefaultTag)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = tag;
        return root;
    }

    /// <summary>An empty object placed under a parent.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = new GameObject(name, parent)
        {
            LocalPosition = position,
            LocalEulerAngles = euler,
            LocalScale = scale ?? Vector3.One,
        };
        return o;
    }

    /// <summary>An object drawn with a mesh and a material.</summary>
    public static GameObject Solid(GameObject parent, string name, Mesh mesh, Material material,
        Vector3 position = default, Vector3 euler = default, Vector3? scale = null)
    {
        var o = Node(parent, name, position, euler, scale);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }

    /// <summary>Text standing in the scene, tilted back so the play camera reads it square on.</summary>
    public static GameObject Text3D(GameObject parent, string name, string text, float size, Rgba color,
        Vector3 position = default, Vector3? euler = null)
    {
        var o = Node(parent, name, position, euler ?? new Vector3(Look.ViewTilt, 0, 0));
        var t = o.AddComponent<TextMesh>();
        t.Text = text;
        t.CharacterSize = size;
        t.Color = color;
        return o;
    }

    /// <summary>A point light that powered parts turn up.</summary>
    public static Light Glow(GameObject parent, string name, Rgba color, float intensity, float range, Vector3 position = default)
    {
        var o = Node(parent, name, position);
        var light = o.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    public static BoxCollider Box(GameObject o, Vector3 size, bool trigger, Vector3 center = default)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        c.Center = center;
        return c;
    }

    public static GameObject Inactive(this GameObject o)
    {
        o.SetActive(false);
        return o;
    }
}
