namespace Halcyra.Desktop.Scripting;

/// <summary>What a script line does.</summary>
public enum ScriptVerb { Click, Key, Axis, Wait, UntilScene, UntilActive, Screenshot, Quit }

/// <summary>One parsed script line.</summary>
/// <param name="Verb">What to do.</param>
/// <param name="Name">Button, key, axis, scene or object name, or the screenshot file; "" when none.</param>
/// <param name="Value">Axis value.</param>
/// <param name="Seconds">How long to hold or wait; for click and the until-commands, the longest they wait
/// for their object or scene before the script fails.</param>
/// <param name="Line">1-based line number in the script file, for messages.</param>
public readonly record struct ScriptCommand(ScriptVerb Verb, string Name, float Value, float Seconds, int Line)
{
    /// <summary>How long click, until-scene and until-active wait when the line gives no limit
    /// (in game-fed seconds, so a slowed game speed does not shorten it): long enough for any race.</summary>
    public const float DefaultLimitSeconds = 300f;
}
