using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The game's own window as the X server has it at this moment: its size and where the pointer is
/// from its corner. GLFW learns the size only when it handles the resize's event, at the end of a
/// frame, so for up to a frame the size Raylib reports is the old one. Raylib gives no X window id
/// (its handle is GLFW's), so the window is found once by the process id GLFW sets on it
/// (_NET_WM_PID). The questions go over an XCB connection of its own: XCB hands a failed request
/// back as a value, where Xlib's default handler would end the process on a window that has gone
/// while the tree is walked. Linux with X only; elsewhere <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe partial class X11OwnWindow : IDisposable
{
    private const uint AtomCardinal = 6;
    private const int MaxDepth = 3; // top-level, a window manager's frame, and one more level of frame
    private const int MaxWindows = 4096;

    private nint _connection;
    private readonly uint _root;
    private uint _window;
    private bool _searched;

    private X11OwnWindow(nint connection, uint root)
    {
        _connection = connection;
        _root = root;
    }

    /// <summary>A connection to the DISPLAY the window uses; null where there is no X.</summary>
    public static X11OwnWindow? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            int screen;
            var connection = xcb_connect(0, &screen);
            if (connection == 0) return null;
            if (xcb_connection_has_error(connection) != 0)
            {
                xcb_disconnect(connection);
                return null;
            }
            var roots = xcb_setup_roots_iterator(xcb_get_setup(connection));
            for (int i = 0; i < screen && roots.Remaining > 0; i++) xcb_screen_next(&roots);
            if (roots.Data == null || roots.Remaining <= 0)
            {
                xcb_disconnect(connection);
                return null;
            }
            return new X11OwnWindow(connection, *(uint*)roots.Data); // the root is a screen's first field
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The window's size and the pointer from its top-left corner, asked now (one round trip). False
    /// when the window is not found, has gone, or the pointer is on another screen.
    /// </summary>
    public bool Now(out int width, out int height, out int pointerX, out int pointerY)
    {
        width = height = pointerX = pointerY = 0;
        if (_connection == 0) return false;
        if (_window == 0 && !_searched)
        {
            _searched = true;
            _window = FindByProcess(Environment.ProcessId);
        }
        if (_window == 0) return false;
        var geometryAsked = xcb_get_geometry(_connection, _window);
        var pointerAsked = xcb_query_pointer(_connection, _window);
        var geometry = Reply(xcb_get_geometry_reply(_connection, geometryAsked, out var e1), e1);
        var pointer = Reply(xcb_query_pointer_reply(_connection, pointerAsked, out var e2), e2);
        try
        {
            if (geometry == null || pointer == null)
            {
                _window = 0; // gone (the window is closing); not looked for again
                return false;
            }
            width = *(ushort*)(geometry + 16);
            height = *(ushort*)(geometry + 18);
            pointerX = *(short*)(pointer + 20);
            pointerY = *(short*)(pointer + 22);
            return pointer[1] != 0; // same_screen
        }
        finally
        {
            NativeMemory.Free(geometry);
            NativeMemory.Free(pointer);
        }
    }

    /// <summary>
    /// Walks the window tree from the root, a level at a time, for the window whose _NET_WM_PID is
    /// ours (under a window manager it sits inside a frame). GLFW's other window, a hidden helper,
    /// carries no such property. 0 when none is found.
    /// </summary>
    private uint FindByProcess(int pid)
    {
        const string name = "_NET_WM_PID";
        var atomAsked = xcb_intern_atom(_connection, 1, (ushort)name.Length, name);
        var atomReply = Reply(xcb_intern_atom_reply(_connection, atomAsked, out var atomError), atomError);
        uint atom = atomReply == null ? 0 : *(uint*)(atomReply + 8);
        NativeMemory.Free(atomReply);
        if (atom == 0) return 0;

        var level = new List<uint> { _root };
        int seen = 0;
        for (int depth = 0; depth < MaxDepth && level.Count > 0; depth++)
        {
            var children = new List<uint>();
            var treesAsked = level.Select(w => xcb_query_tree(_connection, w)).ToArray();
            foreach (var asked in treesAsked)
            {
                var tree = Reply(xcb_query_tree_reply(_connection, asked, out var e), e);
                if (tree == null) continue;
                var ids = xcb_query_tree_children(tree);
                int count = Math.Min(xcb_query_tree_children_length(tree), MaxWindows - seen);
                for (int i = 0; i < count; i++) children.Add(ids[i]);
                seen += count;
                NativeMemory.Free(tree);
            }
            var propsAsked = children.Select(w => xcb_get_property(_connection, 0, w, atom, AtomCardinal, 0, 1)).ToArray();
            uint found = 0;
            for (int i = 0; i < propsAsked.Length; i++)
            {
                // Every reply is read, found or not, so none is left waiting on the connection.
                var prop = Reply(xcb_get_property_reply(_connection, propsAsked[i], out var e), e);
                if (prop == null) continue;
                if (found == 0 && xcb_get_property_value_length(prop) >= 4 && *(uint*)xcb_get_property_value(prop) == (uint)pid) found = children[i];
                NativeMemory.Free(prop);
            }
            if (found != 0) return found;
            level = children;
        }
        return 0;
    }

    /// <summary>The reply, or null when the request failed (the error is freed).</summary>
    private static byte* Reply(byte* reply, byte* error)
    {
        if (error != null) NativeMemory.Free(error);
        return error != null ? null : reply;
    }

    public void Dispose()
    {
        if (_connection != 0) xcb_disconnect(_connection);
        _connection = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct ScreenIterator
    {
        public byte* Data;
        public int Remaining;
        public int Index;
    }

    // An XCB cookie is a struct of one sequence number; passed and returned as that number.
    [LibraryImport("libxcb.so.1")]
    private static partial nint xcb_connect(nint displayName, int* screen);

    [LibraryImport("libxcb.so.1")]
    private static partial int xcb_connection_has_error(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial void xcb_disconnect(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial nint xcb_get_setup(nint connection);

    [LibraryImport("libxcb.so.1")]
    private static partial ScreenIterator xcb_setup_roots_iterator(nint setup);

    [LibraryImport("libxcb.so.1")]
    private static partial void xcb_screen_next(ScreenIterator* iterator);

    [LibraryImport("libxcb.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial uint xcb_intern_atom(nint connection, byte onlyIfExists, ushort nameLength, string name);

    [LibraryImport("libxcb.so.1")]
    private static partial byte* xcb_intern_atom_reply(nint connection, uint cookie, out byte* error);

    [LibraryImport("libxcb.so.1")]
    private static partial uint xcb_query_tree(nint connection, uint window);

    [LibraryImport("libxcb.so.1")]
    private static partial byte* xcb_query_tree_reply(nint connection, uint cookie, out byte* error);

    [LibraryImport("libxcb.so.1")]
    private static partial uint* xcb_query_tree_children(byte* reply);

    [LibraryImport("libxcb.so.1")]
    private static partial int xcb_query_tree_children_length(byte* reply);

    [LibraryImport("libxcb.so.1")]
    private static partial uint xcb_get_property(nint connection, byte delete, uint window, uint property, uint type, uint longOffset, uint longLength);

    [LibraryImport("libxcb.so.1")]
    private static partial byte* xcb_get_property_reply(nint connection, uint cookie, out byte* error);

    [LibraryImport("libxcb.so.1")]
    private static partial void* xcb_get_property_value(byte* reply);

    [LibraryImport("libxcb.so.1")]
    private static partial int xcb_get_property_value_length(byte* reply);

    [LibraryImport("libxcb.so.1")]
    private static partial uint xcb_get_geometry(nint connection, uint drawable);

    [LibraryImport("libxcb.so.1")]
    private static partial byte* xcb_get_geometry_reply(nint connection, uint cookie, out byte* error);

    [LibraryImport("libxcb.so.1")]
    private static partial uint xcb_query_pointer(nint connection, uint window);

    [LibraryImport("libxcb.so.1")]
    private static partial byte* xcb_query_pointer_reply(nint connection, uint cookie, out byte* error);
}
