using System.Runtime.InteropServices;

namespace Voltway.Desktop.Rendering;

/// <summary>
/// The OpenGL call raylib's rlgl does not offer: waiting for the GPU (to time a pass). It goes
/// to the context raylib made current.
/// </summary>
internal static class GlCalls
{
    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    public static extern void Finish();
}
