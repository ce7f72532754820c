using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Scripting;

/// <summary>Keys and axes a script holds, handed to the engine's scripted input source.</summary>
static class ScriptKeys
{
    public static bool IsKeyName(string name) => name.Length > 0;

    public static void Set(GameEngine engine, string key, bool down) { }

    public static void SetAxis(GameEngine engine, string axis, float value) { }
}
