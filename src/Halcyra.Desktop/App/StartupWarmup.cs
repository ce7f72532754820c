using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halcyra.Desktop.App;

/// <summary>
/// Gets the code of the menu ready on a worker while the window opens (on a thread of its own, see
/// <see cref="Hosting.WindowOpening"/>) and the main thread builds the menu; meanwhile this
/// thread loads the game's types and prepares their methods (resolving the ahead-of-time code of a
/// published build, compiling them where there is none), so building the menu scene and drawing its
/// first frame find them done instead of stopping at each one for the first time.
/// </summary>
/// <remarks>It touches no scene object and runs no type's static constructor: types are loaded and
/// methods prepared, nothing of the game runs. A method that cannot be prepared is skipped. The
/// environment variable <see cref="OffSwitch"/> turns it off, to compare a start with and without.</remarks>
public static class StartupWarmup
{
    /// <summary>Set (to anything) in the environment, the warm-up does not run.</summary>
    public const string OffSwitch = "HALCYRA_NO_WARMUP";

    // The menu's way first: what the window, the menu scene and its first frame run. The race's code
    // waits for the race, whose loading screen hides it.
    static readonly string[] Namespaces =
    {
        "Halcyra.Engine.Core", "Halcyra.Engine.UI", "Halcyra.Engine.Rendering", "Halcyra.Engine.Input", "Halcyra.Engine.Storage",
        "Halcyra.Engine.Audio", "Halcyra.Engine.Animation", "Halcyra.Engine.Net",
        "Halcyra.Desktop.Hosting", "Halcyra.Desktop.Drawing", "Halcyra.Desktop.Drawing.Ui", "Halcyra.Desktop.Controls", "Halcyra.Desktop.Sound",
        "Halcyra.Desktop.Settings",
        "Halcyra.Game.Scenes.Frontend", "Halcyra.Game.Frontend", "Halcyra.Game.Scenes", "Halcyra.Game.Progress", "Halcyra.Game.Ads",
        "Halcyra.Game.Remote", "Halcyra.Game.Common", "Halcyra.Game.Flight", "Halcyra.Game.Scenes.Birds", "Halcyra.Game.Audio",
    };

    /// <summary>Starts the worker; returns at once.</summary>
    public static void Begin()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "start-up warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    static void Run()
    {
        var assemblies = new[] { typeof(Halcyra.Engine.Core.GameEngine).Assembly, typeof(Halcyra.Game.Scenes.GameScenes).Assembly, typeof(StartupWarmup).Assembly };
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)!); }
        }
        foreach (string ns in Namespaces)
            foreach (var type in types)
                if (type.Namespace == ns) Prepare(type);
    }

    static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters) return;
        const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var method in type.GetMethods(All))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException) { }
        }
        foreach (var ctor in type.GetConstructors(All & ~BindingFlags.Static))
        {
            try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException) { }
        }
    }
}
