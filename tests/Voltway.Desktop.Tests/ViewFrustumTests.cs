using System.Numerics;
using Voltway.Desktop.Rendering;

namespace Voltway.Tests.Desktop;

/// <summary>The view volume that leaves out what the camera cannot see, built as raylib builds the camera's matrices.</summary>
public sealed class ViewFrustumTests
{
    // A camera at z = 10 looking down -z (raylib space), 45 degrees high, 16:9, near 0.1, far 100.
    private static ViewFrustum Frustum()
    {
        var view = Matrix4x4.Transpose(Matrix4x4.CreateLookAt(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY));
        var projection = Matrix4x4.Transpose(Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 4, 16f / 9, 0.1f, 100f));
        return ViewFrustum.From(projection * view);
    }

    [Theory]
    [InlineData(0, 0, 0, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, 20, 0.5f, false)]    // behind the camera
    [InlineData(0, 0, -85, 1f, true)]      // near the far end, 95 away
    [InlineData(0, 0, -200, 1f, false)]    // past the far end
    [InlineData(30, 0, 0, 1f, false)]      // far off to the right
    [InlineData(-30, 0, 0, 1f, false)]     // far off to the left
    [InlineData(0, 12, 0, 1f, false)]      // above the view
    [InlineData(0, 4.6f, 0, 1f, true)]     // its centre just above the top edge, its sphere still reaching in
    public void ASphereShowsWhenSomeOfItIsInsideTheView(float x, float y, float z, float radius, bool shows)
    {
        Assert.Equal(shows, Frustum().Touches(new Vector3(x, y, z), radius));
    }
}
