namespace Halcyra.Engine.Core;

/// <summary>
/// A part of the platform that the frame drives (physics, input, UI events, audio). Each hook has an
/// empty default, so a system implements only the moments it needs.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Called once when the system is added to an engine.</summary>
    void Attach(GameEngine engine) { }

    /// <summary>Start of a frame, before physics steps: input is polled here.</summary>
    void BeforeFrame() { }

    /// <summary>After the physics-step callbacks of one fixed step.</summary>
    void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After the late updates, before the host draws.</summary>
    void AfterLateUpdate() { }

    /// <summary>End of the frame, after destroyed objects went and before a scene load.</summary>
    void EndFrame() { }

    /// <summary>A new scene was built and its creation callbacks ran.</summary>
    void SceneLoaded(string sceneName) { }
}
