using System.Runtime.InteropServices;

namespace Arcshot.Engine;

/// <summary>
/// Waits until the GPU has done what it was given (glFinish). GL queues its work, and a
/// software renderer draws the picture only when the picture is next used, so without a wait
/// the picture's cost would show up in the present. Timed runs only: a wait stalls the queue.
/// </summary>
internal static unsafe class GpuFinish
{
    static delegate* unmanaged<void> finish;
    static bool looked;

    /// <summary>Waits for the GPU; does nothing where the GL library or its entry is not found.</summary>
    public static void Wait()
    {
        if (!looked) Find();
        if (finish != null) finish();
    }

    static void Find()
    {
        looked = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var entry))
            finish = (delegate* unmanaged<void>)entry;
    }
}
