/*
 * Builds small hierarchies across loaded, additive and unloaded scenes and checks which objects
 * and components the searches by name, tag and type return, and in what order. A headless host is
 * made first in each test because objects need its world. Scenes are set up by registering a
 * builder under a name and then loading it, and a frame is run after the loads before the rest is
 * built and searched.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class FindTests
{
    [Theory]
    [InlineData("active root", true)]
    [InlineData("active child", true)]
    [InlineData("inactive root", false)]
    [InlineData("child of inactive parent", false)]
    [InlineData("template", false)]
    [InlineData("in additive scene", true)]
    [InlineData("in unloaded scene", false)]
    public void FindSeesOnlyActiveObjectsOfLoadedScenes(string where, bool found)
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_Find_Main", _ => { });
        Scenes.Register("T_Find_Extra", _ => { if (where == "in additive scene") new GameObject("Sought"); });
        // The object is made for its own case alone, so a hit in another case cannot come from
        // this scene.
        Scenes.Register("T_Find_Gone", _ => { if (where == "in unloaded scene") new GameObject("Sought"); });
        host.LoadScene("T_Find_Gone");
        // A load without a mode replaces the scene loaded before, which is what unloads
        // T_Find_Gone; the additive load then leaves T_Find_Main in place.
        Scenes.Load("T_Find_Main");
        Scenes.Load("T_Find_Extra", LoadSceneMode.Additive);
        host.RunFrame();
        // Made after the loads, so that no scene change takes it away.
        var parent = new GameObject("Parent");
        // The two scene cases have no branch here, since their object came from a scene builder.
        switch (where)
        {
            case "active root": new GameObject("Sought"); break;
            case "active child": new GameObject("Sought", parent); break;
            case "inactive root": new GameObject("Sought").SetActive(false); break;
            case "child of inactive parent": new GameObject("Sought", parent); parent.SetActive(false); break;
            case "template": GameObject.CreateTemplate("Sought"); break;
        }

        Assert.Equal(found, GameObject.Find("Sought") != null);
    }

    [Fact]
    public void ObjectsAreUntaggedUntilTagged()
    {
        new HeadlessHost();
        var plain = new GameObject("Plain");
        var tagged = new GameObject("Tagged") { Tag = "Switch" };

        Assert.Equal("Untagged", plain.Tag);
        // The default tag can be searched like any other, and Tagged is no longer found under it.
        Assert.Same(plain, GameObject.FindWithTag("Untagged"));
        Assert.Same(tagged, GameObject.FindWithTag("Switch"));
        Assert.Null(GameObject.FindWithTag("Lamp"));
    }

    [Fact]
    public void FindAllWithTagListsActiveTaggedObjectsInOrder()
    {
        new HeadlessHost();
        var first = new GameObject("First") { Tag = "Switch" };
        var holder = new GameObject("Holder");
        var second = new GameObject("Second", holder) { Tag = "Switch" };
        // Has the right tag but is inactive, so it must be missing from the result; Other is
        // active but has the wrong tag.
        new GameObject("Hidden") { Tag = "Switch" }.SetActive(false);
        new GameObject("Other") { Tag = "Lamp" };

        // Second sits under Holder, so the search must go below the root objects.
        Assert.Equal(new[] { first, second }, GameObject.FindAllWithTag("Switch"));
    }

    private sealed class Plain : Component
    {
    }

    // The same hierarchy of canvases (kept in the world's index) and of plain components (found
    // by a walk): both answers list the enabled ones of active objects, depth first in scene
    // order, an object's own before its children's.
    [Theory]
    [InlineData(typeof(Canvas))]
    [InlineData(typeof(Plain))]
    public void FindAllComponentsListsTheEnabledOnActiveObjectsDepthFirstInSceneOrder(Type type)
    {
        var host = new HeadlessHost(0.02);
        void Put(GameObject o) => o.AddComponent(type);
        Scenes.Register("T_FindAll_Main", _ =>
        {
            var b = new GameObject("B");
            // A is made after B and moved to the front at the end, and A11 gets its component
            // before A1. An index that kept the order of creation or of adding would therefore
            // give a wrong list.
            var a = new GameObject("A");
            Put(a);
            var a1 = new GameObject("A1", a);
            var a11 = new GameObject("A11", a1);
            Put(a11);
            Put(a1);
            var a2 = new GameObject("A2", a);
            Put(a2);
            Put(new GameObject("Off", a));
            Put(b);
            // Changes the order of the roots after the components are in place, so an index has to
            // follow later moves too.
            a.SiblingIndex = 0;
        });
        Scenes.Register("T_FindAll_Extra", _ => Put(new GameObject("Extra")));
        Scenes.Register("T_FindAll_Gone", _ => Put(new GameObject("Gone")));
        host.LoadScene("T_FindAll_Gone");
        Scenes.Load("T_FindAll_Main");
        Scenes.Load("T_FindAll_Extra", LoadSceneMode.Additive);
        host.RunFrame();
        // Off was active when its component was added, so switching it off must take effect on a
        // component already known.
        GameObject.Find("Off").SetActive(false);
        var disabled = new GameObject("Disabled");
        Put(disabled);
        // The new component is the object's first, and disabling it leaves the object active,
        // unlike the case of Off.
        disabled.Components[0].Enabled = false;
        new GameObject("Destroyed").AddComponent(type).DestroyComponent();
        // Component destruction takes effect at the end of a frame, so one must pass before the
        // search.
        host.RunFrame();

        // The type argument has to be known at compile time, so the two cases are written out.
        var found = type == typeof(Canvas)
            ? World.Current.FindAllComponents<Canvas>().Select(c => c.Name)
            : World.Current.FindAllComponents<Plain>().Select(c => c.Name);

        // Left out are Off (inactive), Disabled, Destroyed and Gone (unloaded scene). Extra comes
        // last because its scene was loaded after the main one.
        Assert.Equal(new[] { "A", "A1", "A11", "A2", "B", "Extra" }, found);
    }
}
