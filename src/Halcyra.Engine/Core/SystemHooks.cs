namespace Halcyra.Engine.Core;

/// <summary>
/// The engine's systems by the frame hooks they have: most systems have one or two of the four,
/// and calling the empty default of the others still costs an interface call each frame, for every
/// system. A system's hooks are read once, when it is added.
/// </summary>
internal sealed class SystemHooks
{
    public readonly List<IEngineSystem> BeforeFrame = new(), PhysicsStep = new(), AfterLateUpdate = new(), EndFrame = new();

    public void Add(IEngineSystem system)
    {
        var map = system.GetType().GetInterfaceMap(typeof(IEngineSystem));
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
        {
            // A hook the system does not implement resolves to the interface's own empty default.
            if (map.TargetMethods[i].DeclaringType == typeof(IEngineSystem)) continue;
            var list = map.InterfaceMethods[i].Name switch
            {
                nameof(IEngineSystem.BeforeFrame) => BeforeFrame,
                nameof(IEngineSystem.PhysicsStep) => PhysicsStep,
                nameof(IEngineSystem.AfterLateUpdate) => AfterLateUpdate,
                nameof(IEngineSystem.EndFrame) => EndFrame,
                _ => null,
            };
            list?.Add(system);
        }
    }
}
