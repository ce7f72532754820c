namespace Halcyra.Desktop.Scripting;

/// <summary>What a script line does.</summary>
public enum ScriptVerb { Click, Key, Axis, Wait, UntilScene, UntilActive, Screenshot, Quit }

/// <summary>One parsed script line.</summary>
/// <param name="Verb">What to do.</param>
/// <param name="Name">Button, key, axis, scene or object name, or the screenshot file; "" when none.</param>
/// <param name="Value">Axis value.</param>
/// <param name="Seconds">How long to hold or wait.</param>
/// <param name="Line">1-based line number in the script file, for messages.</param>
public readonly record struct ScriptCommand(ScriptVerb Verb, string Name, float Value, float Seconds, int Line);
