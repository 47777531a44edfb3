using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunrail.Engine.Logging;
using Raylib_cs;

namespace Gunrail.Desktop.Input;

/// <summary>
/// Every mouse button press and release, in order, as the window system reported them. raylib keeps
/// only each button's state at the end of its event poll, so a click whose press and release arrive
/// between two frames (a quick tap, a touchpad tap, a scripted click) would leave no trace. This
/// chains a callback in front of raylib's own on the window's GLFW layer and queues each edge.
/// </summary>
/// <remarks>
/// raylib's GLFW functions are not exported, so they are found through the library's full symbol
/// table; the load address comes from an exported function and is checked against a second one. When
/// any of that is missing (another platform, a stripped library) <see cref="IsActive"/> stays false and
/// the backend reads button states only, as before. Events arrive during raylib's event poll on the
/// main thread, which is also where they are read.
/// </remarks>
internal static unsafe partial class MouseButtonQueue
{
    /// <summary>Edges kept between two reads; more in one frame drop the newest, and the state check then squares them.</summary>
    public const int Capacity = 64;

    private static readonly (int Button, bool Pressed)[] s_events = new (int, bool)[Capacity];
    private static int s_first;
    private static int s_count;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibCallback;

    /// <summary>Presses and releases are being queued.</summary>
    public static bool IsActive { get; private set; }

    /// <summary>Puts the queue in front of raylib's mouse button callback; call once, after the window opened, on its thread.</summary>
    public static void Install(Log log)
    {
        if (IsActive)
        {
            return;
        }

        if (!TryFindGlfw(out var setCallback, out var currentContext, out var problem))
        {
            log.Info($"Input: mouse buttons are read once per frame only ({problem}); a click shorter than a frame may be missed.");
            return;
        }

        var window = currentContext();
        if (window == 0)
        {
            log.Info("Input: mouse buttons are read once per frame only (no GLFW window is current on this thread).");
            return;
        }

        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnMouseButton;
        s_raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, (nint)ours);
        IsActive = true;
        log.Info("Input: mouse button presses and releases are queued, so a click within one frame counts.");
    }

    /// <summary>The oldest queued edge: a GLFW button index (0 left, 1 right, 2 middle) and whether it went down.</summary>
    public static bool TryDequeue(out int button, out bool pressed)
    {
        if (s_count == 0)
        {
            button = 0;
            pressed = false;
            return false;
        }

        (button, pressed) = s_events[s_first];
        s_first = (s_first + 1) % Capacity;
        s_count--;
        return true;
    }

    /// <summary>Forgets what is queued (the window lost focus and everything was let go).</summary>
    public static void Clear()
    {
        s_first = 0;
        s_count = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW: 1 press, 0 release (2, repeat, is not sent for buttons).
        if (action is 0 or 1 && s_count < Capacity)
        {
            s_events[(s_first + s_count) % Capacity] = (button, action == 1);
            s_count++;
        }

        if (s_raylibCallback != null)
        {
            s_raylibCallback(window, button, action, mods);
        }
    }

    private static bool TryFindGlfw(
        out delegate* unmanaged[Cdecl]<nint, nint, nint> setCallback,
        out delegate* unmanaged[Cdecl]<nint> currentContext,
        out string problem)
    {
        setCallback = null;
        currentContext = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "the window layer is found this way on Linux only";
            return false;
        }

        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var anchor)
            || !NativeLibrary.TryGetExport(library, "InitWindow", out var check))
        {
            problem = "raylib's exports were not found";
            return false;
        }

        DlInfo info;
        if (DlAddr(anchor, &info) == 0 || info.FileName == 0)
        {
            problem = "raylib's file was not found";
            return false;
        }

        var path = Marshal.PtrToStringUTF8(info.FileName) ?? string.Empty;
        var symbols = ElfSymbolTable.TryRead(path, out problem);
        if (symbols is null)
        {
            problem = $"{path}: {problem}";
            return false;
        }

        if (!symbols.TryGetFunction("GetWindowHandle", out var anchorValue) || !symbols.TryGetFunction("InitWindow", out var checkValue)
            || !symbols.TryGetFunction("glfwSetMouseButtonCallback", out var setValue) || !symbols.TryGetFunction("glfwGetCurrentContext", out var contextValue))
        {
            problem = $"{path} has no GLFW window layer inside";
            return false;
        }

        var loadAddress = (ulong)anchor - anchorValue;
        if ((ulong)check - checkValue != loadAddress)
        {
            problem = $"the symbols of {path} do not match the library in memory";
            return false;
        }

        setCallback = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(loadAddress + setValue);
        currentContext = (delegate* unmanaged[Cdecl]<nint>)(nint)(loadAddress + contextValue);
        problem = string.Empty;
        return true;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, DlInfo* info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }
}
