using System.Runtime.CompilerServices;
using Game;

namespace Game.Tests.Extras;

/// <summary>
/// The tests read the game's English texts, whatever the locale of the machine they run on: with no
/// language stored the game follows the locale, so it is pinned to one that names no language of ours.
/// </summary>
static class EnglishLocale
{
    [ModuleInitializer]
    internal static void Pin()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        Localization.ForgetSystemLanguage();
    }
}
