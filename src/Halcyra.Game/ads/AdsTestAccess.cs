using System.Runtime.CompilerServices;

// The ad layer's class-wide state is reset between tests through internal hooks.
[assembly: InternalsVisibleTo("Halcyra.Game.Tests")]
