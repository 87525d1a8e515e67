using System.Runtime.CompilerServices;
using Engine;

// Engine statics (scene, time, the event bus's single instance) are global: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

static class GameTestSetup
{
    // Every host resets the game's statics with the engine's, so no fixture has to remember which.
#pragma warning disable CA2255 // the test assembly is where this belongs
    [ModuleInitializer]
    internal static void ResetGameWithEveryHost() => TestHost.AlsoReset(GameStatics.Reset);
#pragma warning restore CA2255
}
