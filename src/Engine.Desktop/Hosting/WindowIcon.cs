using Raylib_cs;

namespace BallArc.Engine.Desktop;

/// <summary>Gives the open window its icon, from pictures drawn in code at a few sizes.</summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window system, which picks the one nearest each place it shows the icon.</summary>
    public static readonly int[] Sizes = [16, 32, 48, 64, 128];

    /// <summary>Sets the window's icon from <paramref name="pixels"/> (size to RGBA rows from the top). Needs an open window.</summary>
    public static unsafe void Set(Func<int, byte[]> pixels)
    {
        var pictures = Sizes.Select(pixels).ToArray();
        var handles = pictures.Select(p => System.Runtime.InteropServices.GCHandle.Alloc(p, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Raylib_cs.Image[Sizes.Length];
            for (int i = 0; i < Sizes.Length; i++)
                images[i] = IconFiles.Picture(handles[i].AddrOfPinnedObject(), Sizes[i]);
            Raylib.SetWindowIcons(images, Sizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
