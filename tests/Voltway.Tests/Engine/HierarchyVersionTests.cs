/*
 * Compares the hierarchy version before and after one change. The theory builds a small tree, lets
 * a frame settle it, reads the version, applies the change named by the row and expects a
 * different number; the last test expects the same number after a mere move. Only inequality is
 * checked, so a change may raise the version by any amount.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

/// <summary>
/// Every change a walk over the live objects would see moves the hierarchy's version: the
/// window keeps what it draws between frames while the version stands still.
/// </summary>
[Collection("Process state")]
public class HierarchyVersionTests
{
    [Theory]
    [InlineData("object made")]
    [InlineData("object destroyed")]
    [InlineData("parent changed")]
    [InlineData("sibling order changed")]
    [InlineData("turned off")]
    [InlineData("parent turned on")]
    [InlineData("component added")]
    [InlineData("component removed")]
    [InlineData("component disabled")]
    [InlineData("scene loaded")]
    public void AChangeAWalkWouldSeeMovesTheVersion(string change)
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_Version_Main", _ => { });
        Scenes.Register("T_Version_Extra", _ => { });
        host.LoadScene("T_Version_Main");
        host.RunFrame();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent);
        // A second root made after Parent, so it can serve as a new parent for Child and has an
        // earlier sibling to move ahead of.
        var other = new GameObject("Other");
        var light = child.AddComponent<Light>();
        // This row needs an inactive parent to start from. Turning it off must come before the
        // version is read, or that change would be counted instead of the one under test.
        if (change == "parent turned on") parent.SetActive(false);
        host.RunFrame();
        int before = GameObject.HierarchyVersion;
        switch (change)
        {
            case "object made": new GameObject("New", parent); break;
            // Destroy takes effect during a frame, not at the call, so a frame has to run before
            // the comparison. Removing a component and loading a scene get a frame for the same
            // reason.
            case "object destroyed": child.Destroy(); host.RunFrame(); break;
            case "parent changed": child.SetParent(other); break;
            // Other comes after Parent among the roots, so index 0 is a real change of order.
            case "sibling order changed": other.SiblingIndex = 0; break;
            case "turned off": child.SetActive(false); break;
            case "parent turned on": parent.SetActive(true); break;
            case "component added": other.AddComponent<Light>(); break;
            case "component removed": light.DestroyComponent(); host.RunFrame(); break;
            case "component disabled": light.Enabled = false; break;
            case "scene loaded": Scenes.Load("T_Version_Extra", LoadSceneMode.Additive); host.RunFrame(); break;
        }
        Assert.NotEqual(before, GameObject.HierarchyVersion);
    }

    [Fact]
    public void MovingAnObjectLeavesTheVersionAlone()
    {
        var host = new HeadlessHost(0.02);
        Scenes.Register("T_Version_Still", _ => { });
        host.LoadScene("T_Version_Still");
        var item = new GameObject("Item");
        host.RunFrame();
        int before = GameObject.HierarchyVersion;
        // A position isn't part of the tree's structure or its active state, so a moving object
        // mustn't invalidate what was kept for an unchanged version.
        item.Position = new System.Numerics.Vector3(1, 2, 3);
        Assert.Equal(before, GameObject.HierarchyVersion);
    }
}
