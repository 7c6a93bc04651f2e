using System.Runtime.InteropServices;

namespace Pebbleburst.Engine.Raylib;

/// <summary>
/// The game's own window as the X server has it at this moment: its size and where the pointer is
/// from its corner. GLFW learns the size only when it handles the resize's event, at the end of a
/// frame, so for up to a frame the size Raylib reports is the old one. Raylib gives no X window id
/// (its handle is GLFW's), so the window is found once by the process id GLFW sets on it
/// (_NET_WM_PID); should two windows carry our number (processes in other pid namespaces, as
/// sandboxed apps run), the one at the size Raylib reports. The questions go over an XCB connection of its own: XCB hands a failed request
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
    private int _searchesLeft = 3;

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
    /// when the window is not found, has gone, or the pointer is on another screen. The size Raylib
    /// reports tells our window from another with our process id.
    /// </summary>
    public bool Now(int raylibWidth, int raylibHeight, out int width, out int height, out int pointerX, out int pointerY)
    {
        width = height = pointerX = pointerY = 0;
        if (_connection == 0) return false;
        if (_window == 0 && _searchesLeft > 0)
        {
            _searchesLeft--;
            _window = Find(raylibWidth, raylibHeight);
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
                _window = 0; // gone (the window is closing)
                _searchesLeft = 0;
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

    /// <summary>Our window, or 0 (then looked for again at a later press while searches are left).</summary>
    private uint Find(int raylibWidth, int raylibHeight)
    {
        var candidates = WithProcessId(Environment.ProcessId);
        if (candidates.Count == 0) _searchesLeft = 0; // no window carries the property: not worth asking again
        if (candidates.Count <= 1) return candidates.Count == 1 ? candidates[0] : 0;
        var asked = candidates.Select(w => xcb_get_geometry(_connection, w)).ToArray();
        uint found = 0;
        int matches = 0;
        for (int i = 0; i < asked.Length; i++)
        {
            var geometry = Reply(xcb_get_geometry_reply(_connection, asked[i], out var e), e);
            if (geometry == null) continue;
            if (*(ushort*)(geometry + 16) == raylibWidth && *(ushort*)(geometry + 18) == raylibHeight)
            {
                found = candidates[i];
                matches++;
            }
            NativeMemory.Free(geometry);
        }
        return matches == 1 ? found : 0;
    }

    /// <summary>
    /// Walks the window tree from the root, a level at a time, for the windows whose _NET_WM_PID is
    /// ours (under a window manager ours sits inside a frame). GLFW's other window, a hidden helper,
    /// carries no such property.
    /// </summary>
    private List<uint> WithProcessId(int pid)
    {
        const string name = "_NET_WM_PID";
        var atomAsked = xcb_intern_atom(_connection, 1, (ushort)name.Length, name);
        var atomReply = Reply(xcb_intern_atom_reply(_connection, atomAsked, out var atomError), atomError);
        uint atom = atomReply == null ? 0 : *(uint*)(atomReply + 8);
        NativeMemory.Free(atomReply);
        if (atom == 0) return [];

        var level = new List<uint> { _root };
        var found = new List<uint>();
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
            level = new List<uint>();
            for (int i = 0; i < propsAsked.Length; i++)
            {
                var prop = Reply(xcb_get_property_reply(_connection, propsAsked[i], out var e), e);
                if (prop == null) continue;
                // A window with the property is an application's (ours or not); one without may be a frame.
                if (xcb_get_property_value_length(prop) < 4) level.Add(children[i]);
                else if (*(uint*)xcb_get_property_value(prop) == (uint)pid) found.Add(children[i]);
                NativeMemory.Free(prop);
            }
        }
        return found;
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
