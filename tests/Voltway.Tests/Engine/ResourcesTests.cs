/*
 * Checks that Resources builds a registered object once and shares it, and that a failed load logs
 * the path and returns null instead of throwing.
 */
using Voltway.Engine;

namespace Voltway.Tests.Engine;

[Collection("Process state")]
public class ResourcesTests
{
    [Fact]
    public void RegisteredFactoryIsBuiltOnceAndShared()
    {
        new HeadlessHost();
        int built = 0;
        Resources.Register("T_Resources/Shared", () =>
        {
            built++;
            return GameObject.CreateTemplate("Shared");
        });

        var first = Resources.Load<GameObject>("T_Resources/Shared");
        var second = Resources.Load<GameObject>("T_Resources/Shared");

        Assert.Equal(1, built);
        Assert.Same(first, second);
        Assert.True(first.IsTemplate);
    }

    [Fact]
    public void UnknownPathIsLoggedAndGivesNull()
    {
        new HeadlessHost();
        // Emptied first, so a line naming the path can only come from the load below.
        Log.Clear();

        Assert.Null(Resources.Load<GameObject>("T_Resources/Missing"));
        Assert.Contains(Log.Lines, line => line.Contains("T_Resources/Missing"));
    }

    [Fact]
    public void ResourceOfAnotherKindIsLoggedAndGivesNull()
    {
        new HeadlessHost();
        // The path is registered, but its factory gives a string, which cannot be returned as a
        // GameObject.
        Resources.Register("T_Resources/Text", () => "not a prefab");
        Log.Clear();

        Assert.Null(Resources.Load<GameObject>("T_Resources/Text"));
        Assert.Contains(Log.Lines, line => line.Contains("T_Resources/Text"));
    }
}
