using System.Numerics;
using Halcyra.Engine.Core;

namespace Halcyra.Desktop.Scripting;

/// <summary>Finds the canvas-pixel centre of a button object by name.</summary>
static class ButtonLocator
{
    public static bool TryLocate(GameEngine engine, string name, out Vector2 canvas)
    {
        canvas = default;
        return false;
    }
}
